/*
 * Builds the whole calibration scene in code, in one call to Build. The camera, input and
 * eye-tracking objects come first, then the room and lights, then one world-space canvas holding
 * the texts, the progress bar and the two offer buttons. The pieces that change at run time are
 * kept in locals and handed to CalibrationInstructionsFlowManager, which is given no other
 * references here. Focus mapping comes last, when the buttons it has to find exist.
 */
using System.Numerics;
using Demo.App;
using Demo.App.Accuracy;
using Demo.Interaction;
using Demo.Ui.Kit;
using Vireo.XR;

namespace Demo.Scenes.Calibrate;

/// <summary>First scene: the instructions and the hold-the-trigger bar.</summary>
public static class CalibrateScene
{
    public const string Name = "Calibrate";
    public const string Instructions = "Look around, then hold the trigger\nfor one second to continue.";
    public const string ConnectController = "Please connect a controller.";
    public const string Offer = "Optional: see how accurately the tracker follows your eyes (about 11 seconds).";
    public const string CheckLabel = "Check accuracy";
    public const string SkipLabel = "Skip to the hub";

    public static void Build(Scene scene)
    {
        // The camera is made before the input manager, which takes it as an argument.
        var cam = SceneKit.MainCamera(new Color(0.07f, 0.08f, 0.12f));
        SceneKit.EventSystem();
        SceneShell.InputManager(cam);
        new SceneObject("Eye Tracking").AddComponent<VireoXR_Initializer>();
        new SceneObject("Quit").AddComponent<QuitGame>();

        SceneKit.Room("Room", new Color(0.18f, 0.2f, 0.26f), new Color(0.12f, 0.14f, 0.2f), glossiness: 0.1f);
        SceneKit.DirectionalLight(new Vector3(50, -20, 0), new Color(0.9f, 0.92f, 1f), 0.6f);
        SceneKit.PointLight(new Vector3(0, 2.6f, 1.2f), new Color(0.6f, 0.75f, 1f), 1.2f, 6f);

        // Everything on the canvas is placed in its own units, 1400 by 800, with offsets from the
        // middle: the top edge is at y = 400 and the bottom at -400.
        var canvas = SceneKit.WorldCanvas("Instructions Canvas", new Vector3(0, SceneKit.HeadHeight, 1.6f), new Vector2(1400, 800));
        var t = canvas.Transform;
        SceneKit.Panel("Background", t, new Vector2(1400, 800), Vector2.Zero, new Color(0.05f, 0.07f, 0.12f, 0.9f));
        SceneKit.Panel("Accent", t, new Vector2(1400, 10), new Vector2(0, 395), new Color(0.2f, 0.7f, 1f));
        SceneKit.Label("Title", t, "Eye tracking demonstration", new Vector2(1300, 110), new Vector2(0, 300), 68, Color.White);
        var instructions = SceneKit.Label("Instructions", t, Instructions, new Vector2(1300, 200), new Vector2(0, 150), 52,
            new Color(0.85f, 0.9f, 1f));
        // Has the same position and size as the instructions, so the two would overlap if both
        // were shown. This one starts hidden.
        var connect = SceneKit.Label("Connect Controller", t, ConnectController, new Vector2(1300, 200), new Vector2(0, 150), 56,
            new Color(1f, 0.75f, 0.3f));
        connect.SceneObject.SetActive(false);

        SceneKit.Panel("Progress Background", t, new Vector2(1000, 44), new Vector2(0, -10), new Color(0.16f, 0.2f, 0.3f));
        var fill = SceneKit.Panel("Progress Fill", t, new Vector2(1000, 44), new Vector2(-500, -10), new Color(0.25f, 0.8f, 1f));
        // The pivot moves to the left edge so that scaling X grows the bar rightwards only. With a
        // centred pivot it would spread both ways from the background's left end.
        fill.RectTransform.Pivot = new Vector2(0, 0.5f);
        // Pins the left edge to -500, where the 1000-wide background begins. At X scale 0.5 the
        // bar then covers -500 to 0, and at 1 it fills the background.
        fill.RectTransform.AnchoredPosition = new Vector2(-500, -10);
        // Starts empty. Only X is zero, so the flow can show progress from 0 to 1 through that one
        // scale value.
        fill.Transform.LocalScale = new Vector3(0, 1, 1);
        SceneKit.Label("Progress Caption", t, "Hold the trigger", new Vector2(1000, 60), new Vector2(0, -72), 48,
            new Color(0.6f, 0.68f, 0.8f));

        // The optional accuracy check, well below the middle, where the visitor looks while holding the trigger.
        SceneKit.Panel("Offer Divider", t, new Vector2(1100, 3), new Vector2(0, -120), new Color(0.2f, 0.26f, 0.38f));
        SceneKit.Label("Offer", t, Offer, new Vector2(1300, 110), new Vector2(0, -190), 48, new Color(0.75f, 0.82f, 0.95f));
        // The two buttons are 440 wide and centred at -250 and 250, which leaves a gap of 60
        // between them. Keep them apart when resizing, since they are picked by gaze.
        var check = AccuracyButton.Create(t, "Accuracy Check Button", CheckLabel, new Vector2(440, 100), new Vector2(-250, -320),
            new Color(0.16f, 0.45f, 0.7f), 48);
        var skip = AccuracyButton.Create(t, "Skip Button", SkipLabel, new Vector2(440, 100), new Vector2(250, -320),
            new Color(0.28f, 0.31f, 0.4f), 48);

        // The flow is created after the widgets because it is given references to them. A new
        // widget that it should control must be assigned here as well.
        var flow = new SceneObject("Calibration Flow").AddComponent<CalibrationInstructionsFlowManager>();
        flow.ProgressSliderTransform = fill.RectTransform;
        flow.CalibrationInstructionsText = instructions;
        flow.ControllerConnectText = connect;
        // This is the whole canvas object, so switching it off would also hide the progress bar
        // and both buttons.
        flow.InstructionsPanel = canvas.SceneObject;
        flow.AccuracyCheckButton = check;
        flow.SkipButton = skip;

        SceneShell.Fader();
        // The offer's buttons are selected by gaze: focus mapping finds them through a real tracker's error.
        FocusableUi.FocusMapScene(scene);
    }
}
