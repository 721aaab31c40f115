/*
 * Runs three seeded studies of four pickers: choosing the right panel, staying unfocused over
 * empty space, and holding and moving focus over time. `Run` prints the tables, and
 * `SelectionRow`, `FalseFocusRow` and `SteadinessRows` each build their own world and grid. The
 * first two give a whole batch of samples to `RunPickers`, while the third feeds one sample per
 * tick to `Step`. Results pass through arrays indexed by picker: ray cast, cone on the last
 * sample, cone on the mean, focus mapper. That order must match in both methods and in the table
 * columns.
 */
using System.Diagnostics;
using System.Numerics;
using Vireo.Fovix;
using FovixInstance = Vireo.Fovix.Fovix;

namespace Bench.EyeTracking;

/// <summary>
/// How often each way of picking a target gets the intended one on menu-like grids of panels, flat
/// and at mixed depths, under four tracker error levels; how often each focuses something while the
/// user looks at empty space; and how steady the focus is during a fixation and how fast it follows
/// a jump. One table, every picker on the same seeded trials.
/// </summary>
public sealed class FocusSelectionAccuracyBenchmark : IBenchmark
{
    private const int Trials = 2000;
    private const int SamplesPerTrial = 10;
    private const float TickSeconds = 1f / 90f;
    private const float ConeDegrees = 5f;
    private const int OffsetQuadrature = 256;

    public string Name => "eyetracking-accuracy";

    private static readonly GazeNoise[] NoiseLevels = [new(0.5f, 0.2f), new(1.0f, 0.3f), new(1.5f, 0.5f), new(2.5f, 0.8f)];
    private static readonly (float Width, float Gap)[] Grids = [(2f, 0.5f), (3f, 0.5f), (1.5f, 0.25f)];

    private enum Picker { Raycast, ConeLast, ConeMean, Ours }

