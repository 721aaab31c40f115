using System.Numerics;
using System.Runtime.Intrinsics;

namespace Stage.Physics;

/// <summary>A ray prepared for many box tests: reciprocal direction and the axes it runs parallel to.</summary>
internal readonly struct RaySlab
{
    private readonly Vector3 _origin;
    private readonly Vector3 _inv;
    private readonly bool _parallelX, _parallelY, _parallelZ;
    private readonly Vector128<float> _origin4, _inv4;
    // Lanes tested as "origin within the slab" rather than by distance: parallel axes, and the unused fourth lane.
    private readonly Vector128<float> _parallel4, _parallelXyz4;

    public RaySlab(Vector3 origin, Vector3 direction)
    {
        _origin = origin;
        _parallelX = MathF.Abs(direction.X) < 1e-12f;
        _parallelY = MathF.Abs(direction.Y) < 1e-12f;
        _parallelZ = MathF.Abs(direction.Z) < 1e-12f;
        _inv = new Vector3(1f / direction.X, 1f / direction.Y, 1f / direction.Z);
        _origin4 = origin.AsVector128();
        _inv4 = _inv.AsVector128();
        _parallelXyz4 = Vector128.Create(_parallelX ? ~0u : 0u, _parallelY ? ~0u : 0u, _parallelZ ? ~0u : 0u, 0u).AsSingle();
        _parallel4 = _parallelXyz4 | Vector128.Create(0u, 0u, 0u, ~0u).AsSingle();
    }

    /// <summary>
    /// Branch-free box test for pruning: where <see cref="Test"/> passes this passes too, with the same
    /// entry distance; a NaN anywhere makes it pass.
    /// </summary>
    public bool Overlaps(in Vector3 min, in Vector3 max, float limit, out float enter)
    {
        var mn = min.AsVector128Unsafe();
        var mx = max.AsVector128Unsafe();
        var t1 = (mn - _origin4) * _inv4;
        var t2 = (mx - _origin4) * _inv4;
        var lo = Vector128.Min(t1, t2);
        var hi = Vector128.Max(t1, t2);
        var outside = (Vector128.LessThan(_origin4, mn) | Vector128.GreaterThan(_origin4, mx)) & _parallelXyz4;
        var inf = Vector128.Create(float.PositiveInfinity);
        lo = Vector128.ConditionalSelect(_parallel4, Vector128.ConditionalSelect(outside, inf, -inf), lo);
        hi = Vector128.ConditionalSelect(_parallel4, Vector128.ConditionalSelect(outside, -inf, inf), hi);
        lo = Vector128.Max(lo, Vector128.Shuffle(lo, Vector128.Create(1, 0, 3, 2)));
        lo = Vector128.Max(lo, Vector128.Shuffle(lo, Vector128.Create(2, 3, 0, 1)));
        hi = Vector128.Min(hi, Vector128.Shuffle(hi, Vector128.Create(1, 0, 3, 2)));
        hi = Vector128.Min(hi, Vector128.Shuffle(hi, Vector128.Create(2, 3, 0, 1)));
        // Written so a NaN survives each step and the final comparison lets it through.
        float a = lo.ToScalar(), b = hi.ToScalar();
        float tMin = a <= 0f ? 0f : a;
        float tMax = b >= limit ? limit : b;
        enter = tMin;
        return !(tMin > tMax);
    }

    /// <summary>Whether the segment [0, limit] of the ray meets the box; <paramref name="enter"/> is where.</summary>
    public bool Test(in Vector3 min, in Vector3 max, float limit, out float enter)
    {
        float tMin = 0f, tMax = limit;
        enter = 0f;
        if (!Axis(_parallelX, _origin.X, _inv.X, min.X, max.X, ref tMin, ref tMax)) return false;
        if (!Axis(_parallelY, _origin.Y, _inv.Y, min.Y, max.Y, ref tMin, ref tMax)) return false;
        if (!Axis(_parallelZ, _origin.Z, _inv.Z, min.Z, max.Z, ref tMin, ref tMax)) return false;
        enter = tMin;
        return true;
    }

    private static bool Axis(bool parallel, float o, float inv, float mn, float mx, ref float tMin, ref float tMax)
    {
        if (parallel) return !(o < mn || o > mx);
        float t1 = (mn - o) * inv, t2 = (mx - o) * inv;
        if (t1 > t2) (t1, t2) = (t2, t1);
        if (t1 > tMin) tMin = t1;
        if (t2 < tMax) tMax = t2;
        return !(tMin > tMax);
    }
}
