/*
 * Keeps a local centre and size and leaves the geometry to an OrientedBox that is rebuilt from
 * them and the object's matrix. Setters only flag the change; UpdateWorld does the work when
 * EnsureWorld finds the cache stale. Ray and nearest-point queries read that cache, so it must be
 * current.
 */
using System.Numerics;

namespace Stage.Physics;

/// <summary>A box in the object's local space, turned and scaled with the object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private OrientedBox _box;

    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeChanged(); }
    }

    public Vector3 Size
    {
        get => _size;
        set { _size = value; ShapeChanged(); }
    }

    internal override void UpdateWorld(Transform t)
    {
        _box.Update(t.LocalToWorldMatrix, _center, _size);
        WorldBounds = _box.WorldBounds;
    }

    internal override bool IntersectRay(in Ray ray, float maxDistance, out float distance, out Vector3 normal) =>
        _box.Raycast(ray, maxDistance, out distance, out normal);

    internal override Vector3 ClosestPointWorld(Vector3 position) => _box.ClosestPoint(position);
}