    public void Run(TextWriter output)
    {
        var clock = Stopwatch.StartNew();
        output.WriteLine($"Focus accuracy: {Trials} seeded trials per row, {SamplesPerTrial} gaze samples at 90 Hz per trial; grids of {PanelGrid.Columns}×{PanelGrid.Rows} panels, the target one of the inner ones.");
        output.WriteLine("Noise: a fixed offset of exactly A in a random direction plus normal jitter σ per axis on every sample; ours is told A as its expected accuracy.");
        output.WriteLine();
        output.WriteLine("| layout | noise (A, σ) | plain ray cast | cone cast, last sample | cone cast, mean of 10 | ours | best possible |");
        output.WriteLine("|---|---|---|---|---|---|---|");
        // Each row takes the next seed: 1 to 24 for selection, 25 to 32 for false focus, 33 and 34
        // for steadiness. An extra row in an early table therefore changes the trials of all later
        // ones.
        int seed = 1;
        foreach (var (width, gap) in Grids)
        {
            foreach (bool mixed in new[] { false, true })
            {
                foreach (var noise in NoiseLevels)
                {
                    double[] r = SelectionRow(width, gap, mixed, noise, seed++);
                    string layout = $"{width:0.##}° panels, {gap:0.##}° gaps, {(mixed ? "mixed depths 0.8–4 m" : "all at 1.5 m")}";
                    output.WriteLine($"| {layout} | {noise} | {r[0]:P1} | {r[1]:P1} | {r[2]:P1} | {Mark(r)} | {r[4]:P1} |");
                }
            }
        }
        output.WriteLine();
        output.WriteLine("False focus: the gaze rests on empty space D from the nearest panel edge (beside a flat 2° grid); share of trials that end with something focused.");
        output.WriteLine();
        output.WriteLine("| gaze on empty space | noise (A, σ) | plain ray cast | cone cast, last sample | cone cast, mean of 10 | ours |");
        output.WriteLine("|---|---|---|---|---|---|");
        foreach (float d in new[] { 3f, 5f })
        {
            foreach (var noise in NoiseLevels)
            {
                double[] r = FalseFocusRow(d, noise, seed++);
                output.WriteLine($"| D = {d:0}° | {noise} | {r[0]:P1} | {r[1]:P1} | {r[2]:P1} | {r[3]:P1} |");
            }
        }
        output.WriteLine();
        output.WriteLine("Steadiness: 2 s fixation on one 2° panel of the flat grid (0.5° gaps), then a jump to a neighbour held for 1 s; 500 trials per noise level.");
        output.WriteLine("A jump counts when the focus settles on another object than before it; ticks at 90 Hz, the first tick after the jump is 1.");
        output.WriteLine();
        output.WriteLine("| | noise (A, σ) | plain ray cast | cone cast, last sample | cone cast, mean of 10 | ours |");
        output.WriteLine("|---|---|---|---|---|---|");
        foreach (var steadiness in new[] { new GazeNoise(1.5f, 0.5f), new GazeNoise(1.0f, 0.3f) })
        {
            var s = SteadinessRows(steadiness, 500, seed++);
            output.WriteLine($"| focus changes per 2 s fixation, from the first tick | {steadiness} | {s[0].Changes:0.00} | {s[1].Changes:0.00} | {s[2].Changes:0.00} | {s[3].Changes:0.00} |");
            output.WriteLine($"| … not counting the first focus after nothing | {steadiness} | {s[0].ChangesBetweenObjects:0.00} | {s[1].ChangesBetweenObjects:0.00} | {s[2].ChangesBetweenObjects:0.00} | {s[3].ChangesBetweenObjects:0.00} |");
            output.WriteLine($"| ticks until the fixation's first focus, mean | {steadiness} | {s[0].FirstFocus:0.00} | {s[1].FirstFocus:0.00} | {s[2].FirstFocus:0.00} | {s[3].FirstFocus:0.00} |");
            output.WriteLine($"| focus changes per 2 s fixation, after the first 100 ms | {steadiness} | {s[0].ChangesAfterSettling:0.00} | {s[1].ChangesAfterSettling:0.00} | {s[2].ChangesAfterSettling:0.00} | {s[3].ChangesAfterSettling:0.00} |");
            output.WriteLine($"| ticks until the focus leaves the old object, mean | {steadiness} | {s[0].Leave:0.0} | {s[1].Leave:0.0} | {s[2].Leave:0.0} | {s[3].Leave:0.0} |");
            output.WriteLine($"| ticks until it is on the object it settles on, mean | {steadiness} | {s[0].Follow:0.0} | {s[1].Follow:0.0} | {s[2].Follow:0.0} | {s[3].Follow:0.0} |");
            output.WriteLine($"| … median, 90th percentile | {steadiness} | {s[0].FollowMedian:0}, {s[0].FollowP90:0} | {s[1].FollowMedian:0}, {s[1].FollowP90:0} | {s[2].FollowMedian:0}, {s[2].FollowP90:0} | {s[3].FollowMedian:0}, {s[3].FollowP90:0} |");
            output.WriteLine($"| jumps settled within 3 ticks | {steadiness} | {s[0].Within3:P1} | {s[1].Within3:P1} | {s[2].Within3:P1} | {s[3].Within3:P1} |");
        }
        output.WriteLine();
        output.WriteLine($"({clock.Elapsed.TotalSeconds:0} s)");
    }

    // Ours in bold where it is at least as good as every baseline.
    private static string Mark(double[] r) =>
        r[3] >= Math.Max(r[0], Math.Max(r[1], r[2])) - 1e-9 ? $"**{r[3]:P1}**" : $"{r[3]:P1}";

