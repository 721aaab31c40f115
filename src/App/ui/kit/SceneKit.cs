using System.Numerics;
using CorvidVR.Input.Core.Controllers;
using Demo.Interaction;
using Demo.Ui.Sounds;
using Demo.Ui.Toggles;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Ui.Kit;

/// <summary>Building blocks shared by the demonstration's scenes.</summary>
public static class SceneKit
{
    public const int UiLayer = 5;
    public const int WorldMask = 1 << 0;
    public const int UiMask = 1 << UiLayer;
    public const float HeadHeight = 1.6f;
    /// <summary>World-space canvases measure in millimetres.</summary>
    public const float CanvasScale = 0.001f;
    /// <summary>Where the visitor's eyes are when a scene starts.</summary>
    public static readonly Vector3 StandingEye = new(0, HeadHeight, 0);
    /// <summary>Capital-letter height of the host's font (DejaVu Sans) per unit of font size.</summary>
    public const float CapHeightPerFontSize = 0.626f;
    /// <summary>The smallest cap height a visitor reads comfortably in a headset, in degrees of visual angle.</summary>
    public const float ReadableCapDegrees = 1f;

    /// <summary>
    /// The font size, in the units of a canvas of <paramref name="scale"/> metres per unit, whose capitals
    /// span <see cref="ReadableCapDegrees"/> at <paramref name="distance"/> metres.
    /// </summary>
    public static float ReadableFontSize(float distance, float scale = CanvasScale) =>
        distance * MathF.Tan(ReadableCapDegrees * MathF.PI / 180f) / (CapHeightPerFontSize * scale);

    public static Camera MainCamera(Color background)
    {
        var o = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        o.Transform.Position = new Vector3(0, HeadHeight, 0);
        var cam = o.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.SolidColor;
        cam.BackgroundColor = background;
        cam.FarClipPlane = 100f;
        return cam;
    }

    public static EventSystem EventSystem() => new SceneObject("EventSystem").AddComponent<EventSystem>();

    /// <summary>The scene's one source of UI sounds, tagged "UIAudioSource"; every scene with input gets it with its input manager.</summary>
    public static AudioSource UIAudioSource()
    {
        var o = new SceneObject("UI Audio Source") { Tag = UISoundBase.UIAudioSourceTag };
        var source = o.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;
        return source;
    }

    public static void Stretch(RectTransform rect)
    {
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }

    public static Material Lit(Color color, float glossiness = 0.2f)
    {
        var m = new Material(Shader.Default) { Color = color };
        m.SetFloat("_Glossiness", glossiness);
        return m;
    }

    /// <summary>A lit box; with a collider it blocks the world ray cast.</summary>
    public static SceneObject Box(string name, Vector3 position, Vector3 size, Color color, bool collider = true, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        o.Transform.LocalScale = size;
        o.AddComponent<MeshFilter>().SharedMesh = Mesh.Cube();
        o.AddComponent<MeshRenderer>().SharedMaterial = Lit(color);
        if (collider) o.AddComponent<BoxCollider>();
        return o;
    }

    public static SceneObject Sphere(string name, Vector3 position, float diameter, Color color, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        o.Transform.Position = position;
        o.Transform.LocalScale = new Vector3(diameter);
        o.AddComponent<MeshFilter>().SharedMesh = Mesh.Sphere();
        o.AddComponent<MeshRenderer>().SharedMaterial = Lit(color, 0.6f);
        return o;
    }

    public static Light DirectionalLight(Vector3 euler, Color color, float intensity)
    {
        var o = new SceneObject("Directional Light");
        o.Transform.Rotation = Rotation.Euler(euler);
        var light = o.AddComponent<Light>();
        light.Type = LightType.Directional;
        light.Color = color;
        light.Intensity = intensity;
        return light;
    }

    public static Light PointLight(Vector3 position, Color color, float intensity, float range)
    {
        var o = new SceneObject("Point Light");
        o.Transform.Position = position;
        var light = o.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = color;
        light.Intensity = intensity;
        light.Range = range;
        return light;
    }

