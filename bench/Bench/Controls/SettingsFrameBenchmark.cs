using System.Numerics;
using Demo.App;
using Demo.Scenes;
using Platform.Headset;

namespace Bench.Controls;

/// <summary>
/// One steady frame of the real settings room (app and engine side, no drawing), with the desktop
/// gaze resting on the eye-tracking lever so its outline, the readout and the switches all run,
/// then on the back wall.
/// </summary>
public sealed class SettingsFrameBenchmark : IBenchmark
{
    public string Name => "settings-frame";

    public void Run(TextWriter output)
    {
        using var headset = new BenchHeadset();
        var sdk = headset.Sdk;
        using var rt = new Runtime(DemoCatalogue.Build());
        rt.ScreenWidth = 1280;
        rt.ScreenHeight = 720;
        rt.Scenes.LoadSceneNow((int)DemoScene.Settings);
        const double dt = 1.0 / 72.0;
        void Frame()
        {
            sdk.BeginFrame();
            rt.Step(dt);
        }
        for (int i = 0; i < 10; i++) Frame();
        var lever = SceneObject.Find("Eye Tracking Lever")!;
        var p = Camera.Main!.WorldToScreenPoint(lever.Transform.Position + new Vector3(0, 0.05f, 0));
        rt.Input.MousePosition = new Vector2(p.X, p.Y);
        for (int i = 0; i < 200; i++) Frame();
        var r = Measure.Run(Frame, warmup: 300, iterations: 3000);
        output.WriteLine($"settings frame (gaze on the lever): {r.NanosecondsPerIteration / 1000.0:F1} µs/frame");
        output.WriteLine($"settings allocated per steady frame: {r.BytesPerIteration:F0} bytes/frame");
        var wall = Camera.Main!.WorldToScreenPoint(new Vector3(0, 2.9f, 5f));
        rt.Input.MousePosition = new Vector2(wall.X, wall.Y);
        for (int i = 0; i < 200; i++) Frame();
        var w = Measure.Run(Frame, warmup: 300, iterations: 3000);
        output.WriteLine($"settings frame (gaze on the back wall): {w.NanosecondsPerIteration / 1000.0:F1} µs/frame, {w.BytesPerIteration:F0} bytes/frame");
    }
}
