/*
 * Compares four ways of picking a panel with an ideal observer that knows the error model, and
 * prints the shares as a table. `Run` builds a grid per layout, works out the visible part of each
 * panel as a `VisibleFace`, and calls `Trial` once per table row. `Trial` draws a target, a point
 * on its visible face, one offset and ten jittered samples, then gives the same samples to every
 * picker. Panels, faces and the observer's answers share one index, so their order must stay the
 * same. The viewer sits at the origin throughout.
 */
using System.Diagnostics;
using System.Numerics;
using Vireo.Fovix;
using FovixInstance = Vireo.Fovix.Fovix;

namespace Bench.EyeTracking;

/// <summary>
/// Focus accuracy against the realistic limit: a tracker whose offset differs from wearer to wearer
/// (a 2-D Gaussian of mean size A) plus per-sample jitter, the user looking anywhere on the visible
/// face of any panel, and the ideal observer of exactly that model. Ours runs with the default
/// expected accuracy (as before an accuracy check) and told A; the last column is ours (default)
/// as a share of the limit.
/// </summary>
public sealed class FocusGaussianLimitBenchmark : IBenchmark
{
    private const int Trials = 5000;
    private const int SamplesPerTrial = 10;
    private const float TickSeconds = 1f / 90f;
    private const float ConeDegrees = 5f;
    private const float CellDegrees = 0.1f;

    public string Name => "eyetracking-limit";

    private static readonly GazeNoise[] NoiseLevels = [new(0.5f, 0.2f), new(1.0f, 0.3f), new(1.5f, 0.5f), new(2.5f, 0.8f)];
    private static readonly (float Width, float Gap)[] Grids = [(2f, 0.5f), (3f, 0.5f), (1.5f, 0.25f)];

    public void Run(TextWriter output)
    {
        var clock = Stopwatch.StartNew();
        output.WriteLine($"Focus accuracy against the Gaussian-offset limit: {Trials} seeded trials per row, {SamplesPerTrial} samples at 90 Hz; the same {PanelGrid.Columns}×{PanelGrid.Rows} grids, every panel equally likely.");
        output.WriteLine("Noise: an offset drawn per trial from a 2-D Gaussian of mean size A (σ = A·√(2/π) per axis), plus jitter σ per axis on every sample; the user looks at a random point of the target's visible face.");
        output.WriteLine();
        output.WriteLine("| layout | noise (A, σ) | plain ray cast | cone cast, mean of 10 | ours, default 1° | ours, told A | Gaussian limit | ours (default) / limit | ours (default) focused nothing |");
        output.WriteLine("|---|---|---|---|---|---|---|---|---|");
        // Goes up by one per row, so a row is repeatable but depends on how many rows come before
        // it: another noise level or covered-panel row changes the trials of the later ones.
        int seed = 500;
        foreach (var (width, gap) in Grids)
        {
            foreach (bool mixed in new[] { false, true })
            {
                // The static ray cast is not told which grid to test, so two layouts must not
                // share a world; this one is disposed before the next is built.
                using var rt = new Runtime();
                var grid = new PanelGrid(width, gap, mixed, seed: 100 + (int)(width * 10));
                var faces = grid.Panels.Select(p => VisibleFace.Of(p, grid)).ToArray();
                string layout = $"{width:0.##}° panels, {gap:0.##}° gaps, {(mixed ? "mixed depths 0.8–4 m" : "all at 1.5 m")}";
                int[] all = Enumerable.Range(0, faces.Length).ToArray();
                // Leaves out panels that are almost hidden or almost fully in view, where cover
                // hardly decides the result. The entries are indices into `faces`, as `Trial`
                // expects.
                int[] covered = all.Where(j => faces[j].VisibleShare is > 0.05 and < 0.95).ToArray();
                foreach (var noise in NoiseLevels)
                {
                    output.WriteLine(Row(layout, noise, Trial(grid, faces, all, noise, seed++)));
                }
                if (mixed && covered.Length > 0)
                {
                    foreach (var noise in NoiseLevels)
                    {
                        output.WriteLine(Row($"{layout}: the {covered.Length} partly covered panels", noise, Trial(grid, faces, covered, noise, seed++)));
                    }
                }
            }
        }
        output.WriteLine();
        output.WriteLine($"({clock.Elapsed.TotalSeconds:0} s)");
    }

    /// <summary>
    /// The array follows the order in which `Trial` counts, and the ratio column goes in before the
    /// last entry. A limit of zero would divide by zero, so the ratio is then shown as 1.
    /// </summary>
    private static string Row(string layout, GazeNoise noise, double[] r) =>
        $"| {layout} | {noise} | {r[0]:P1} | {r[1]:P1} | {r[2]:P1} | {r[3]:P1} | {r[4]:P1} | {(r[4] > 0 ? r[2] / r[4] : 1):0.000} | {r[5]:P1} |";

