/*
 * Reduces the capsule to a world-space segment and radius, which RoundShapes uses to answer ray
 * and nearest-point queries. Setters only flag a change; UpdateWorld recomputes the segment,
 * radius and bounds together when EnsureWorld finds them stale. The internal queries read those
 * cached values without checking, so a refresh must come first.
 */
using System.Numerics;

namespace Stage.Physics;

/// <summary>
/// A capsule along local axis <see cref="Direction"/> (0 = x, 1 = y, 2 = z). Its height scales with
/// the scale along that axis, its radius with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private float _height = 2f;
    private int _direction = 1;
    private Vector3 _a, _b;
    private float _worldRadius;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public float Radius
    {
        get => _radius;
        set { _radius = value; ShapeChanged(); }
    }

    /// <summary>End to end, caps included.</summary>
    public float Height
    {
        get => _height;
        set { _height = value; ShapeChanged(); }
    }

    public int Direction
    {
        get => _direction;
        set
        {
            // Thrown before anything is stored, so a rejected value leaves the old axis in place
            // and UpdateWorld can treat its default case as y.
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), value, "Direction must be 0 (x), 1 (y) or 2 (z).");
            _direction = value;
            ShapeChanged();
        }
    }

    internal override void UpdateWorld(Transform t)
    {
        var m = t.LocalToWorldMatrix;
        var s = t.LossyScale;
        float axisScale, radiusScale;
        Vector3 axis;
        switch (_direction)
        {
            case 0: axisScale = MathF.Abs(s.X); radiusScale = MaxAbs(s.Y, s.Z); axis = Vector3.UnitX; break;
            case 2: axisScale = MathF.Abs(s.Z); radiusScale = MaxAbs(s.X, s.Y); axis = Vector3.UnitZ; break;
            default: axisScale = MathF.Abs(s.Y); radiusScale = MaxAbs(s.X, s.Z); axis = Vector3.UnitY; break;
        }
        _worldRadius = MathF.Abs(_radius) * radiusScale;
        // The height includes both caps, so the radius comes off each half. The defaults at scale
        // 1 give 2 * 0.5 - 0.5 = 0.5. At scale (3, 1, 1) the radius is 1.5 and 1 - 1.5 is
        // negative, so the segment shrinks to a point and the shape is a sphere.
        float halfSegment = MathF.Max(0f, MathF.Abs(_height) * axisScale * 0.5f - _worldRadius);
        var c = m.MultiplyPoint3x4(_center);
        // The matrix also scales the axis, and that scale is already in halfSegment, so only the
        // direction is kept.
        var dir = Vectors.NormalizedOrZero(m.MultiplyVector(axis));
        _a = c - dir * halfSegment;
        _b = c + dir * halfSegment;
        WorldBounds = Bounds.FromMinMax(Vector3.Min(_a, _b) - new Vector3(_worldRadius), Vector3.Max(_a, _b) + new Vector3(_worldRadius));
    }

    internal override bool IntersectRay(in Ray ray, float maxDistance, out float distance, out Vector3 normal) =>
        RoundShapes.RayCapsule(ray, _a, _b, _worldRadius, maxDistance, out distance, out normal);

    internal override Vector3 ClosestPointWorld(Vector3 position) => RoundShapes.ClosestOnRound(position, _a, _b, _worldRadius);

    internal override bool TryGetRound(out Vector3 a, out Vector3 b, out float radius)
    {
        // Hands out the cached fields directly, so it refreshes them itself.
        EnsureWorld();
        a = _a;
        b = _b;
        radius = _worldRadius;
        return true;
    }
}
