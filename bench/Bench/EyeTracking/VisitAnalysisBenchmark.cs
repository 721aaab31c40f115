/*
 * Builds a synthetic gaze recording once, then times repeated analyses of that same list and
 * prints time, allocation, fixations and blinks. The recording alternates looks at an area with
 * short sweeps to the next, and each timestamp comes from the sample's index, so the list is
 * evenly spaced and in time order.
 */
using System.Numerics;
using Vireo.XR.Analysis;

namespace Bench;

/// <summary>
/// The visit report's analysis of a long stay: a 10-minute scene at 90 Hz (54,000 samples; looks of 0.2 to 0.8 s over
/// 12 areas, sweeps between them, a blink every 4 s), classified and turned into area metrics and data quality.
/// </summary>
public sealed class VisitAnalysisBenchmark : IBenchmark
{
    private const double Rate = 90;
    /// <summary>
    /// 54,000 / 90 gives 600 s, the end time passed to the analysis.
    /// </summary>
    private const int Samples = 54_000;

    public string Name => "visit-analysis";

    public void Run(TextWriter output)
    {
        var samples = MakeVisit();
        string[] areas = Enumerable.Range(0, 12).Select(i => "Area " + i).ToArray();
        AreaSelection[] presses = [new("Area 3", 100), new("Area 7", 400)];
        SceneAnalysis? last = null;
        // The last result is kept so its counts can be printed after the timing.
        var result = Measure.Run(() => last = SceneAnalysis.Of("Bench", samples, areas, presses, 0, Samples / Rate), warmup: 3, iterations: 20);
        output.WriteLine($"{Name}: {result.NanosecondsPerIteration / 1e6:0.0} ms per 10-minute visit ({Samples} samples), "
                         + $"{result.BytesPerIteration / 1024:0} KiB allocated; {last!.Fixations.Count()} fixations, "
                         + $"{last.Quality.Blinks} blinks");
    }

    private static List<GazeSample> MakeVisit()
    {
        // The fixed seed gives the same visit on every run, so timings compare like with like.
        var random = new Random(17);
        var samples = new List<GazeSample>(Samples);
        double yaw = 0, pitch = 0;
        int area = 0;
        while (samples.Count < Samples)
        {
            // 18 to 71 samples per look.
            int look = (int)(Rate * (0.2 + random.NextDouble() * 0.6));
            for (int i = 0; i < look && samples.Count < Samples; i++)
            {
                // Blinks follow the recording's clock, not the look: samples 0 to 13 of each 360
                // fall below 0.15 s.
                double t = samples.Count / Rate;
                // A blink of 150 ms every 4 s.
                bool blink = t % 4 < 0.15;
                samples.Add(new GazeSample(t, Vector3.Zero, blink ? Vector3.Zero : Direction(yaw + Jitter(random), pitch + Jitter(random)),
                    !blink, blink ? null : "Area " + area));
            }
            area = random.Next(12);
            // Four columns 12° apart and three rows 10° apart, centred on straight ahead. Area 7
            // is column 3, row 1, so yaw 18°, pitch 0°.
            double toYaw = (area % 4 - 1.5) * 12, toPitch = (area / 4 - 1) * 10;
            for (int i = 1; i <= 4 && samples.Count < Samples; i++)
            {
                // Four equal steps, about 44 ms, with no area named; the fourth lands on the
                // target, where the next look starts.
                samples.Add(new GazeSample(samples.Count / Rate, Vector3.Zero, Direction(yaw + (toYaw - yaw) * i / 4, pitch + (toPitch - pitch) * i / 4),
                    true, null));
            }
            (yaw, pitch) = (toYaw, toPitch);
        }
        return samples;
    }

    /// <summary>
    /// Uniform within ±0.1°.
    /// </summary>
    private static double Jitter(Random random) => (random.NextDouble() - 0.5) * 0.2;

    private static Vector3 Direction(double yawDegrees, double pitchDegrees)
    {
        double y = yawDegrees * Math.PI / 180, p = pitchDegrees * Math.PI / 180;
        return Vector3.Normalize(new Vector3((float)(Math.Sin(y) * Math.Cos(p)), (float)Math.Sin(p), (float)(Math.Cos(y) * Math.Cos(p))));
    }
}
