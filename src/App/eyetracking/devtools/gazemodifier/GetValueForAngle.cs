using System.Numerics;

namespace Vireo.XR.GazeModifier;

/// <summary>
/// A piecewise-linear curve over (x, y) points, flat before its first and after its last point.
/// A curve without a point at x = 0 starts from (0, 0).
/// </summary>
public sealed class GetValueForAngle : ILerpValue
{
    private readonly List<Vector2> _points = new(8);
    private Vector2 _max;

    public bool HasValues => _points.Count > 0;

    public void SetValues(ReadOnlySpan<Vector2> points)
    {
        _points.Clear();
        if (points.IsEmpty) return;
        bool hasZero = false;
        _max = points[0];
        foreach (var p in points)
        {
            if (p.X > _max.X) _max = p;
            if (p.X == 0f) hasZero = true;
        }
        if (!hasZero) _points.Add(Vector2.Zero);
        foreach (var p in points) _points.Add(p);
        // Kept sorted here (stable, so equal x keep their order) rather than on every lookup.
        for (int i = 1; i < _points.Count; i++)
        {
            var p = _points[i];
            int j = i - 1;
            while (j >= 0 && _points[j].X > p.X) { _points[j + 1] = _points[j]; j--; }
            _points[j + 1] = p;
        }
    }

    public float Evaluate(float key)
    {
        float value = key < 0f ? 0f : key > _max.X ? _max.X : key;
        int n = _points.Count;
        if (n == 0) return 0f;
        if (n == 1) return _points[0].Y;
        for (int i = n - 2; i >= 0; i--)
        {
            var low = _points[i];
            if (!(low.X < value)) continue;
            var high = _points[i + 1];
            float span = high.X - low.X;
            float t = span > 0f ? Math.Clamp((value - low.X) / span, 0f, 1f) : 1f;
            return low.Y + (high.Y - low.Y) * t;
        }
        return _points[0].Y;
    }
}
