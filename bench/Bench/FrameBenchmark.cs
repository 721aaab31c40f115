
/*
 * Fills scene 0 through its catalogue builder with objects that each turn every update, loads it,
 * then times whole runtime steps with Measure.Run and prints microseconds and bytes per step.
 */
namespace Bench;

/// <summary>Cost of one engine frame with 1,000 objects whose components all update every frame.</summary>
public sealed class FrameBenchmark : IBenchmark
{
    private const int Objects = 1000;

    public string Name => "frame";

    public void Run(TextWriter output)
    {
        using var rt = new Runtime(new SceneCatalogue().Add(0, "Bench", _ =>
        {
            for (int i = 0; i < Objects; i++) new SceneObject($"Spinner {i}").AddComponent<Spinner>();
        }));
        rt.Scenes.LoadSceneNow(0);
        const double dt = 1.0 / 60.0;
        // 300 is only a floor: Measure.Run keeps warming up until 500 ms have passed as well.
        var r = Measure.Run(() => rt.Step(dt), warmup: 300, iterations: 5000);
        output.WriteLine($"frame with {Objects} updating objects: {r.NanosecondsPerIteration / 1000.0:F1} µs/frame");
        output.WriteLine($"allocated per steady-state frame: {r.BytesPerIteration:F0} bytes/frame");
    }

    private sealed class Spinner : Component
    {
        protected override void Update() => Transform.LocalRotation *= Rotation.Euler(0, 90f * Time.DeltaTime, 0);
    }
}