    /// <summary>
    /// A room around the origin: floor, back and side walls, ceiling-less, softly lit. A glossiness under 0.15 makes the
    /// shell matte paint (no highlights), which the renderer lights more cheaply.
    /// </summary>
    public static SceneObject Room(string name, Color floor, Color walls, float width = 8f, float depth = 8f, float height = 3.2f,
        float glossiness = 0.2f)
    {
        var root = new SceneObject(name);
        Box("Floor", new Vector3(0, -0.05f, depth * 0.5f - 2f), new Vector3(width, 0.1f, depth), floor, parent: root.Transform);
        Box("Back Wall", new Vector3(0, height * 0.5f, depth - 2f), new Vector3(width, height, 0.1f), walls, parent: root.Transform);
        Box("Left Wall", new Vector3(-width * 0.5f, height * 0.5f, depth * 0.5f - 2f), new Vector3(0.1f, height, depth), walls, parent: root.Transform);
        Box("Right Wall", new Vector3(width * 0.5f, height * 0.5f, depth * 0.5f - 2f), new Vector3(0.1f, height, depth), walls, parent: root.Transform);
        Box("Rear Wall", new Vector3(0, height * 0.5f, -2f), new Vector3(width, height, 0.1f), walls, parent: root.Transform);
        foreach (var part in root.GetComponentsInChildren<MeshRenderer>()) part.SharedMaterial!.SetFloat("_Glossiness", glossiness);
        return root;
    }

    /// <summary>
    /// A world-space canvas facing the head, on the UI layer, with the graphic ray caster and the
    /// collider that the gaze's UI ray cast needs to find it.
    /// </summary>
    public static Canvas WorldCanvas(string name, Vector3 position, Vector2 size)
    {
        var o = UIObjects.Create(name);
        o.Layer = UiLayer;
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        o.GetComponent<RectTransform>()!.SizeDelta = size;
        o.Transform.Position = position;
        o.Transform.LocalScale = new Vector3(CanvasScale);
        o.AddComponent<GraphicRaycaster>();
        o.AddComponent<CanvasCollider>();
        return canvas;
    }

    public static Image Panel(string name, Transform parent, Vector2 size, Vector2 position, Color color, bool raycastTarget = false)
    {
        var o = UIObjects.Create(name, parent, size, position);
        o.Layer = parent.SceneObject.Layer;
        var image = o.AddComponent<Image>();
        image.Color = color;
        image.RaycastTarget = raycastTarget;
        return image;
    }

    public static Text Label(string name, Transform parent, string content, Vector2 size, Vector2 position, int fontSize,
        Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var o = UIObjects.Create(name, parent, size, position);
        o.Layer = parent.SceneObject.Layer;
        var text = o.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.RaycastTarget = false;
        return text;
    }

    /// <summary>
    /// A gaze-and-touchpad slider: the track (the hit area, carrying the slider), a fill image whose
    /// fill amount is the value, and a round thumb at the fill edge.
    /// </summary>
    public static VireoUISmoothSlider SmoothSlider(string name, Transform parent, Vector2 size, Vector2 position, float value,
        Color fill, AudioClip? tick = null)
    {
        var track = Panel(name, parent, size, position, new Color(0.12f, 0.13f, 0.18f, 0.95f), raycastTarget: true);
        var fillImage = Panel("Fill", track.Transform, size, Vector2.Zero, fill);
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        var thumb = Panel("Thumb", track.Transform, new Vector2(size.Y * 1.6f, size.Y * 1.6f), Vector2.Zero, Color.White);
        thumb.Texture = IconTextures.Disc();
        var slider = track.SceneObject.AddComponent<VireoUISmoothSlider>();
        slider.SliderValueImage = fillImage;
        slider.SliderThumb = thumb;
        slider._audioClip = tick;
        slider.SliderFillValue = value;
        return slider;
    }

    /// <summary>
    /// A flat on/off switch, 160 by 70 units: a clear hit area carrying the switch, grey when off and
    /// <paramref name="accent"/> when on, a round knob, growing under the gaze, with its on and off sounds.
    /// </summary>
    public static VireoUIToggleSwitch FlatSwitch(string name, Transform parent, Vector2 position, Color accent)
    {
        var track = Panel(name, parent, new Vector2(160, 70), position, new Color(1, 1, 1, 0.001f), raycastTarget: true);
        var off = Panel("Off", track.Transform, new Vector2(160, 70), Vector2.Zero, new Color(0.3f, 0.32f, 0.34f));
        var on = Panel("On", track.Transform, new Vector2(160, 70), Vector2.Zero, accent);
        var knob = Panel("Knob", track.Transform, new Vector2(62, 62), new Vector2(-44, 0), Color.White);
        knob.Texture = IconTextures.Disc();
        var s = track.SceneObject.AddComponent<VireoUIToggleSwitch>();
        s.SwitchBackgroundImageOn = on;
        s.SwitchBackgroundImageOff = off;
        s.SwitchValueImage = knob;
        var highlight = track.SceneObject.AddComponent<UIHighlight>();
        highlight.AffectedHoverItems = [off.RectTransform, on.RectTransform];
        highlight.ChangeScaleOnHover = true;
        highlight.HoverScale = 1.08f;
        var sound = track.SceneObject.AddComponent<UISoundToggle>();
        sound._audioClipOn = UISoundClips.ToggleOn();
        sound._audioClipOff = UISoundClips.ToggleOff();
        return s;
    }
}
