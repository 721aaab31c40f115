using System.Numerics;
using Stage;
using Vireo.XR;

namespace Bench.EyeTracking;

/// <summary>One eye-tracking service tick with focus mapping, for 10, 100 and 1,000 focusable objects in view.</summary>
public sealed class FocusMappingTickBenchmark : IBenchmark
{
    public string Name => "eyetracking-tick";

    public void Run(TextWriter output)
    {
        foreach (int count in new[] { 10, 100, 1000 })
        {
            using var rt = new Runtime();
            var head = new SceneObject("Head") { Tag = Tags.MainCamera };
            head.AddComponent<Camera>();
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
            // the default focus mapping: physics search rays, collider boxes, the core
            var settings = new VireoXR_Settings
            {
                StandaloneEyeTrackingProviders = [ProviderElement.FromProviderType(typeof(NoseDirectionProvider))],
            };
            // No physics steps: each 90 Hz frame ticks the service exactly once (and casts 10 search rays).
            rt.Clock.FixedDeltaTime = 1e6f;
            VireoXR.Start(settings);
            rt.Step(1 / 90.0);
            int frame = 0;
            void Frame()
            {
                // the head sweeps across the field so focus keeps moving
                head.Transform.Rotation = Rotation.Euler(MathF.Sin(frame * 0.013f) * 10f, MathF.Sin(frame * 0.021f) * 18f, 0);
                frame++;
                rt.Step(1 / 90.0);
            }
            var result = Measure.Run(Frame, 1000, 5000);
            VireoXR.Stop();
            rt.Step(1 / 90.0);
            // the same frame without the service, so only the tick is left
            var empty = Measure.Run(Frame, 1000, 5000);
            output.WriteLine($"eyetracking tick with focus mapping, {count} objects: {(result.NanosecondsPerIteration - empty.NanosecondsPerIteration) / 1000.0:F2} us/tick");
            output.WriteLine($"eyetracking tick with focus mapping, {count} objects: {result.BytesPerIteration:F1} bytes/tick");
        }
    }
}
