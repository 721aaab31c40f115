using System.Numerics;
using Bench.EyeTracking;
using Vireo.XR;
using Vireo.XR.GazeModifier;

namespace Bench.DevTools;

/// <summary>
/// A whole engine frame with the developer tools at work: the service ticking through the gaze
/// modifier at the 99th percentile, the gaze marker placing itself, the focus-mapping overlay taking
/// its snapshot and drawing veil, boxes and gaze line after the camera. Compared with the same frame
/// without the tools.
/// </summary>
public sealed class DevToolsFrameBenchmark : IBenchmark
{
    public string Name => "devtools-frame";

    public void Run(TextWriter output)
    {
        Frame(TextWriter.Null, tools: true);
        Frame(output, tools: false);
        Frame(output, tools: true);
    }

    private void Frame(TextWriter output, bool tools)
    {
        using var rt = new Runtime();
        var camObj = new SceneObject("Head") { Tag = Tags.MainCamera };
        var camera = camObj.AddComponent<Camera>();
        var field = new CubeField();
        var random = new Random(3);
        for (int i = 0; i < 60; i++)
        {
            float yaw = (float)(random.NextDouble() * 60 - 30), pitch = (float)(random.NextDouble() * 24 - 12);
            var dir = Vector3.Transform(Vectors.Forward, Rotation.Euler(-pitch, yaw, 0));
            field.Add("Target " + i, dir * 4f, 0.25f);
        }
        var provider = new SweepingGazeProvider();
        var settings = new VireoXR_Settings { EyeTrackingProvider = provider };
        Fovix_DebugVisualization? overlay = null;
        if (tools)
        {
            var filter = new SceneObject("Modifier").AddComponent<GazeModifierFilter>();
            filter.Settings.SelectedPercentileIndex = 99;
            settings.EyeTrackingFilter = filter;
            var marker = new SceneObject("Marker");
            marker.AddComponent<SpriteRenderer>();
            marker.AddComponent<GazeVisualizer>();
            overlay = camObj.AddComponent<Fovix_DebugVisualization>();
        }
        VireoXR.Start(settings);
        rt.StepFrames(3, 1 / 90.0);
        overlay?.SetVisualization(true);
        int drawn = 0;
        void Step()
        {
            rt.Step(1 / 90.0);
            drawn = camera.RunPostRender().Count;
        }
        var result = Bench.Measure.Run(Step, 500, 5000);
        output.WriteLine($"{Name} {(tools ? "with" : "without")} the developer tools: {result.NanosecondsPerIteration / 1000:F1} µs/frame, {result.BytesPerIteration:F1} B/frame, {drawn} immediate draws");
        VireoXR.Stop();
    }
}
