/*
 * Assembles the development scene from code, with the object layout held in constants and
 * literals. DevelopmentContent hands Build to the scene catalogue. Build makes the camera first,
 * because BuildSelection passes it on to the input manager, and then lets the helpers create their
 * own objects. DevelopmentSamples comes last because it finds the select cube by name. The class
 * keeps no references to what it builds, so later code has to reach the objects through the
 * engine.
 */
using System.Numerics;
using CorvidVR.Input.Samples;
using Demo.Scenes;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Desktop.Content;

/// <summary>
/// A scene built in code for working on the host without the App: a textured floor, lit primitives,
/// directional, point and spot lights, glass, a sprite, a line ring, orbiting markers, a video
/// screen, a chime, a world-space label and a gaze-selectable cube, seen by the main camera at head
/// height through a vignette effect.
/// </summary>
public static class DevelopmentScene
{
    public const string Name = "Development";
    public const string VignetteShader = "Hidden/Vignette";
    public static readonly Vector3 CameraPosition = new(0, 1.6f, -3.2f);
    /// <summary>
    /// From the camera this lies 4.2 ahead and 0.9 lower, so the view tilts down by about 12
    /// degrees.
    /// </summary>
    public static readonly Vector3 LookTarget = new(0, 0.7f, 1f);
    public static readonly Vector3 SelectCubePosition = new(-0.9f, 1.45f, 0.2f);

    public static void Build(Scene scene)
    {
        var camObj = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        camObj.Transform.Position = CameraPosition;
        // The direction is worked out from where the camera stands, so the position has to be set
        // before this call.
        camObj.Transform.LookAt(LookTarget);
        var cam = camObj.AddComponent<Camera>();
        cam.ClearFlags = CameraClearFlags.Skybox;
        cam.BackgroundColor = new Color(0.16f, 0.24f, 0.38f);
        var vignette = camObj.AddComponent<ImageEffect>();
        vignette.Material = new Material(VignetteShader);
        vignette.Material.SetFloat("_Intensity", 0.6f);
        vignette.Material.SetColor("_Tint", new Color(1f, 0.97f, 0.92f));
        vignette.SetSinglePass(0);

        DevelopmentSceneGeometry.Build();
        BuildVideoScreen();
        BuildChime();
        BuildSelection(cam);
        BuildLabel();
        BuildOverlay();
        // Must stay after BuildSelection: run earlier, it would find no cube and silently leave
        // out the screen share caption.
        DevelopmentSamples.Build();
    }

    // Looking at the cube turns it yellow, the trigger blue, letting go grey.
    private static void BuildSelection(Camera cam)
    {
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        SceneShell.InputManager(cam);
        // DevelopmentSamples searches for this exact name; changing it here alone makes the
        // caption disappear without an error.
        var cube = new SceneObject("Select Cube");
        cube.Transform.Position = SelectCubePosition;
        cube.Transform.LocalScale = new Vector3(0.4f);
        cube.Transform.Rotation = Rotation.Euler(20, 35, 0);
        cube.AddComponent<MeshFilter>().SharedMesh = Mesh.Cube();
        // The outline pass draws as a second material over the cube's only sub-mesh.
        var outline = new Material("Outline") { Color = new Color(1f, 0.95f, 0.6f) };
        outline.SetFloat("_Thickness", 0.5f);
        cube.AddComponent<MeshRenderer>().SharedMaterials = [new Material(Shader.Default) { Color = SelectCube.RestColor }, outline];
        cube.AddComponent<BoxCollider>();
        cube.AddComponent<SelectCube>();
        cube.AddComponent<CorvidVR.Utils.RotateMe>();
        // The input library's samples: a logger of every controller event and the source-cycling chord.
        var samples = new SceneObject("Input Samples");
        samples.AddComponent<ControllerTest>();
        samples.AddComponent<CorvidVR.Input.Extras.ControllerInputTypeSelector>();
    }

    private static void BuildVideoScreen()
    {
        // One texture links the two halves of the screen: the player writes its frames into it and
        // the quad's unlit material shows it. Its 480 by 270 pixels have the same 16:9 shape as
        // the 1.6 by 0.9 scale below, so the picture is not stretched. Change the sizes together.
        var target = new RenderTexture(480, 270, "Video Target");
        var screen = new SceneObject("Video Screen");
        screen.Transform.Position = new Vector3(2.45f, 2.75f, 2.8f);
        screen.Transform.LocalScale = new Vector3(1.6f, 0.9f, 1f);
        screen.Transform.Rotation = Rotation.Euler(0, 25, 0);
        screen.AddComponent<MeshFilter>().SharedMesh = Mesh.Quad();
        screen.AddComponent<MeshRenderer>().SharedMaterial = new Material("Unlit/Texture") { MainTexture = target };
        var player = screen.AddComponent<VideoPlayer>();
        player.Clip = new VideoClip("Demo reel", 12, 30, 480, 270);
        player.TargetTexture = target;
        player.IsLooping = true;
    }

