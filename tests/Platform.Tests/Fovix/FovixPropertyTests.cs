/*
 * Checks the Fovix core against randomly drawn but seeded layouts of square panels. Layout draws
 * the panels, tells which one is seen along a direction and turns them into candidates, while
 * GazeNoise scatters gaze directions around a point. One test rests the gaze on the middle of each
 * visible panel and demands focus on every tick; the other plays the same noisy looks to several
 * pickers and to a Gaussian ideal observer and compares their hits. A panel's index plus one is
 * its candidate id throughout, and results are turned back by subtracting one.
 */
using System.Numerics;
using Bench.EyeTracking;
using Vireo.Fovix;

namespace Platform.Tests.Fovix;

/// <summary>What must hold on any seeded layout: looking at a box's middle keeps it, and no picker beats the ideal observer.</summary>
public class FovixPropertyTests
{
    private const float Tick = 1f / 90f;

    // NaN: no accuracy stated.
    public static TheoryData<float> Accuracies => new() { float.NaN, 0.1f, 0.5f, 1f, 2.5f, 10f };

    [Theory]
    [MemberData(nameof(Accuracies))]
    public void a_gaze_resting_on_a_boxs_middle_keeps_that_box_whatever_the_stated_accuracy(float accuracy)
    {
        // One generator serves all layouts and tremors, so an added or removed draw changes every
        // layout after it.
        var random = new Random(11);
        for (int layout = 0; layout < 40; layout++)
        {
            var panels = Layout.Random(random);
            var candidates = panels.Boxes();
            for (int target = 0; target < panels.Count; target++)
            {
                var middle = panels.Centre(target);
                // A nearer panel may cover this one's middle; a gaze there would rightly belong to
                // the other panel, so the target is skipped.
                if (panels.Visible(middle) != target) continue;
                // A new context for each target, so that a focus held from the previous one can
                // neither help nor hinder, and the clock can start from zero again.
                using var context = new FovixContext();
                if (!float.IsNaN(accuracy))
                {
                    Assert.Equal(Fovix_Error.Ok, FovixNative.fovix_set_expected_accuracy(context.Handle, accuracy));
                }
                float t = 0f;
                for (int tick = 0; tick < 60; tick++)
                {
                    // A steady fixation with a little tremor, well inside the box.
                    var gaze = GazeNoise.Jitter(middle, 0.02f, random);
                    // The main ray is reported as hitting the target too, so gaze and raycast
                    // agree. The focus must be right from the first tick, with no time allowed to
                    // settle.
                    ulong? focused = context.Focus(FovixScene.Gaze(gaze, timestamp: t += Tick), FovixScene.Hit((ulong)(target + 1)), candidates);
                    Assert.True(focused == (ulong)(target + 1), $"layout {layout}, target {target}, tick {tick}: {focused}");
                }
            }
        }
    }