    private static double[] SelectionRow(float width, float gap, bool mixed, GazeNoise noise, int seed)
    {
        using var rt = new Runtime();
        // The seed depends on the width alone (2° gives 120), so the four noise rows of a layout
        // are measured on the same grid.
        var grid = new PanelGrid(width, gap, mixed, seed: 100 + (int)(width * 10));
        var inner = grid.Panels.Where(p => p.Inner).ToArray();
        // Knows that the target is an inner panel, whereas the other pickers can also land on the
        // outer ones. Its answer is an index into `inner`, so both must keep the same order.
        var ideal = new IdealPicker(inner.Select(p => p.Direction).ToArray(), noise, OffsetQuadrature);
        var random = new Random(seed);
        int[] correct = new int[5];
        var samples = new Vector3[SamplesPerTrial];
        var picks = new SceneObject?[4];
        for (int trial = 0; trial < Trials; trial++)
        {
            int target = random.Next(inner.Length);
            // The offset's size is fixed and its direction random; it is drawn once and held for
            // the whole trial, while jitter is new on every sample.
            var offset = noise.Offset(inner[target].Direction, GazeNoise.RandomAzimuth(random));
            for (int i = 0; i < samples.Length; i++) samples[i] = noise.Sample(offset, random);
            RunPickers(grid, samples, noise.OffsetDegrees, picks);
            for (int k = 0; k < 4; k++)
                if (picks[k] == inner[target].Object) correct[k]++;
            if (ideal.Pick(samples) == target) correct[4]++;
        }
        return correct.Select(c => c / (double)Trials).ToArray();
    }

    private static double[] FalseFocusRow(float clearance, GazeNoise noise, int seed)
    {
        using var rt = new Runtime();
        var grid = new PanelGrid(2f, 0.5f, mixedDepths: false, seed: 1);
        var random = new Random(seed);
        int[] focused = new int[4];
        var samples = new Vector3[SamplesPerTrial];
        var picks = new SceneObject?[4];
        // The box from which gaze points are drawn reaches 1° beyond the wanted clearance, leaving
        // room for the accepted band around the grid. The loop below ends only by accepted points,
        // so the box must contain that band.
        float halfYaw = (PanelGrid.Columns * grid.SpacingDegrees) / 2f + clearance + 1f;
        float halfPitch = (PanelGrid.Rows * grid.SpacingDegrees) / 2f + clearance + 1f;
        int trials = 0;
        while (trials < Trials)
        {
            float yaw = (float)(random.NextDouble() * 2 - 1) * halfYaw, pitch = (float)(random.NextDouble() * 2 - 1) * halfPitch;
            // Keeps points within 0.1° of the wanted distance, so 2.9° to 3.1° for D = 3°.
            // Rejected points are not counted as trials, which keeps `Trials` the right divisor at
            // the end.
            if (MathF.Abs(grid.FlatEdgeDistanceDegrees(yaw, pitch) - clearance) > 0.1f) continue;
            trials++;
            var offset = noise.Offset(PanelGrid.Direction(yaw, pitch), GazeNoise.RandomAzimuth(random));
            for (int i = 0; i < samples.Length; i++) samples[i] = noise.Sample(offset, random);
            RunPickers(grid, samples, noise.OffsetDegrees, picks);
            for (int k = 0; k < 4; k++)
                if (picks[k] is not null) focused[k]++;
        }
        return focused.Select(c => c / (double)Trials).ToArray();
    }

    /// <summary>
    /// One picker's averages at one noise level. The first four values are per trial; the rest
    /// cover just the jumps that settled on another object, and are NaN if there were none.
    /// </summary>
    private readonly record struct Steadiness(double Changes, double ChangesBetweenObjects, double FirstFocus, double ChangesAfterSettling, double Leave, double Follow,
        double FollowMedian, double FollowP90, double Within3);

