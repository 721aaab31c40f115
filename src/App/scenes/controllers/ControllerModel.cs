/*
 * Builds the hand controller as a tree of scene objects under one root, then wires the components
 * that drive it. Build makes the shapes first, because the beam, the button handler, the tutorial
 * and the touch indicator are handed references to them. Part is the shared factory for a mesh
 * with a lit material, and TutorialCanvas makes the flat ring and bar. The root comes back without
 * a parent; its ControllerModelMount attaches it to controller 0 on start and switches the beam
 * with the input source.
 */
using System.Numerics;
using CorvidVR.Input.Core.Engine;
using CorvidVR.Input.Core.Visualizer;
using Demo.Scenes.Look;
using Demo.Ui.Kit;
using Stage.Rendering.Procedural;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Scenes.Controllers;

/// <summary>
/// The hand controller's model, built in code and carried by controller 0: body, trigger, touchpad
/// with the thumb ball, the pointer beam with its dot, the tutorial's click ring and swipe bar, and
/// the touch indicator of the settings scene. Parts light through their emission.
/// </summary>
public static class ControllerModel
{
    public const string RootName = "Controller Model";
    public static readonly Color HighlightColor = new(0.15f, 0.7f, 1f);
    /// <summary>World canvases on the model measure in tenths of a millimetre.</summary>
    private const float ModelCanvasScale = 0.0001f;

    public static SceneObject Build()
    {
        var root = new SceneObject(RootName);
        // A grip angled down from a round head that carries the pad, with the tracking ring ahead of it.
        var body = Part("Body", root.Transform, PropMeshes.ControllerBody(), Vector3.Zero, Vector3.One, new Color(0.16f, 0.17f, 0.2f));
        body.GetComponent<MeshRenderer>()!.SharedMaterial = LookMaterials.Surface(SurfaceKind.Plastic, new Color(0.15f, 0.16f, 0.19f), 0.55f, 0.02f);
        var trigger = Part("Trigger", root.Transform, Mesh.Cube(), new Vector3(0, -0.022f, 0.03f), new Vector3(0.016f, 0.022f, 0.02f), new Color(0.3f, 0.3f, 0.34f));
        var pad = Part("Touchpad", root.Transform, Mesh.Cylinder(), new Vector3(0, 0.019f, 0.035f), new Vector3(0.034f, 0.0015f, 0.034f), new Color(0.32f, 0.33f, 0.38f));
        // The ball hangs beside the pad, under the root, because a child would inherit the pad's
        // flattened scale: 0.009 times 0.0015 in height would leave it a sliver.
        var ball = Part("Pad Ball", pad.Transform.Parent!, Mesh.Sphere(12), new Vector3(0, 0.023f, 0.035f), new Vector3(0.009f), new Color(1f, 1f, 1f));
        ball.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Unlit/Color") { Color = new Color(0.95f, 0.95f, 1f) };
        ball.SetActive(false);

        // The beam points along the holder's backward axis, so the holder faces back.
        var pointer = new SceneObject("Pointer", root.Transform);
        pointer.Transform.LocalPosition = new Vector3(0, 0, 0.06f);
        pointer.Transform.LocalRotation = Rotation.Euler(0, 180, 0);
        // Three long and centred 1.5 behind the holder, the beam starts at the holder's origin;
        // the holder's half turn makes that the model's forward side. ViveControllerVisualization
        // returns to this length when it hits nothing.
        var beam = Part("Beam", pointer.Transform, Mesh.Cube(), new Vector3(0, 0, -1.5f), new Vector3(0.002f, 0.002f, 3f), new Color(0.7f, 0.9f, 1f));
        beam.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Unlit/Color") { Color = new Color(0.55f, 0.85f, 1f, 0.55f) };
        // Under the root and not the pointer, since the dot is placed by world position at each
        // hit.
        var dot = Part("Beam Dot", root.Transform, Mesh.Sphere(12), Vector3.Zero, new Vector3(0.02f), Color.White);
        dot.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Unlit/Color") { Color = new Color(0.55f, 0.9f, 1f) };
        dot.SetActive(false);
        var visualization = pointer.AddComponent<ViveControllerVisualization>();
        visualization._visualization = beam;
        visualization._sphere = dot;
        visualization._layerMask = SceneKit.WorldMask | SceneKit.UiMask;
        // Beam and dot start hidden; ControllerModelMount calls ShowVisualizer once it has read
        // the input source.
        beam.SetActive(false);

        var handler = root.AddComponent<ViveControllerHandler>();
        // The same two renderers go to the handler and to the tutorial, so both write the emission
        // of the same parts and the last writer wins.
        handler.TriggerRenderer = trigger.GetComponent<MeshRenderer>();
        handler.PadRenderer = pad.GetComponent<MeshRenderer>();
        handler._highlightColor = HighlightColor;

        var (ring, bar) = TutorialCanvas(root.Transform);
        var tutorial = root.AddComponent<ViveTutorialAnimation>();
        tutorial._trigger = handler.TriggerRenderer;
        tutorial._trackPad = handler.PadRenderer;
        tutorial._trackPadBall = ball;
        tutorial._clickCircle = ring;
        tutorial.SwipeProgressBar = bar;
        tutorial._highlightColor = HighlightColor;
        var triggerAnim = root.AddComponent<PressAnimator>();
        triggerAnim.Part = trigger.Transform;
        // At full depth the trigger moves from (0, -0.022, 0.03) to (0, -0.018, 0.024):
        // PressAnimator adds the offset to the rest position.
        triggerAnim.PressOffset = new Vector3(0, 0.004f, -0.006f);
        // PressAnimator records its rest position in OnEnable, and only if Part is set, so Part
        // must be assigned before a lesson enables the animator.
        triggerAnim.Enabled = false;
        var padAnim = root.AddComponent<PressAnimator>();
        padAnim.Part = pad.Transform;
        padAnim.PressOffset = new Vector3(0, -0.003f, 0);
        padAnim.Enabled = false;
        tutorial._triggerAnim = triggerAnim;
        tutorial._padAnim = padAnim;
        // Disabled until a lesson calls Show, which stores the type before enabling it.
        tutorial.Enabled = false;

        // The reach of a touch, centred where touches are measured.
        var indicator = Part("Touch Indicator", root.Transform, Mesh.Sphere(20), Vector3.Zero, new Vector3(0.16f), Color.White);
        indicator.GetComponent<MeshRenderer>()!.SharedMaterial = new Material("Unlit/Color") { Color = new Color(0.35f, 1f, 0.5f, 0.22f) };
        root.AddComponent<ControllerTouchVisualization>()._visualizationObject = indicator;

        root.AddComponent<ControllerModelMount>().Beam = visualization;
        return root;
    }

