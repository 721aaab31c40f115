/*
 * Keeps a sphere's local centre and radius along with a world-space copy that the queries use.
 * UpdateWorld refreshes the copy and the bounds from the transform. IntersectRay and
 * ClosestPointWorld read the copy as it stands, so it must be current before they are called,
 * while TryGetRound calls EnsureWorld first.
 */
using System.Numerics;

namespace Stage.Physics;

/// <summary>A sphere; its radius scales with the largest absolute component of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private Vector3 _center;
    private float _radius = 0.5f;
    private Vector3 _worldCenter;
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

    internal override void UpdateWorld(Transform t)
    {
        _worldCenter = t.LocalToWorldMatrix.MultiplyPoint3x4(_center);
        var s = t.LossyScale;
        // A negative radius or a mirrored scale still gives a positive size: radius 0.5 at scale
        // (1, -3, 2) becomes 1.5.
        _worldRadius = MathF.Abs(_radius) * MaxAbs(s.X, MaxAbs(s.Y, s.Z));
        WorldBounds = new Bounds { Center = _worldCenter, Extents = new Vector3(_worldRadius) };
    }

    internal override bool IntersectRay(in Ray ray, float maxDistance, out float distance, out Vector3 normal) =>
        RoundShapes.RaySphere(ray, _worldCenter, _worldRadius, maxDistance, out distance, out normal);

    internal override Vector3 ClosestPointWorld(Vector3 position) =>
        RoundShapes.ClosestOnRound(position, _worldCenter, _worldCenter, _worldRadius);

    internal override bool TryGetRound(out Vector3 a, out Vector3 b, out float radius)
    {
        EnsureWorld();
        a = b = _worldCenter;
        radius = _worldRadius;
        return true;
    }
}
