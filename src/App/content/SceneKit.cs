using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using Stage;
using Stage.UI;

/// <summary>Building blocks shared by the demonstration's scenes.</summary>
public static class SceneKit
{
    public const int UiLayer = 5;
    public const int WorldMask = 1 << 0;
    public const int UiMask = 1 << UiLayer;
    public const float HeadHeight = 1.6f;
    /// <summary>World-space canvases measure in millimetres.</summary>
    public const float CanvasScale = 0.001f;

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

    /// <summary>The scene's input manager, with the world and UI layers apart so that UI can be hit.</summary>
    public static InputManager InputManager(Camera camera, ControllerButton eventButtons = ControllerButton.TriggerButton)
    {
        var o = SceneObject.CreateInactive("InputManager");
        var manager = o.AddComponent<InputManager>();
        manager.MainCamera = camera;
        manager.GazeSelectorSettings.WorldRaycastMask = WorldMask;
        manager.GazeSelectorSettings.UiRaycastMask = UiMask;
        manager.GazeSelectorInputSettings.EventButtons = eventButtons;
        manager.InputVisualizerSettings = InputMarkers.Defaults();
        o.SetActive(true);
        UIAudioSource();
        ControllerModel.Build();
        ControllerCheckPanel(camera);
        return manager;
    }

    public const string ConnectControllerTitle = "Connect your controller";
    public const string ConnectControllerHint = "Switch on the hand controller to point and press.\nOn the desktop: press C to connect it again.";

    /// <summary>
    /// The "connect your controller" panel, held in front of the head and shown by its check while
    /// no controller is connected. It has no collider, so it never catches the gaze.
    /// </summary>
    public static ControllerCheck ControllerCheckPanel(Camera camera)
    {
        var holder = new SceneObject("Controller Check", camera.Transform);
        var o = UIObjects.Create("Controller Instructions", holder.Transform);
        o.Layer = UiLayer;
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        o.GetComponent<RectTransform>()!.SizeDelta = new Vector2(900, 300);
        o.Transform.LocalPosition = new Vector3(0, -0.05f, 1.2f);
        o.Transform.LocalScale = new Vector3(CanvasScale);
        Panel("Backdrop", o.Transform, new Vector2(900, 300), Vector2.Zero, new Color(0.35f, 0.12f, 0.08f, 0.92f));
        var status = Label("Title", o.Transform, ConnectControllerTitle, new Vector2(860, 110), new Vector2(0, 60), 64, Color.White);
        Label("Hint", o.Transform, ConnectControllerHint, new Vector2(860, 120), new Vector2(0, -70), 32, new Color(1f, 0.88f, 0.82f));
        o.SetActive(false);
        var check = holder.AddComponent<ControllerCheck>();
        check._controllerInstructionsCanvas = o;
        check.StatusText = status;
        return check;
    }

    /// <summary>The scene's one source of UI sounds, tagged "UIAudioSource"; every scene with input gets it with its input manager.</summary>
    public static AudioSource UIAudioSource()
    {
        var o = new SceneObject("UI Audio Source") { Tag = UISoundBase.UIAudioSourceTag };
        var source = o.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.SpatialBlend = 0f;
        return source;
    }