    /// <summary>
    /// Simulates a fixation followed by a jump and keeps the running totals per picker across
    /// trials. The focus mapper lives for a whole trial here, because its memory of the old target
    /// is part of what is measured.
    /// </summary>
    private static Steadiness[] SteadinessRows(GazeNoise noise, int trials, int seed)
    {
        using var rt = new Runtime();
        var grid = new PanelGrid(2f, 0.5f, mixedDepths: false, seed: 1);
        var inner = grid.Panels.Where(p => p.Inner).ToArray();
        var random = new Random(seed);
        // At 90 ticks per second these are 2 s, 1 s and 100 ms.
        const int fixationTicks = 180, afterJumpTicks = 90, settleTicks = 9;
        double[] changes = new double[4];
        double[] changesBetweenObjects = new double[4];
        bool[] focusedYet = new bool[4];
        double[] firstFocus = new double[4];
        double[] changesAfterSettling = new double[4];
        var followTicks = Enumerable.Range(0, 4).Select(_ => new List<int>()).ToArray();
        double[] follow = new double[4];
        double[] leave = new double[4];
        int[] within3 = new int[4];
        int[] followed = new int[4];
        var window = new Queue<Vector3>();
        var picks = new SceneObject?[4];
        var previous = new SceneObject?[4];
        var beforeJump = new SceneObject?[4];
        var afterJump = new SceneObject?[4, afterJumpTicks];
        for (int trial = 0; trial < trials; trial++)
        {
            var start = inner[random.Next(inner.Length)];
            // Panel centres are 2.5° apart (2° wide plus a 0.5° gap). The lower limit excludes the
            // start panel itself, and the upper limit of 2.75° excludes diagonal panels at about
            // 3.5°. Outer panels may be chosen, and the list must not be empty for the draw below.
            var neighbour = grid.Panels.Where(p => Vectors.Angle(p.Direction, start.Direction) is > 1f and < 1.1f * 2.5f).ToArray();
            var next = neighbour[random.Next(neighbour.Length)];
            // Kept for the whole trial, so the tracker's error points the same way before and
            // after the jump.
            float azimuth = GazeNoise.RandomAzimuth(random);
            var fovix = CreateOurs(noise.OffsetDegrees);
            // The window and the per-trial flags start empty, so the first tick is not compared
            // with the previous trial's last pick.
            window.Clear();
            Array.Clear(previous);
            Array.Clear(focusedYet);
            float t = 0f;
            for (int tick = 0; tick < fixationTicks + afterJumpTicks; tick++)
            {
                bool jumped = tick >= fixationTicks;
                var offset = noise.Offset((jumped ? next : start).Direction, azimuth);
                var sample = noise.Sample(offset, random);
                t += TickSeconds;
                window.Enqueue(sample);
                // Holds the latest ten samples, and fewer during a trial's first nine ticks. After
                // the jump it mixes old and new gaze until the tenth tick, which delays the picker
                // that uses the mean.
                if (window.Count > SamplesPerTrial) window.Dequeue();
                Step(grid, fovix, sample, t, window, picks);
                for (int k = 0; k < 4; k++)
                {
                    // Changes while the fixation lasts, from the first tick on and after the first 100 ms.
                    if (!jumped && tick >= 1 && picks[k] != previous[k]) changes[k]++;
                    // The same, except that the fixation's first focus after nothing is no change between objects.
                    if (!jumped && tick >= 1 && picks[k] != previous[k] && focusedYet[k]) changesBetweenObjects[k]++;
                    // Counts ticks from 1, so a picker that focuses at once adds 1.
                    if (!focusedYet[k] && picks[k] is not null) firstFocus[k] += tick + 1;
                    // Must come after the two checks above, which need to know whether there was
                    // focus before this tick. Once set, it stays set for the trial, so losing
                    // focus and regaining it count as two changes between objects.
                    focusedYet[k] |= picks[k] is not null;
                    if (!jumped && tick >= settleTicks && picks[k] != previous[k]) changesAfterSettling[k]++;
                    previous[k] = picks[k];
                    if (jumped) afterJump[k, tick - fixationTicks] = picks[k];
                }
                // Remembers the last pick of the fixation, against which the jump is judged.
                if (tick == fixationTicks - 1)
                {
                    for (int k = 0; k < 4; k++) beforeJump[k] = picks[k];
                }
            }
            for (int k = 0; k < 4; k++)
            {
                // The pick on the last tick is taken as the object the focus settles on.
                var settled = afterJump[k, afterJumpTicks - 1];
                // Only jumps that move the focus somewhere else count.
                if (settled is null || settled == beforeJump[k]) continue;
                // Finds the first tick on the settled object, even if the focus leaves it again
                // for a while. The search always succeeds, because the last entry is that object.
                int first = 0;
                while (first < afterJumpTicks && afterJump[k, first] != settled) first++;
                int left = 0;
                while (left < afterJumpTicks && afterJump[k, left] == beforeJump[k]) left++;
                // Adding 1 makes the first tick after the jump number 1. For picks of old, old,
                // nothing, new, the focus leaves on tick 3 and arrives on tick 4, so the jump is
                // not within three ticks.
                leave[k] += left + 1;
                followed[k]++;
                follow[k] += first + 1;
                followTicks[k].Add(first + 1);
                if (first + 1 <= 3) within3[k]++;
            }
            fovix.Destroy();
        }
        // Fixation figures are divided by all trials, jump figures by the picker's own count of
        // settled jumps, so pickers may be averaged over different jumps.
        return Enumerable.Range(0, 4).Select(k => new Steadiness(
            changes[k] / trials,
            changesBetweenObjects[k] / trials,
            firstFocus[k] / trials,
            changesAfterSettling[k] / trials,
            followed[k] == 0 ? double.NaN : leave[k] / followed[k],
            followed[k] == 0 ? double.NaN : follow[k] / followed[k],
            Percentile(followTicks[k], 0.5),
            Percentile(followTicks[k], 0.9),
            followed[k] == 0 ? double.NaN : within3[k] / (double)followed[k])).ToArray();
    }