    /// <summary>Shares right for: ray cast, cone cast on the mean, ours default, ours told A, the ideal observer; then the share ours (default) focused nothing.</summary>
    private static double[] Trial(PanelGrid grid, VisibleFace[] faces, int[] targets, GazeNoise noise, int seed)
    {
        // The mean length of a 2-D Gaussian offset is σ·√(π/2), so a mean size of 1° needs σ of
        // about 0.8° per axis.
        float offsetSigma = GaussianIdealObserver.OffsetSigmaForMeanSize(noise.OffsetDegrees);
        var ideal = new GaussianIdealObserver(faces.Select(f => f.Cells).ToArray(), offsetSigma, noise.JitterDegrees);
        var random = new Random(seed);
        int[] correct = new int[6];
        var samples = new Vector3[SamplesPerTrial];
        for (int trial = 0; trial < Trials; trial++)
        {
            int target = targets[random.Next(targets.Length)];
            var truth = faces[target].RandomVisiblePoint(random);
            // Uses the per-axis jitter of a second noise model to draw the wearer's offset. It is
            // drawn once per trial and shared by the ten samples, so averaging them cannot remove
            // it.
            var offset = new GazeNoise(0f, offsetSigma).Sample(truth, random);
            for (int i = 0; i < samples.Length; i++) samples[i] = noise.Sample(offset, random);
            var wanted = grid.Panels[target].Object;
            if (CubeField.Raycast(Vector3.Zero, samples[^1]) == wanted) correct[0]++;
            var sum = Vector3.Zero;
            foreach (var s in samples) sum += s;
            // Normalising the sum gives the mean direction without dividing by the sample count,
            // since only the direction matters.
            if (ConeCast(grid, Vector3.Normalize(sum)) == wanted) correct[1]++;
            var ours = Ours(null, samples);
            if (ours == wanted) correct[2]++;
            // Slot 5 counts trials without any focus, not correct picks; such a trial is also a
            // miss in slot 2.
            if (ours is null) correct[5]++;
            if (Ours(noise.OffsetDegrees, samples) == wanted) correct[3]++;
            if (ideal.Pick(samples) == target) correct[4]++;
        }
        return correct.Select(c => c / (double)Trials).ToArray();
    }

    /// <summary>
    /// Builds a new focus mapper per call so that no trial inherits focus from the last one, and
    /// reads the result after the final tick. A null accuracy keeps the description's own default.
    /// </summary>
    private static SceneObject? Ours(float? accuracyDegrees, Vector3[] samples)
    {
        var description = new Fovix_Description();
        if (accuracyDegrees is { } a) description.ExpectedAccuracyDegrees = a;
        var fovix = FovixInstance.Create(description);
        float t = 0f;
        foreach (var sample in samples)
        {
            t += TickSeconds;
            fovix.Tick(new Fovix_DeviceData
            {
                timestamp = t,
                gaze_ray_world_space = new Fovix_GazeRay(Vector3.Zero, sample, true),
                camera_up_direction_world_space = Vectors.Up,
                camera_right_direction_world_space = Vectors.Right,
            });
        }
        var pick = fovix.GazeFocusedObjects.Count > 0 ? fovix.GazeFocusedObjects[0].SceneObject : null;
        fovix.Destroy();
        return pick;
    }

    /// <summary>
    /// Compares cosines, where larger means closer, starting from the cone's edge. A panel centre
    /// exactly 5° away still counts, the later panel wins a tie, and null means no centre lies in
    /// the cone. Cover by other panels is ignored.
    /// </summary>
    private static SceneObject? ConeCast(PanelGrid grid, Vector3 gaze)
    {
        SceneObject? best = null;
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
    /// The part of one panel's face that the viewer at the origin sees, as equal cells in the panel's
    /// own tangent plane (a cell counts when the ray through its centre hits this panel first).
    /// </summary>
    private sealed class VisibleFace
    {
        private readonly PanelGrid.Panel _panel;
        private readonly Vector3 _right, _up;
        private readonly float _half;

        private VisibleFace(PanelGrid.Panel panel, float half, Vector3[] cells, double share)
        {
            _panel = panel;
            GazeNoise.Frame(panel.Direction, out _right, out _up);
            _half = half;
            Cells = cells;
            VisibleShare = share;
        }

        public Vector3[] Cells { get; }

        public double VisibleShare { get; }

        public static VisibleFace Of(PanelGrid.Panel panel, PanelGrid grid)
        {
            float distance = panel.Object.Transform.Position.Length();
            // Half the panel's width on a plane one unit from the viewer, which is the tangent of
            // its half angle.
            float half = panel.Object.Transform.LocalScale.X / 2f / distance;
            // Gives cells of about 0.1°: a `half` of 0.02 spans 2.29° and yields 23 per side. The
            // clamp keeps small faces from being too coarse and limits large ones to 4,096 ray
            // casts.
            int n = Math.Clamp((int)MathF.Ceiling(2f * MathF.Atan(half) * Mathf.Rad2Deg / CellDegrees), 8, 64);
            GazeNoise.Frame(panel.Direction, out var right, out var up);
            var cells = new List<Vector3>(n * n);
            for (int i = 0; i < n; i++)
            {
                for (int k = 0; k < n; k++)
                {
                    // Takes cell centres, so no ray runs along the face's edge: with 8 cells the
                    // first lies at -0.875 and the last at 0.875 of `half`.
                    float x = (-1f + (2f * i + 1f) / n) * half, y = (-1f + (2f * k + 1f) / n) * half;
                    var direction = Vector3.Normalize(panel.Direction + right * x + up * y);
                    if (CubeField.Raycast(Vector3.Zero, direction) == panel.Object) cells.Add(direction);
                }
            }
            return new VisibleFace(panel, half, cells.ToArray(), cells.Count / (double)(n * n));
        }

        /// <summary>Uniform over the visible face: a uniform point of the face, tried again while it is covered.</summary>
        public Vector3 RandomVisiblePoint(Random random)
        {
            for (int attempt = 0; attempt < 1000; attempt++)
            {
                float x = (float)(random.NextDouble() * 2 - 1) * _half, y = (float)(random.NextDouble() * 2 - 1) * _half;
                var direction = Vector3.Normalize(_panel.Direction + _right * x + _up * y);
                if (CubeField.Raycast(Vector3.Zero, direction) == _panel.Object) return direction;
            }
            // Reached when 1,000 tries hit nothing visible: a stored visible cell is used instead,
            // or the panel's centre if there is none.
            return Cells.Length > 0 ? Cells[random.Next(Cells.Length)] : _panel.Direction;
        }
    }
}
