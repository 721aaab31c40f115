/*
 * Drives the AR scene into a busy state by stepping it through a fixed sequence, then measures it
 * twice. The first figure covers the headset SDK's BeginFrame plus a runtime step. Render then
 * opens a hidden window and times runtime frames with the scene renderer inside them. Both use the
 * same Runtime, so the second measurement carries on from the state the first one left.
 */
using Demo.App;
using Demo.Scenes;
using Demo.Scenes.Ar;
using Demo.Scenes.Foveation;
using Desktop.Rendering;
using Desktop.Ui;
using Platform.Headset;
using Raylib_cs;
using Vireo.XR;

namespace Bench.Scenes;

/// <summary>
/// One frame of the AR scene after the scan, with a rocket's exhaust streaming and the foveation
/// effect on: the engine and App side, and, when a display is there, the host's drawing of it.
/// </summary>
public sealed class ArFrameBenchmark : IBenchmark
{
    private const double Dt = 1.0 / 60.0;

    public string Name => "ar-frame";

    public void Run(TextWriter output)
    {
        using var headset = new BenchHeadset();
        var sdk = headset.Sdk;
        using var rt = new Runtime(DemoCatalogue.Build());
        rt.Scenes.LoadSceneNow((int)DemoScene.Ar);
        // The SDK's frame begins before each runtime step, during set-up and measurement alike.
        void Step() { sdk.BeginFrame(); rt.Step(Dt); }
        for (int i = 0; i < 10; i++) Step();
        SceneObject.FindFirstObjectByType<ArHeadsetEffect>()!.HeadsetTriggered();
        // 360 steps of 1/60 s give the triggered effect 6 simulated seconds before the spawner is
        // looked up.
        for (int i = 0; i < 6 * 60; i++) Step();
        var spawner = SceneObject.FindFirstObjectByType<RocketSpawner>()!;
        spawner.ResetAndLaunch();
        for (int i = 0; i < 3; i++) Step();
        // Hold the rocket where it is so it streams smoke for the whole run instead of hitting a planet.
        spawner.NewestRocket!.GetComponent<Rigidbody>()!.IsKinematic = true;
        // Held for exactly one step and then released, so the scene sees a single key press; the
        // 120 steps after it allow 2 seconds to settle.
        rt.Input.SetKey(Key.G, true);
        Step();
        rt.Input.SetKey(Key.G, false);
        for (int i = 0; i < 120; i++) Step();
        var exhaust = spawner.NewestRocket!.GetComponentInChildren<ParticleEmitter>()!;
        // Read from the component and printed, so the output shows whether the key press really
        // left the effect on.
        bool foveated = Camera.Main!.GetComponent<SaturateAtGaze>()!.IsEffectActive;

        var app = Measure.Run(Step, warmup: 300, iterations: 2000);
        output.WriteLine($"AR frame, engine and App ({exhaust.ParticleCount} exhaust particles, foveation {(foveated ? "on" : "off")}): {app.NanosecondsPerIteration / 1000.0:F1} µs/frame");
        output.WriteLine($"AR frame allocated per steady-state frame: {app.BytesPerIteration:F0} bytes/frame");
        Render(output, rt, Step);
    }

    private static void Render(TextWriter output, Runtime rt, Action step)
    {
        // Only Linux is judged by DISPLAY; other systems go straight on to opening the window.
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && OperatingSystem.IsLinux())
        {
            output.WriteLine("AR frame, host drawing: skipped (no display)");
            return;
        }
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.HiddenWindow);
        Raylib.InitWindow(1280, 720, "bench");
        try
        {
            // Matches the runtime's screen size to the window opened above.
            rt.ScreenWidth = 1280;
            rt.ScreenHeight = 720;
            // These are disposed when the try block ends, before the finally closes the window
            // whose graphics context they were made in.
            using var fonts = FontSet.Load();
            using var posts = new PostProcessRegistry();
            posts.RegisterDirectory(Path.Combine(AppContext.BaseDirectory, "assets", "shaders", "postprocess"));
            using var renderer = new SceneRenderer(fonts, posts);
            void Frame()
            {
                // BeginFrame and EndFrame are called separately here, in place of Step, so that
                // drawing falls between them.
                rt.BeginFrame(Dt);
                renderer.Render(rt);
                // Raylib batches draws; this submits whatever is still queued, so that work counts
                // in the timed frame.
                Rlgl.DrawRenderBatchActive();
                rt.EndFrame();
            }
            var drawn = Measure.Run(Frame, warmup: 60, iterations: 300);
            output.WriteLine($"AR frame with host drawing at 1280x720 (GPU time not waited for): {drawn.NanosecondsPerIteration / 1000.0:F1} µs/frame");
            output.WriteLine($"AR frame with host drawing, allocated per frame: {drawn.BytesPerIteration:F0} bytes/frame");
        }
        finally { Raylib.CloseWindow(); }
    }
}