    // Nearest rank.
    private static double Percentile(List<int> values, double share)
    {
        // NaN marks that no jump was counted, which a zero would hide.
        if (values.Count == 0) return double.NaN;
        int[] sorted = values.Order().ToArray();
        // For five values the 90th percentile takes rank ceil(4.5) = 5, the largest, and the
        // median rank 3. The clamp keeps the index inside the list for a share of 0.
        return sorted[Math.Clamp((int)Math.Ceiling(share * sorted.Length) - 1, 0, sorted.Length - 1)];
    }

    private static FovixInstance CreateOurs(float accuracyDegrees) =>
        FovixInstance.Create(new Fovix_Description { ExpectedAccuracyDegrees = accuracyDegrees });

    /// <summary>The four pickers on one trial's samples: ours sees them as ticks at 90 Hz, each from a fresh start.</summary>
    private static void RunPickers(PanelGrid grid, Vector3[] samples, float accuracyDegrees, SceneObject?[] picks)
    {
        // A new mapper per trial keeps focus from carrying over. It is the one picker here that
        // sees the samples one after another with timestamps, so it must receive them all before
        // its focus is read.
        var fovix = CreateOurs(accuracyDegrees);
        float t = 0f;
        foreach (var sample in samples)
        {
            t += TickSeconds;
            fovix.Tick(Device(sample, t));
        }
        // The first two pickers look at the last sample alone, so the other nine do not affect
        // them.
        picks[0] = CubeField.Raycast(Vector3.Zero, samples[^1]);
        picks[1] = ConeCast(grid, samples[^1]);
        var sum = Vector3.Zero;
        foreach (var s in samples) sum += s;
        picks[2] = ConeCast(grid, Vector3.Normalize(sum));
        // Takes the first entry of the mapper's focus list; null stands for no focus and never
        // equals a target.
        picks[3] = fovix.GazeFocusedObjects.Count > 0 ? fovix.GazeFocusedObjects[0].SceneObject : null;
        fovix.Destroy();
    }

    /// <summary>
    /// Advances a running trial by one tick and overwrites `picks`. The caller owns the mapper and
    /// must already have added this sample to `window`, which may not be empty because its sum is
    /// normalised.
    /// </summary>
    private static void Step(PanelGrid grid, FovixInstance fovix, Vector3 sample, float t, Queue<Vector3> window, SceneObject?[] picks)
    {
        fovix.Tick(Device(sample, t));
        picks[0] = CubeField.Raycast(Vector3.Zero, sample);
        picks[1] = ConeCast(grid, sample);
        var sum = Vector3.Zero;
        foreach (var s in window) sum += s;
        picks[2] = ConeCast(grid, Vector3.Normalize(sum));
        picks[3] = fovix.GazeFocusedObjects.Count > 0 ? fovix.GazeFocusedObjects[0].SceneObject : null;
    }