    private static void BuildChime()
    {
        const int rate = 22050;
        // Multiplying before dividing keeps the integer arithmetic exact: 22050 * 6 / 10 gives
        // 13230 samples, or 0.6 seconds. Written as rate * (6 / 10) it would give an empty array.
        float[] samples = new float[rate * 6 / 10];
        for (int i = 0; i < samples.Length; i++)
        {
            float t = i / (float)rate;
            // An 880 Hz sine that starts at zero and fades exponentially from a peak of 0.5. At
            // 0.6 seconds the envelope is down to 0.5 * exp(-3.6), about 0.014, so the end of the
            // clip makes no audible click.
            samples[i] = MathF.Sin(MathF.Tau * 880f * t) * MathF.Exp(-6f * t) * 0.5f;
        }
        var o = new SceneObject("Chime");
        var source = o.AddComponent<AudioSource>();
        source.Volume = 0.3f;
        source.Clip = AudioClip.FromSamples("Chime", samples, 1, rate);
    }

    private static void BuildOverlay()
    {
        var canvasObj = UIObjects.Create("Overlay Canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        // Anchors place children against the canvas size at the time they are placed.
        canvas.UpdateLayout();
        var caption = UIObjects.Create("Caption", canvasObj.Transform).AddComponent<Text>();
        var rect = caption.RectTransform;
        rect.AnchorMin = rect.AnchorMax = new Vector2(1, 1);
        // With anchor and pivot both in the upper right corner, negative offsets move the box
        // inwards: its right edge is 16 from the canvas edge and its top 12 below the canvas top.
        rect.Pivot = new Vector2(1, 1);
        rect.SizeDelta = new Vector2(420, 40);
        rect.AnchoredPosition = new Vector2(-16, -12);
        caption.Content = "Development scene  <b>bold</b> <i>italic</i> <size=14>small</size>";
        caption.FontSize = 22;
        caption.Alignment = TextAnchor.UpperRight;
        caption.Color = new Color(1, 1, 1, 0.85f);
    }

    private static void BuildLabel()
    {
        var canvasObj = UIObjects.Create("Label Canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        var rect = canvasObj.GetComponent<RectTransform>()!;
        // Layout is done in canvas units and the 0.004 scale below turns them into world units, so
        // 700 by 200 becomes 2.8 by 0.8. The children's sizes and offsets are in the same canvas
        // units.
        rect.SizeDelta = new Vector2(700, 200);
        canvasObj.Transform.Position = new Vector3(0, 2.2f, 1.6f);
        canvasObj.Transform.LocalScale = new Vector3(0.004f, 0.004f, 0.004f);

        var panel = UIObjects.Create("Panel", canvasObj.Transform, new Vector2(700, 200)).AddComponent<Image>();
        panel.Color = new Color(0.05f, 0.07f, 0.12f, 0.75f);

        var badge = UIObjects.Create("Badge", canvasObj.Transform, new Vector2(120, 120), new Vector2(-260, 0)).AddComponent<Image>();
        badge.Color = new Color(1f, 0.8f, 0f);
        badge.Type = ImageType.Filled;
        badge.FillMethod = FillMethod.Radial360;
        // Three quarters of the radial fill, which leaves a 90 degree gap in the badge.
        badge.FillAmount = 0.75f;

        // Shares the badge's offset but is 84 units wide against 120, so part of the badge stays
        // visible around it. Move the two together.
        var eye = UIObjects.Create("Eye", canvasObj.Transform, new Vector2(84, 84), new Vector2(-260, 0)).AddComponent<Image>();
        eye.Sprite = Sprite.Create(DevelopmentTextures.Eye());

        var text = UIObjects.Create("Title", canvasObj.Transform, new Vector2(500, 160), new Vector2(80, 0)).AddComponent<Text>();
        text.Content = "<color=#FFCC00>Vireo</color> eye tracking";
        text.FontSize = 56;
        text.Alignment = TextAnchor.MiddleLeft;
        text.Color = Color.White;
    }
}
