/*
 * Times the gaze filter per sample at three percentiles, once through `Filter` and once through
 * `FilterAccuracyOnly`, and then the accuracy step for a gaze almost straight ahead. The measured
 * functions share one filter, one data object and one running index, so the percentile has to be
 * set before a measurement starts. They write a new gaze ray before each call, so a result left in
 * the data object by the call before is not filtered again.
 */
using System.Numerics;
using Vireo.XR;
using Vireo.XR.GazeModifier;

namespace Bench.DevTools;

/// <summary>
/// The gaze modifier's filter on one sample (accuracy, precision, trackability) at percentiles 50,
/// 95 and 99, with the gaze sweeping 0–30° from forward; and its accuracy step alone.
/// </summary>
public sealed class GazeModifierBenchmark : IBenchmark
{
    public string Name => "devtools-modifier";

    public void Run(TextWriter output)
    {
        using var rt = new Runtime();
        var filter = new SceneObject("Modifier").AddComponent<GazeModifierFilter>();
        var data = new VireoXR_EyeTrackingData();
        var directions = new Vector3[256];
        // Computed up front so that the sines and rotations stay out of the measured time.
        for (int i = 0; i < directions.Length; i++)
            directions[i] = Vector3.Transform(Vectors.Forward, Rotation.Euler(MathF.Sin(i * 0.7f) * 12f, MathF.Sin(i * 0.31f) * 30f, 0));
        int n = 0;
        foreach (int percentile in new[] { 50, 95, 99 })
        {
            filter.Settings.SelectedPercentileIndex = percentile;
            void Sample()
            {
                // The mask wraps the index at the array's 256 entries (256 & 255 is 0); it works
                // because the length is a power of two.
                data.GazeRay = new VireoXR_GazeRay(Vector3.Zero, directions[n++ & 255], true);
                filter.Filter(data, Vectors.Forward);
            }
            void AccuracyOnly()
            {
                data.GazeRay = new VireoXR_GazeRay(Vector3.Zero, directions[n++ & 255], true);
                filter.FilterAccuracyOnly(data, Vectors.Forward);
            }
            var full = Bench.Measure.Run(Sample, 10_000, 200_000);
            var accuracy = Bench.Measure.Run(AccuracyOnly, 10_000, 200_000);
            output.WriteLine($"{Name} P{percentile}: filter {full.NanosecondsPerIteration:F0} ns/sample, {full.BytesPerIteration:F1} B/sample; accuracy alone {accuracy.NanosecondsPerIteration:F0} ns, {accuracy.BytesPerIteration:F1} B");
        }
        // Near forward the offset turns in many small steps (one per multiple of the angle).
        filter.Settings.SelectedPercentileIndex = 99;
        var nearForward = Vector3.Transform(Vectors.Forward, Rotation.Euler(0, 0.01f, 0));
        // Runs a tenth of the iterations used above, with one fixed direction, so the figure
        // belongs to this angle alone.
        var near = Bench.Measure.Run(() =>
        {
            data.GazeRay = new VireoXR_GazeRay(Vector3.Zero, nearForward, true);
            filter.FilterAccuracyOnly(data, Vectors.Forward);
        }, 1000, 20_000);
        output.WriteLine($"{Name} P99 at 0.01° from forward: accuracy {near.NanosecondsPerIteration:F0} ns/sample, {near.BytesPerIteration:F1} B/sample");
    }
}
