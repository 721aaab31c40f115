/*
 * Answers what accuracy, precision or trackability a percentile has at a gaze angle by
 * interpolating between the table's rows. The rows are loaded once in the constructor; each query
 * first passes through Use, which refills the three curves together when the percentile differs
 * from the last one, and then evaluates one curve.
 */
using System.Numerics;
using Vireo.XR.GazeModifier;

namespace Vireo.XR;

/// <summary>Accuracy, precision and trackability of one percentile by gaze angle; curves are rebuilt only when the percentile changes.</summary>
public sealed class MetricsForPercentile
{
    private readonly GetValueForAngle _accuracy = new();
    private readonly GetValueForAngle _precision = new();
    private readonly GetValueForAngle _trackability = new();
    private readonly IReadOnlyList<PercentileData> _rows;
    private readonly Vector2[] _points;
    /// <summary>
    /// Starts at -1, outside the table's 0 to 99, so the first query for a real percentile builds
    /// the curves.
    /// </summary>
    private int _percentile = -1;

    public MetricsForPercentile(IPercentileRepository repository)
    {
        ArgumentNullException.ThrowIfNull(repository);
        _rows = repository.LoadAll();
        // Sized for the whole table, so Build cannot overrun it even if every row belongs to one
        // percentile.
        _points = new Vector2[Math.Max(4, _rows.Count)];
    }

    public float Accuracy(int percentile, float angle)
    {
        Use(percentile);
        return _accuracy.Evaluate(angle);
    }

    public float Precision(int percentile, float angle)
    {
        Use(percentile);
        return _precision.Evaluate(angle);
    }

    public float Trackability(int percentile, float angle)
    {
        Use(percentile);
        return _trackability.Evaluate(angle);
    }

    private void Use(int percentile)
    {
        if (percentile == _percentile) return;
        _percentile = percentile;
        Build(_accuracy, percentile, static r => r.Accuracy);
        Build(_precision, percentile, static r => r.Precision);
        Build(_trackability, percentile, static r => r.Trackability);
    }

    private void Build(GetValueForAngle curve, int percentile, Func<PercentileData, float> value)
    {
        int n = 0;
        for (int i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            // Matching rows are packed at the front in table order, and SetValues sorts them by
            // angle. With no match the curve is left empty and evaluates to 0.
            if (row.Percentile == percentile) _points[n++] = new Vector2(row.Angle, value(row));
        }
        curve.SetValues(_points.AsSpan(0, n));
    }
}
