using System.Numerics;
using Stage;
using Vireo.Fovix;
using FovixInstance = Vireo.Fovix.Fovix;

namespace Bench.EyeTracking;

/// <summary>
/// How often a plain gaze ray cast and focus mapping pick the intended target when the gaze is
/// off by a systematic offset plus jitter, and how often focus mapping focuses something while
/// the user looks at empty space.
/// </summary>
public sealed class FocusSelectionAccuracyBenchmark : IBenchmark
{
    private const int TrialsPerCondition = 600;
    private const int TicksPerTrial = 30; // a third of a second of dwell at 90 Hz
    private const float TickSeconds = 1f / 90f;

    public string Name => "eyetracking-accuracy";

    private readonly record struct Noise(string Name, float OffsetDegrees, float JitterDegrees);

    public void Run(TextWriter output)
    {
        Noise[] levels = [new("median", 1.0f, 0.3f), new("poor", 2.5f, 0.8f)];
        foreach (float width in new[] { 1f, 2f, 3f })
        {
            foreach (var noise in levels)
            {
                var (raycast, focus) = SelectionTrials(width, noise, seed: 1000 + (int)(width * 10));
                output.WriteLine($"eyetracking accuracy {width:F0} deg targets, {noise.Name} noise: raycast {raycast:P1} correct");
                output.WriteLine($"eyetracking accuracy {width:F0} deg targets, {noise.Name} noise: focus mapping {focus:P1} correct");
            }
        }
        foreach (var noise in levels)
        {
            double falseFocus = EmptySpaceTrials(2f, noise, seed: 77);
            output.WriteLine($"eyetracking accuracy empty space (>=5 deg from targets), {noise.Name} noise: focus mapping false focus {falseFocus:P1}");
        }
    }

    private static (double Raycast, double Focus) SelectionTrials(float widthDegrees, Noise noise, int seed)
    {
        using var rt = new Runtime();
        var random = new Random(seed);
        var field = BuildField(random, widthDegrees);
        int raycastHits = 0, focusHits = 0;
        for (int trial = 0; trial < TrialsPerCondition; trial++)
        {
            var target = field.Cubes[random.Next(field.Cubes.Count)];
            var truth = Vector3.Normalize(target.Centre);
            var offset = RandomTilt(random, noise.OffsetDegrees);
            var (hitByRay, focused) = RunTrial(field, random, truth, offset, noise.JitterDegrees);
            if (hitByRay == target.Object) raycastHits++;
            if (focused == target.Object) focusHits++;
        }
        return (raycastHits / (double)TrialsPerCondition, focusHits / (double)TrialsPerCondition);
    }

    private static double EmptySpaceTrials(float widthDegrees, Noise noise, int seed)
    {
        using var rt = new Runtime();
        var random = new Random(seed);
        var field = BuildField(random, widthDegrees);
        int falseFocus = 0, trials = 0;
        for (int attempt = 0; trials < TrialsPerCondition && attempt < 1_000_000; attempt++)
        {
            // the gaps of the field and the space around it
            var gaze = Direction((float)(random.NextDouble() * 80 - 40), (float)(random.NextDouble() * 50 - 25));
            if (ClearanceDegrees(field, gaze) < 5f) continue;
            trials++;
            var (_, focused) = RunTrial(field, random, gaze, Quaternion.Identity, noise.JitterDegrees);
            if (focused is not null) falseFocus++;
        }
        return trials == 0 ? double.NaN : falseFocus / (double)trials;
    }

    private static (SceneObject? Ray, SceneObject? Focus) RunTrial(CubeField field, Random random, Vector3 truth, Quaternion offset, float jitterDegrees)
    {
        // a fresh focus-mapping instance per trial, so no trial inherits the last one's focus
        var fovix = FovixInstance.Create();
        SceneObject? lastRay = null;
        float t = 0f;
        for (int tick = 0; tick < TicksPerTrial; tick++)
        {
            t += TickSeconds;
            var gaze = Vector3.Transform(Vector3.Transform(truth, offset), RandomGaussianTilt(random, jitterDegrees));
            fovix.Tick(new Fovix_DeviceData
            {
                timestamp = t,
                gaze_ray_world_space = new Fovix_GazeRay(Vector3.Zero, gaze, true),
                camera_up_direction_world_space = Vectors.Up,
                camera_right_direction_world_space = Vectors.Right,
            });
            lastRay = CubeField.Raycast(Vector3.Zero, gaze);
        }
        var focused = fovix.GazeFocusedObjects.Count > 0 ? fovix.GazeFocusedObjects[0].SceneObject : null;
        fovix.Destroy();
        return (lastRay, focused);
    }

    /// <summary>Targets of one angular width at 1–5 m, centres at least four widths apart.</summary>
    private static CubeField BuildField(Random random, float widthDegrees)
    {
        var field = new CubeField();
        var centres = new List<Vector3>();
        for (int attempt = 0; attempt < 4000 && centres.Count < 40; attempt++)
        {
            var dir = Direction((float)(random.NextDouble() * 50 - 25), (float)(random.NextDouble() * 30 - 15));
            bool clear = true;
            foreach (var c in centres)
                if (Vectors.Angle(c, dir) < 4f * widthDegrees) { clear = false; break; }
            if (!clear) continue;
            centres.Add(dir);
            float distance = 1f + (float)random.NextDouble() * 4f;
            float size = 2f * distance * MathF.Tan(widthDegrees * Mathf.Deg2Rad / 2f);
            field.Add("Target " + centres.Count, dir * distance, size);
        }
        return field;
    }

    private static float ClearanceDegrees(CubeField field, Vector3 gaze)
    {
        float clearance = float.MaxValue;
        foreach (var (_, centre, half) in field.Cubes)
        {
            float radius = MathF.Atan(half * MathF.Sqrt(3f) / centre.Length()) * Mathf.Rad2Deg;
            clearance = MathF.Min(clearance, Vectors.Angle(centre, gaze) - radius);
        }
        return clearance;
    }

    private static Vector3 Direction(float yawDegrees, float pitchDegrees) =>
        Vector3.Transform(Vectors.Forward, Rotation.Euler(-pitchDegrees, yawDegrees, 0));

    /// <summary>A tilt of exactly <paramref name="degrees"/> about a random axis across the gaze.</summary>
    private static Quaternion RandomTilt(Random random, float degrees)
    {
        float angle = (float)(random.NextDouble() * Math.PI * 2);
        var axis = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0);
        return Rotation.AngleAxis(degrees, axis);
    }

    /// <summary>A tilt whose horizontal and vertical parts are normal with the given standard deviation.</summary>
    private static Quaternion RandomGaussianTilt(Random random, float sigmaDegrees)
    {
        float x = Gaussian(random) * sigmaDegrees, y = Gaussian(random) * sigmaDegrees;
        return Quaternion.Concatenate(Rotation.AngleAxis(x, Vectors.Up), Rotation.AngleAxis(y, Vectors.Right));
    }

    private static float Gaussian(Random random)
    {
        double u1 = 1.0 - random.NextDouble(), u2 = random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2));
    }
}
