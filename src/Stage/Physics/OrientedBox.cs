/*
 * Keeps a box as local minimum and maximum corners plus the matrices between local and world
 * space, so ray and closest-point tests run against an axis-aligned box. Update must run before
 * the queries and again whenever the matrix or box changes, since they read only what it cached.
 */
using System.Numerics;

namespace Stage.Physics;

/// <summary>A local box under an affine world matrix: the shared geometry of box and mesh colliders.</summary>
internal struct OrientedBox
{
    private Matrix4 _worldToLocal;
    private Matrix4 _localToWorld;
    private Vector3 _min;
    private Vector3 _max;
    private bool _degenerate;

    public Bounds WorldBounds;

    public void Update(in Matrix4 localToWorld, Vector3 center, Vector3 size)
    {
        // Abs keeps _min at or below _max on each axis when a size is negative.
        var half = Vector3.Abs(size) * 0.5f;
        _min = center - half;
        _max = center + half;
        _localToWorld = localToWorld;
        float det = localToWorld.RowVectorForm.GetDeterminant();
        // Written as a negated comparison so that a NaN determinant also counts as degenerate and
        // no inverse is taken.
        _degenerate = !(MathF.Abs(det) > 1e-18f);
        _worldToLocal = _degenerate ? Matrix4.Identity : localToWorld.Inverse;
        WorldBounds = Bounds.Transform(localToWorld, new Bounds(center, size));
    }

    public readonly bool Raycast(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (_degenerate) return false;
        // The affine map keeps the ray parameter, so local t is the world distance.
        var o = _worldToLocal.MultiplyPoint3x4(ray.Origin);
        var d = _worldToLocal.MultiplyVector(ray.Direction);
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int axisIn = -1;
        float signIn = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], mn = _min[axis], mx = _max[axis];
            // A ray parallel to this pair of faces can't cross them, so it either misses or leaves
            // the interval unchanged.
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < mn || oa > mx) return false;
                continue;
            }
            float inv = 1f / da;
            float t1 = (mn - oa) * inv, t2 = (mx - oa) * inv;
            float s = -1f;
            // With faces at -1 and 1, a ray from 3 heading along -1 gets t1 = 4 and t2 = 2. The
            // swap makes 2 the entry, through the face whose normal is +1.
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            if (t1 > tMin) { tMin = t1; axisIn = axis; signIn = s; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        // A negative tMin means the box was entered behind the origin, so a ray starting inside
        // reports no hit.
        if (axisIn < 0 || tMin < 0f || tMin > maxDistance) return false;
        var nLocal = Vector3.Zero;
        nLocal[axisIn] = signIn;
        // Normals go through the inverse transpose, which keeps them perpendicular to the face
        // under uneven scale.
        normal = Vectors.NormalizedOrZero(_worldToLocal.Transpose.MultiplyVector(nLocal));
        distance = tMin;
        return true;
    }

    public readonly Vector3 ClosestPoint(Vector3 world)
    {
        if (_degenerate) return WorldBounds.ClosestPoint(world);
        var local = _worldToLocal.MultiplyPoint3x4(world);
        var clamped = Vector3.Clamp(local, _min, _max);
        // A point already inside comes back untouched, without rounding from the trip through both
        // matrices.
        return clamped == local ? world : _localToWorld.MultiplyPoint3x4(clamped);
    }
}
