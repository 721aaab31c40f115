/*
 * Measures a selector's cost by subtraction: the same scene is stepped with the component enabled,
 * then disabled, and the difference is printed. Run does this for two gaze directions. Each Report
 * call creates its Runtime first, because BuildScene is handed none and makes its objects
 * directly. BuildScene returns the component that Report switches off.
 */
using System.Numerics;
using CorvidVR.Input.Core;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;
using Vireo.XR;

namespace Bench.Input;

/// <summary>
/// Cost of one gaze-selector frame with the ray-cast gaze method among 1,000 colliders: the
/// frame with the selector minus the same frame with the selector switched off.
/// </summary>
public sealed class GazeSelectorFrameBenchmark : IBenchmark
{
    private const int Colliders = 1000;
    private const int WorldLayer = 0;
    private const int UiLayer = LayerMask.UILayer;
    private const double Dt = 1.0 / 60.0;

    public string Name => "gaze-selector";

    public void Run(TextWriter output)
    {
        Report(output, "world hit", new Vector3(0, 0, 1));
        // Where this direction reaches z = 4 the ray is at (0.04, 0.6), almost the centre of the
        // canvas, which stands at (0, 0.6, 4).
        Report(output, "UI hit", new Vector3(0.1f, 1.5f, 10f));
    }

    private static void Report(TextWriter output, string label, Vector3 gazeDirection)
    {
        using var rt = new Runtime();
        var selector = BuildScene(gazeDirection);
        var step = () => rt.Step(Dt);
        const int warmup = 300, iterations = 3000;
        var with = Measure.Run(step, warmup, iterations);
        // Only this flag changes between the two runs, so scene, colliders and gaze cancel out in
        // the subtraction.
        selector.Enabled = false;
        var without = Measure.Run(step, warmup, iterations);
        // Timing noise can make the second run the slower one; the floor at zero keeps a negative
        // cost from being printed.
        double us = Math.Max(0, with.NanosecondsPerIteration - without.NanosecondsPerIteration) / 1000.0;
        double bytes = Math.Max(0, with.BytesPerIteration - without.BytesPerIteration);
        output.WriteLine($"gaze-selector frame, {Colliders} colliders, {label}: {us:0.0} µs");
        output.WriteLine($"gaze-selector allocated per frame, {label}: {bytes:0} B");
    }

    private static Component BuildScene(Vector3 gazeDirection)
    {
        var cam = new SceneObject("Head") { Tag = Tags.MainCamera }.AddComponent<Camera>();
        // Focus mapping looks at no layer, so the baseline frame stays small.
        VireoXR.Start(new VireoXR_Settings { EyeTrackingProvider = new FixedGazeProvider(Vector3.Zero, gazeDirection), LayerMask = 0 });
        new SceneObject("EventSystem").AddComponent<EventSystem>();

        // The fixed seed gives both gaze directions the same cube layout.
        var random = new Random(7);
        for (int i = 0; i < Colliders; i++)
        {
            var cube = new SceneObject("Cube " + i) { Layer = WorldLayer };
            // x falls in [-20, 20), y in [-10, 10) and z in [5, 45), so every cube's centre lies
            // beyond the target at z = 3 and the canvas at z = 4.
            cube.Transform.Position = new Vector3(random.NextSingle() * 40 - 20, random.NextSingle() * 20 - 10, 5 + random.NextSingle() * 40);
            cube.Transform.LocalScale = new Vector3(0.5f);
            cube.AddComponent<BoxCollider>();
        }
        var target = new SceneObject("Target") { Layer = WorldLayer };
        target.Transform.Position = new Vector3(0, 0, 3);
        target.AddComponent<BoxCollider>();

        // A world-space canvas above the target with its UI-layer collider.
        var canvasObj = UIObjects.Create("Canvas");
        canvasObj.Layer = UiLayer;
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.WorldSpace;
        canvasObj.AddComponent<GraphicRaycaster>();
        // 200 units at the 0.005 scale below make 1 world unit, matching the 1 x 1 face of the
        // canvas collider.
        canvasObj.GetComponent<RectTransform>()!.SizeDelta = new Vector2(200, 200);
        canvasObj.Transform.Position = new Vector3(0, 0.6f, 4);
        canvasObj.Transform.LocalScale = new Vector3(0.005f);
        for (int i = 0; i < 8; i++)
        {
            // Element centres run from y = -80 to 60 in steps of 20; at 40 high, neighbours
            // overlap by half.
            var element = UIObjects.Create("Element " + i, canvasObj.Transform, new Vector2(100, 40), new Vector2(0, -80 + i * 20));
            element.Layer = UiLayer;
            element.AddComponent<Image>();
        }
        var uiCollider = new SceneObject("Canvas Collider") { Layer = UiLayer };
        // Half of the 0.1 depth puts the collider's front face at z = 4, in the plane of the
        // canvas.
        uiCollider.Transform.Position = new Vector3(0, 0.6f, 4.05f);
        uiCollider.AddComponent<BoxCollider>().Size = new Vector3(1, 1, 0.1f);

        var manager = new SceneObject("Input").AddComponent<InputManager>();
        manager.MainCamera = cam;
        manager.GazeSelectorSettings.WorldRaycastMask = 1 << WorldLayer;
        manager.GazeSelectorSettings.UiRaycastMask = 1 << UiLayer;
        // Read only after the InputManager has been added and set up; the benchmark relies on the
        // selector existing by now.
        return InputManager.GazeSelector!;
    }
}