    /// <summary>
    /// The head stays at the origin with fixed up and right directions, so only the gaze changes
    /// between ticks.
    /// </summary>
    private static Fovix_DeviceData Device(Vector3 gaze, float t) => new()
    {
        timestamp = t,
        gaze_ray_world_space = new Fovix_GazeRay(Vector3.Zero, gaze, true),
        camera_up_direction_world_space = Vectors.Up,
        camera_right_direction_world_space = Vectors.Right,
    };

    /// <summary>The collider whose bounding-sphere centre makes the smallest angle with the gaze, within the cone.</summary>
    private static SceneObject? ConeCast(PanelGrid grid, Vector3 gaze)
    {
        SceneObject? best = null;
        // Starting from the cosine of the cone's edge makes the cone limit and the search for the
        // closest centre a single comparison. If no centre reaches it, the result stays null.
        float bestCos = MathF.Cos(ConeDegrees * Mathf.Deg2Rad);
        foreach (var panel in grid.Panels)
        {
            float cos = Vector3.Dot(Vector3.Normalize(panel.Object.Transform.Position), gaze);
            if (cos >= bestCos)
            {
                bestCos = cos;
                best = panel.Object;
            }
        }
        return best;
    }

    /// <summary>
    /// The pick that maximises the chance of being right under the exact error model: each possible
    /// target's likelihood, integrated over the offset's direction by quadrature; the samples'
    /// mean is sufficient for the jitter.
    /// </summary>
    private sealed class IdealPicker
    {
        /// <summary>
        /// For each target, the directions in which the gaze would appear with the offset turned to
        /// each of the quadrature's azimuths.
        /// </summary>
        private readonly Vector3[][] _offsetDirections;
        private readonly float _precision;
        private readonly double[] _logs;

        public IdealPicker(Vector3[] targets, GazeNoise noise, int quadrature)
        {
            // Uses the middle of each step, so with 256 steps of about 1.4° the first azimuth is
            // about 0.7°.
            _offsetDirections = targets.Select(t => Enumerable.Range(0, quadrature)
                .Select(k => noise.Offset(t, (k + 0.5f) * MathF.PI * 2f / quadrature)).ToArray()).ToArray();
            float sigma = noise.JitterDegrees * Mathf.Deg2Rad;
            // The mean of n samples has variance σ²/n, hence n/(2σ²) with σ in radians: ten
            // samples with 0.5° of jitter give about 65,700. The jitter must not be zero.
            _precision = SamplesPerTrial / (2f * sigma * sigma);
            // Scratch space reused by each `Pick` to avoid allocating per trial, so calls on one
            // instance must not overlap. It has one slot per azimuth and is refilled completely
            // for each target.
            _logs = new double[quadrature];
        }

        /// <summary>
        /// Returns the index of the likeliest target in the constructor's order, or -1 if there are
        /// no targets. Targets are weighted equally, which matches the uniform draw in
        /// `SelectionRow`.
        /// </summary>
        public int Pick(Vector3[] samples)
        {
            var sum = Vector3.Zero;
            foreach (var s in samples) sum += s;
            var mean = Vector3.Normalize(sum);
            int best = -1;
            double bestLog = double.NegativeInfinity;
            for (int j = 0; j < _offsetDirections.Length; j++)
            {
                var directions = _offsetDirections[j];
                double max = double.NegativeInfinity;
                double[] logs = _logs;
                for (int k = 0; k < directions.Length; k++)
                {
                    // Squared angle, as sin² (exact enough at these angles, and precise in floats).
                    double a2 = Vector3.Cross(mean, directions[k]).LengthSquared();
                    logs[k] = -_precision * a2;
                    if (logs[k] > max) max = logs[k];
                }
                double total = 0;
                // Subtracting the largest logarithm makes the biggest term exactly 1. Without it,
                // a target 10° away at 0.5° of jitter has exponents near -1,980, every term
                // becomes zero and distant targets can no longer be compared.
                foreach (double l in logs) total += Math.Exp(l - max);
                // Adds the subtracted maximum back. The factor 1/256 and the Gaussian's constant
                // are the same for each target, so leaving them out does not change which one
                // wins.
                double log = max + Math.Log(total);
                if (log > bestLog)
                {
                    bestLog = log;
                    best = j;
                }
            }
            return best;
        }
    }
}