    /// <summary>
    /// Each trial picks a panel, then a visible cell on it as the true point of regard. One offset
    /// is drawn and shared by all ten samples, and each sample gets its own jitter on top, so
    /// averaging removes jitter but not the offset. All the pickers and the ideal observer judge
    /// the same samples.
    /// </summary>
    [Theory]
    [InlineData(5, 1.5f, 0.5f)]
    [InlineData(6, 0.5f, 0.2f)]
    [InlineData(7, 2.5f, 0.8f)]
    [InlineData(8, 1.0f, 0.3f)]
    public void no_picker_does_better_than_the_ideal_observer_over_many_seeded_looks(int seed, float meanOffset, float jitter)
    {
        var random = new Random(seed);
        const int trials = 3000;
        var layout = Layout.Random(random, overlapping: true);
        var cells = layout.VisibleCells();
        var noise = (Offset: meanOffset, Jitter: jitter);
        // The offset is given as a mean size, but GazeNoise.Jitter takes a σ per axis, so it is
        // converted once and used both to draw the looks and to set up the ideal observer.
        float offsetSigma = GaussianIdealObserver.OffsetSigmaForMeanSize(noise.Offset);
        var ideal = new GaussianIdealObserver(cells, offsetSigma, noise.Jitter);
        var candidates = layout.Boxes();
        // The order must match that of picks below: the index k ties a name to its two counters.
        string[] names = ["nearest centre, last sample", "nearest centre, mean", "nearest visible centroid", "the core, no accuracy stated", "the core, told A"];
        int[] rightOnlyIdeal = new int[names.Length], rightOnlyPicker = new int[names.Length];
        var samples = new Vector3[10];
        // The normalised sum of a panel's visible directions: for a half-covered panel it shifts
        // from the middle towards the part that can be seen.
        var centroids = cells.Select(c => Vector3.Normalize(c.Aggregate(Vector3.Zero, (a, b) => a + b))).ToArray();
        for (int trial = 0; trial < trials; trial++)
        {
            int target = random.Next(layout.Count);
            var truth = cells[target][random.Next(cells[target].Length)];
            var offset = GazeNoise.Jitter(truth, offsetSigma, random);
            for (int i = 0; i < samples.Length; i++) samples[i] = GazeNoise.Jitter(offset, noise.Jitter, random);
            var mean = Vector3.Normalize(samples.Aggregate(Vector3.Zero, (a, b) => a + b));
            bool idealRight = ideal.Pick(samples) == target;
            int[] picks =
            [
                Nearest(layout.Centres, samples[^1]),
                Nearest(layout.Centres, mean),
                Nearest(centroids, mean),
                Core(candidates, samples, float.NaN),
                Core(candidates, samples, noise.Offset),
            ];
            for (int k = 0; k < picks.Length; k++)
            {
                bool right = picks[k] == target;
                // Looks that both get right or both get wrong say nothing about which is better,
                // so only the disagreements are counted.
                if (idealRight && !right) rightOnlyIdeal[k]++;
                if (right && !idealRight) rightOnlyPicker[k]++;
            }
        }
        for (int k = 0; k < names.Length; k++)
        {
            // Paired on the same looks: the picker may win a few by luck, never by more than chance allows.
            int discordant = rightOnlyIdeal[k] + rightOnlyPicker[k];
            // For two equally good pickers the difference over n disagreements has a standard
            // deviation of √n, so three of them plus one are allowed. With 100 disagreements the
            // limit is 31: 65 against 35 passes, 66 against 34 fails.
            Assert.True(rightOnlyPicker[k] - rightOnlyIdeal[k] <= 3.0 * Math.Sqrt(discordant) + 1,
                $"{names[k]}: right alone {rightOnlyPicker[k]} times, the ideal observer alone {rightOnlyIdeal[k]}");
        }
    }

    /// <summary>
    /// For unit vectors the largest dot product means the smallest angle. The strict comparison
    /// leaves a tie with the lower index.
    /// </summary>
    private static int Nearest(Vector3[] directions, Vector3 gaze)
    {
        int best = 0;
        for (int j = 1; j < directions.Length; j++)
        {
            if (Vector3.Dot(directions[j], gaze) > Vector3.Dot(directions[best], gaze)) best = j;
        }
        return best;
    }

    /// <summary>
    /// Plays one look into a new context, 90 samples a second, and keeps the answer to the last
    /// sample. No raycast hit is given, so the core has the gaze alone to go by, as the other
    /// pickers do.
    /// </summary>
    private static int Core(Fovix_Candidate[] candidates, Vector3[] samples, float accuracy)
    {
        using var context = new FovixContext();
        if (!float.IsNaN(accuracy)) FovixNative.fovix_set_expected_accuracy(context.Handle, accuracy);
        ulong? focused = null;
        float t = 0f;
        foreach (var sample in samples)
        {
            focused = context.Focus(FovixScene.Gaze(sample, timestamp: t += Tick), FovixScene.NoHit, candidates);
        }
        // Back from id to panel index. No focus becomes −1, which equals no target and so counts
        // as a wrong pick.
        return focused is { } id ? (int)id - 1 : -1;
    }

    /// <summary>
    /// Square panels facing the viewer, each at its own depth: in the plane one unit ahead (x right, y up)
    /// panel j covers [x ± h] × [y ± h], and a nearer panel hides what lies behind it.
    /// </summary>
    private sealed class Layout
    {
        /// <summary>
        /// X, Y and Half are measured in the plane one unit ahead, so they fix what is seen; Depth
        /// decides who covers whom and how large the box is in metres.
        /// </summary>
        private readonly (float X, float Y, float Half, float Depth)[] _panels;

        private Layout((float, float, float, float)[] panels) => _panels = panels;

        public int Count => _panels.Length;

        public Vector3[] Centres => Enumerable.Range(0, Count).Select(Centre).ToArray();

        /// <summary>
        /// Draws again until every panel shows at least 4 of its 64 cells on an 8 × 8 grid.
        /// </summary>
        public static Layout Random(Random random, bool overlapping = false)
        {
            while (true)
            {
                var layout = Draw(random, overlapping);
                // Every panel shows some of its face, else nobody could be looking at it.
                if (layout.VisibleCells(8).All(c => c.Length >= 4)) return layout;
            }
        }

