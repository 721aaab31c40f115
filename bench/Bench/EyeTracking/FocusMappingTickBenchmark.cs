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
    private const int Rounds = 7;

    public string Name => "eyetracking-tick";

    public void Run(TextWriter output)
    {
        // A first pass only warms the JIT, so the first count is measured like the others.
        Measure(TextWriter.Null, 10);
        foreach (int count in new[] { 10, 100, 1000 }) Measure(output, count);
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
        // Interleaved rounds, the fastest of each kept: other work on the machine only ever adds time.
        var tick = Bench.Measure.Run(Tick, 1000, 4000);
        var casts = Bench.Measure.Run(Casts, 1000, 4000);
        for (int round = 1; round < Rounds; round++)
        {
            var t = Bench.Measure.Run(Tick, 0, 4000);
            if (t.NanosecondsPerIteration < tick.NanosecondsPerIteration) tick = t with { BytesPerIteration = Math.Max(t.BytesPerIteration, tick.BytesPerIteration) };
            else tick = tick with { BytesPerIteration = Math.Max(t.BytesPerIteration, tick.BytesPerIteration) };
            var c = Bench.Measure.Run(Casts, 0, 4000);
            if (c.NanosecondsPerIteration < casts.NanosecondsPerIteration) casts = c;
        }
        int remembered = fovix.TotalNumberOfGazeObjects;
        fovix.Destroy();
        double tickUs = tick.NanosecondsPerIteration / 1000.0, castUs = casts.NanosecondsPerIteration / 1000.0;
        output.WriteLine($"focus-mapping tick, {count} focusables ({remembered} remembered): {tickUs:F2} us/tick, 16 plain ray casts {castUs:F2} us, ratio {tickUs / castUs:F2}x");
        output.WriteLine($"focus-mapping tick, {count} focusables: {tick.BytesPerIteration:F1} bytes/tick");
    }
}