    private static SceneObject Part(string name, Transform parent, Mesh mesh, Vector3 position, Vector3 scale, Color color)
    {
        var o = new SceneObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshFilter>().SharedMesh = mesh;
        o.AddComponent<MeshRenderer>().SharedMaterial = SceneKit.Lit(color, 0.5f);
        return o;
    }

    // A small canvas lying on the pad: the click ring around it and the swipe bar beside it.
    private static (Image Ring, Image Bar) TutorialCanvas(Transform parent)
    {
        var o = UIObjects.Create("Pad Canvas", parent);
        o.Layer = SceneKit.UiLayer;
        var canvas = o.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        o.GetComponent<RectTransform>()!.SizeDelta = new Vector2(600, 600);
        // A height of 0.0215 lies between the pad's centre at 0.019 and the ball's at 0.023, so
        // the ring is above the pad and the ball rises through it.
        o.Transform.LocalPosition = new Vector3(0, 0.0215f, 0.035f);
        o.Transform.LocalRotation = Rotation.Euler(90, 0, 0);
        // 600 units at 0.0001 make a canvas 0.06 wide; the 420-unit ring is then 0.042 across,
        // outside the 0.034 pad.
        o.Transform.LocalScale = new Vector3(ModelCanvasScale);
        var ring = UIObjects.Create("Click Ring", o.Transform, new Vector2(420, 420), Vector2.Zero).AddComponent<Image>();
        ring.SceneObject.Layer = SceneKit.UiLayer;
        ring.Texture = InputMarkers.Ring();
        ring.Color = HighlightColor;
        ring.RaycastTarget = false;
        ring.Enabled = false;
        var track = UIObjects.Create("Swipe Track", o.Transform, new Vector2(440, 60), new Vector2(0, -280)).AddComponent<Image>();
        track.SceneObject.Layer = SceneKit.UiLayer;
        track.Color = new Color(0.1f, 0.1f, 0.12f, 0.9f);
        track.RaycastTarget = false;
        var bar = UIObjects.Create("Swipe Bar", track.Transform, new Vector2(440, 60), Vector2.Zero).AddComponent<Image>();
        bar.SceneObject.Layer = SceneKit.UiLayer;
        bar.Color = HighlightColor;
        // Filled horizontally from 0, so nothing covers the track until FillAmount is raised.
        bar.Type = ImageType.Filled;
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        bar.RaycastTarget = false;
        return (ring, bar);
    }
}