        private static Layout Draw(Random random, bool overlapping)
        {
            // The upper bound is exclusive: 4 to 9 panels.
            int count = random.Next(4, 10);
            var panels = new (float, float, float, float)[count];
            for (int j = 0; j < count; j++)
            {
                // Centres lie within ±0.12 (about 6.8°) across, or within half that when
                // overlapping is set, which crowds panels of the same sizes together. Panels can
                // cover one another in either case.
                float spread = overlapping ? 0.06f : 0.12f;
                panels[j] = ((float)(random.NextDouble() * 2 - 1) * spread, (float)(random.NextDouble() * 2 - 1) * spread * 0.6f,
                    0.008f + (float)random.NextDouble() * 0.025f, 0.8f + (float)random.NextDouble() * 3.2f);
            }
            return new Layout(panels);
        }

        public Vector3 Centre(int j) => Vector3.Normalize(new Vector3(_panels[j].X, _panels[j].Y, 1f));

        /// <summary>The panel seen along a direction, or −1.</summary>
        public int Visible(Vector3 direction)
        {
            // Perspective division onto the plane one unit ahead. It needs Z above zero, which
            // holds for the nearly forward directions used here.
            float u = direction.X / direction.Z, v = direction.Y / direction.Z;
            int seen = -1;
            for (int j = 0; j < _panels.Length; j++)
            {
                var (x, y, h, depth) = _panels[j];
                // Edges count as inside, and of two panels at equal depth the lower index wins.
                if (MathF.Abs(u - x) <= h && MathF.Abs(v - y) <= h && (seen < 0 || depth < _panels[seen].Depth)) seen = j;
            }
            return seen;
        }

        /// <summary>
        /// Centre and size both grow with depth, which keeps the angular size: Half 0.02 at depth 2
        /// gives a box 0.08 m wide, 2 m ahead. The 2 mm thickness is not scaled.
        /// </summary>
        public Fovix_Candidate[] Boxes() => _panels.Select((p, j) =>
            FovixScene.Box((ulong)(j + 1), new Vector3(p.X, p.Y, 1f) * p.Depth, new Vector3(2f * p.Half * p.Depth, 2f * p.Half * p.Depth, 0.002f))).ToArray();

        /// <summary>
        /// Result j holds the directions at which panel j itself is seen, so covered cells are
        /// missing and the arrays differ in length.
        /// </summary>
        public Vector3[][] VisibleCells(int perSide = 24) => Enumerable.Range(0, Count).Select(j =>
        {
            var (x, y, h, _) = _panels[j];
            var cells = new List<Vector3>();
            for (int a = 0; a < perSide; a++)
            {
                for (int b = 0; b < perSide; b++)
                {
                    // Samples the cell centres, never the panel's edge: with 4 cells per side they
                    // lie at −0.75, −0.25, 0.25 and 0.75 of Half.
                    var d = Vector3.Normalize(new Vector3(x + h * (-1f + (2f * a + 1f) / perSide), y + h * (-1f + (2f * b + 1f) / perSide), 1f));
                    if (Visible(d) == j) cells.Add(d);
                }
            }
            return cells.ToArray();
        }).ToArray();
    }

    /// <summary>Isotropic Gaussian turns of a direction, σ per axis in degrees.</summary>
    private static class GazeNoise
    {
        /// <summary>
        /// Moves v within the plane at its tip, using the tangent of each random angle as the
        /// distance, then normalises. v must be a unit vector and must not point straight up or
        /// down, where the cross product with the y axis vanishes.
        /// </summary>
        public static Vector3 Jitter(Vector3 v, float sigmaDegrees, Random random)
        {
            var right = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, v));
            var up = Vector3.Cross(v, right);
            float s = sigmaDegrees * MathF.PI / 180f;
            return Vector3.Normalize(v + right * MathF.Tan(Gaussian(random) * s) + up * MathF.Tan(Gaussian(random) * s));
        }

        /// <summary>
        /// Box–Muller: two uniform draws make one standard normal value, and 1 − NextDouble() keeps
        /// the logarithm away from zero.
        /// </summary>
        private static float Gaussian(Random random) =>
            (float)(Math.Sqrt(-2.0 * Math.Log(1.0 - random.NextDouble())) * Math.Cos(2.0 * Math.PI * random.NextDouble()));
    }
}
