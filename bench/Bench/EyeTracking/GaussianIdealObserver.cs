using System.Numerics;

namespace Bench.EyeTracking;

/// <summary>
/// The best possible pick when the tracker's offset is a two-dimensional Gaussian (fixed for a look)
/// plus independent Gaussian jitter on every sample, and the user looks at a uniformly random point of
/// one target's visible face, every target being equally likely. The samples' mean is sufficient: it is
/// the looked-at point plus a Gaussian of per-axis variance σ_offset² + σ_jitter²/n. Each target's
/// likelihood is that Gaussian averaged over the target's visible face, given as the directions of
/// equal small cells; the pick is the target of the largest likelihood.
/// </summary>
public sealed class GaussianIdealObserver
{
    private readonly Vector3[][] _cells;
    private readonly Vector3[] _centres;
    private readonly float[] _radiusSines;
    private readonly float _offsetVariance;
    private readonly float _jitterVariance;
    private readonly float[] _order;
    private readonly int[] _indices;

    /// <param name="visibleCells">Per target, unit directions of the centres of equal cells covering its visible face.</param>
    /// <param name="offsetSigmaDegrees">The offset's standard deviation per axis (A·√(2/π) for a mean size A).</param>
    /// <param name="jitterSigmaDegrees">One sample's jitter per axis.</param>
    public GaussianIdealObserver(Vector3[][] visibleCells, float offsetSigmaDegrees, float jitterSigmaDegrees)
    {
        _cells = visibleCells;
        _centres = new Vector3[visibleCells.Length];
        _radiusSines = new float[visibleCells.Length];
        for (int j = 0; j < visibleCells.Length; j++)
        {
            var sum = Vector3.Zero;
            foreach (var c in visibleCells[j]) sum += c;
            _centres[j] = sum == Vector3.Zero ? Vector3.UnitZ : Vector3.Normalize(sum);
            float radius = 0f;
            foreach (var c in visibleCells[j]) radius = MathF.Max(radius, Vector3.Cross(_centres[j], c).Length());
            _radiusSines[j] = radius;
        }
        float so = offsetSigmaDegrees * MathF.PI / 180f, sj = jitterSigmaDegrees * MathF.PI / 180f;
        _offsetVariance = so * so;
        _jitterVariance = sj * sj;
        _order = new float[visibleCells.Length];
        _indices = new int[visibleCells.Length];
    }

    /// <summary>Per-axis offset σ for an offset whose mean size is <paramref name="meanDegrees"/> (a Rayleigh mean).</summary>
    public static float OffsetSigmaForMeanSize(float meanDegrees) => meanDegrees * MathF.Sqrt(2f / MathF.PI);

    /// <summary>The index of the most likely target (−1 when no target has a visible cell).</summary>
    public int Pick(ReadOnlySpan<Vector3> samples)
    {
        var sum = Vector3.Zero;
        foreach (var s in samples) sum += s;
        var mean = Vector3.Normalize(sum);
        double variance = _offsetVariance + _jitterVariance / samples.Length;
        double scale = 1.0 / (2.0 * variance);

        // Nearest centres first; a target whose nearest possible cell is already less likely than the
        // best so far is not worth its cells.
        for (int j = 0; j < _centres.Length; j++)
        {
            _order[j] = -Vector3.Dot(mean, _centres[j]);
            _indices[j] = j;
        }
        Array.Sort(_order, _indices);
        int best = -1;
        double bestLog = double.NegativeInfinity;
        foreach (int j in _indices)
        {
            var cells = _cells[j];
            if (cells.Length == 0) continue;
            float centreSine = Vector3.Cross(mean, _centres[j]).Length();
            // sin is subadditive on these small angles, so this bounds every cell's distance from below
            double nearest = Math.Max(0.0, centreSine - _radiusSines[j] * 1.001);
            if (Vector3.Dot(mean, _centres[j]) > 0f && -scale * nearest * nearest < bestLog) continue;
            double min = double.MaxValue;
            foreach (var c in cells) min = Math.Min(min, Vector3.Cross(mean, c).LengthSquared());
            double total = 0;
            foreach (var c in cells) total += Math.Exp(-scale * (Vector3.Cross(mean, c).LengthSquared() - min));
            double log = -scale * min + Math.Log(total / cells.Length);
            if (log > bestLog)
            {
                bestLog = log;
                best = j;
            }
        }
        return best;
    }
}
