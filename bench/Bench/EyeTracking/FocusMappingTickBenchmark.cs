using System.Numerics;
using Vireo.Fovix;
using FovixInstance = Vireo.Fovix.Fovix;

namespace Bench.EyeTracking;

/// <summary>
/// One focus-mapping tick (search rays through physics, candidate memory, collider data, the core)
/// for 10, 100 and 1,000 focusable objects in view, against the 16 plain ray casts it cannot do
/// without (the gaze ray and 15 search rays) in the same field.
/// </summary>
public sealed class FocusMappingTickBenchmark : IBenchmark
{
    private const int Runs = 5;

    public string Name => "eyetracking-tick";

    public void Run(TextWriter output)
    {
        // A first pass only warms the JIT, so the first count is measured like the others.
        Measure(TextWriter.Null, 10);
        output.WriteLine("Cost of one focus-mapping tick against its 16 plain ray casts (median of 5 interleaved runs; the range of their ratios beside it).");
        output.WriteLine();
        output.WriteLine("| focusables | remembered | tick, µs | 16 ray casts, µs | ratio | ratio over the runs | bytes per tick |");
        output.WriteLine("|---|---|---|---|---|---|---|");
        foreach (int count in new[] { 10, 100, 1000 }) Measure(output, count);
    }

    private static double Median(double[] values)
    {
        double[] sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static void Measure(TextWriter output, int count)
    {
        using var rt = new Runtime();
        var field = new CubeField();
        var random = new Random(7);
        for (int i = 0; i < count; i++)
        {
            // spread over ±20° × ±12° at 2–6 m, small enough to leave gaps
            float yaw = (float)(random.NextDouble() * 40 - 20), pitch = (float)(random.NextDouble() * 24 - 12);
            float distance = 2f + (float)random.NextDouble() * 4f;
            var dir = Vector3.Transform(Vectors.Forward, Rotation.Euler(-pitch, yaw, 0));
            field.Add("Target " + i, dir * distance, distance * 0.02f);
        }
        rt.Step(1 / 90.0);

        // the default focus mapping: physics search rays, collider boxes, the core; 90 Hz ticks cast 10 search rays
        var fovix = FovixInstance.Create();
        int frame = 0;
        // the gaze sweeps across the field so focus keeps moving
        Vector3 Gaze(int f) => Vector3.Transform(Vectors.Forward, Rotation.Euler(MathF.Sin(f * 0.013f) * 10f, MathF.Sin(f * 0.021f) * 18f, 0));
        void Tick()
        {
            frame++;
            fovix.Tick(new Fovix_DeviceData
            {
                timestamp = frame / 90f,
                gaze_ray_world_space = new Fovix_GazeRay(Vector3.Zero, Gaze(frame), true),
                camera_up_direction_world_space = Vectors.Up,
                camera_right_direction_world_space = Vectors.Right,
            });
        }

        // as many rays as a tick may cast (the gaze ray and 15 search rays), fanned up to 3° around the same gaze
        var fan = new Quaternion[16];
        for (int i = 0; i < fan.Length; i++)
            fan[i] = Rotation.Euler(MathF.Sin(i * 1.3f) * (i % 4), MathF.Cos(i * 1.3f) * (i % 4), 0);
        int castFrame = 0;
        void Casts()
        {
            castFrame++;
            var gaze = Gaze(castFrame);
            for (int i = 0; i < fan.Length; i++)
                Physics.Raycast(Vector3.Zero, Vector3.Transform(gaze, fan[i]), out _, float.MaxValue);
        }
        // Five interleaved runs, each tick against its own casts: other work on the machine slows both alike.
        Bench.Measure.Run(Tick, 1000, 4000);
        Bench.Measure.Run(Casts, 1000, 4000);
        double[] ratios = new double[Runs];
        double[] tickUs = new double[Runs];
        double[] castUs = new double[Runs];
        double bytes = 0;
        for (int run = 0; run < Runs; run++)
        {
            var t = Bench.Measure.Run(Tick, 0, 4000);
            var c = Bench.Measure.Run(Casts, 0, 4000);
            tickUs[run] = t.NanosecondsPerIteration / 1000.0;
            castUs[run] = c.NanosecondsPerIteration / 1000.0;
            ratios[run] = tickUs[run] / castUs[run];
            bytes = Math.Max(bytes, t.BytesPerIteration);
        }
        int remembered = fovix.TotalNumberOfGazeObjects;
        fovix.Destroy();
        output.WriteLine($"| {count} | {remembered} | {Median(tickUs):F2} | {Median(castUs):F2} | {Median(ratios):F2}× | {ratios.Min():F2}–{ratios.Max():F2}× | {bytes:F1} |");
    }
}