    /// <summary>A full-view black cover that hides the scene until its fader lifts it.</summary>
    public static FadeInOutScene Fader()
    {
        var o = UIObjects.Create("Fader");
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = 50;
        var group = o.AddComponent<CanvasGroup>();
        group.Alpha = 1f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        var cover = UIObjects.Create("Cover", o.Transform).AddComponent<Image>();
        Stretch(cover.RectTransform);
        cover.Color = new Color(0.02f, 0.02f, 0.03f);
        cover.RaycastTarget = false;
        return o.AddComponent<FadeInOutScene>();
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

    /// <summary>A room around the origin: floor, back and side walls, ceiling-less, softly lit.</summary>
    public static SceneObject Room(string name, Color floor, Color walls, float width = 8f, float depth = 8f, float height = 3.2f)
    {
        var root = new SceneObject(name);
        Box("Floor", new Vector3(0, -0.05f, depth * 0.5f - 2f), new Vector3(width, 0.1f, depth), floor, parent: root.Transform);
        Box("Back Wall", new Vector3(0, height * 0.5f, depth - 2f), new Vector3(width, height, 0.1f), walls, parent: root.Transform);
        Box("Left Wall", new Vector3(-width * 0.5f, height * 0.5f, depth * 0.5f - 2f), new Vector3(0.1f, height, depth), walls, parent: root.Transform);
        Box("Right Wall", new Vector3(width * 0.5f, height * 0.5f, depth * 0.5f - 2f), new Vector3(0.1f, height, depth), walls, parent: root.Transform);
        Box("Rear Wall", new Vector3(0, height * 0.5f, -2f), new Vector3(width, height, 0.1f), walls, parent: root.Transform);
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

    public const string BackToHubLabel = "Back to the hub";
    public const string BackToHubHint = "Look here and pull the trigger";

    /// <summary>
    /// A hub-style scene button: a clear hit area carrying the hub button and the scene loader,
    /// over a coloured card with an icon and a label that brightens and grows under the gaze.
    /// </summary>
    public static HubSceneButton SceneButton(Transform parent, string label, DemoScene target, Texture2D icon, Color color,
        Vector2 position, Vector2 size, int fontSize = 44)
    {
        var face = Panel(label + " Button", parent, size, position, new Color(1, 1, 1, 0.001f), raycastTarget: true);
        var o = face.SceneObject;
        var card = Panel("Card", o.Transform, size, Vector2.Zero, (color * 0.8f) with { A = 1f });
        float iconSize = MathF.Min(size.X, size.Y) * 0.45f;
        var iconImage = Panel("Icon", card.Transform, new Vector2(iconSize, iconSize), new Vector2(0, size.Y * 0.14f), Color.White);
        iconImage.Texture = icon;
        iconImage.PreserveAspect = true;
        Label("Label", card.Transform, label, new Vector2(size.X - 10f, size.Y * 0.2f), new Vector2(0, -size.Y * 0.3f), fontSize, Color.White);

        var highlight = o.AddComponent<UIHighlight>();
        highlight.AffectedHoverItems = [card.RectTransform];
        highlight.ChangeColorOnHover = true;
        highlight.HoverColor = new Color(Mathf.Clamp01(color.R * 1.25f + 0.1f), Mathf.Clamp01(color.G * 1.25f + 0.1f), Mathf.Clamp01(color.B * 1.25f + 0.1f));
        highlight.ChangeScaleOnHover = true;
        highlight.HoverScale = 1.08f;
        highlight.AffectedSelectionItems = [iconImage.RectTransform];
        highlight.ChangeScaleOnSelection = true;
        highlight.SelectionScale = 0.9f;

        var button = o.AddComponent<HubSceneButton>();
        o.AddComponent<LoadSceneOnClick>()._demoSceneToLoad = target;
        o.AddComponent<UISoundHubSceneButton>()._audioClip = UISoundClips.Click();
        return button;
    }

    /// <summary>
    /// A small world canvas with a hub-style "Back to the hub" button and a hint under it; the
    /// trigger or the pad click on it goes home (it never quits). The card widens to keep a larger
    /// hint on one line.
    /// </summary>
    public static HubSceneButton BackToHub(Vector3 position, float yawDegrees, Color accent, int hintSize = 24)
    {
        // About half an em per character, and a margin.
        var size = new Vector2(MathF.Max(360f, MathF.Ceiling(BackToHubHint.Length * hintSize * 0.5f) + 40f), 380);
        var canvas = WorldCanvas("Back Canvas", position, size);
        canvas.Transform.Rotation = Rotation.Euler(0, yawDegrees, 0);
        Panel("Backdrop", canvas.Transform, size, Vector2.Zero, new Color(0.05f, 0.06f, 0.1f, 0.85f));
        var button = SceneButton(canvas.Transform, BackToHubLabel, DemoScene.Hub, IconTextures.Home(), accent,
            new Vector2(0, 30), new Vector2(300, 280), 34);
        Label("Back Hint", canvas.Transform, BackToHubHint, new Vector2(size.X - 20f, 50), new Vector2(0, -150), hintSize, new Color(0.75f, 0.8f, 0.9f));
        return button;
    }
}
