using System.Numerics;

namespace Stage.Physics;

/// <summary>
/// Collides as the box of its mesh's local bounds (no per-triangle tests). Without a mesh of its
/// own it uses the mesh of the object's mesh filter.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Mesh? _mesh;
    private Mesh? _usedMesh;
    private int _usedMeshVersion = -1;
    private OrientedBox _box;

    public Mesh? SharedMesh
    {
        get => _mesh ?? GetComponent<MeshFilter>()?.SharedMesh;
        set { _mesh = value; ShapeChanged(); }
    }

    /// <summary>Kept for scene data; every mesh collider is treated as its bounds box.</summary>
    public bool Convex { get; set; }

    internal override bool FollowsSource => true;

    internal override bool ShapeSourceChanged()
    {
        var m = SharedMesh;
        return !ReferenceEquals(m, _usedMesh) || (m is not null && m.Version != _usedMeshVersion);
    }

    internal override void UpdateWorld(Transform t)
    {
        var m = SharedMesh;
        _usedMesh = m;
        _usedMeshVersion = m?.Version ?? -1;
        var local = m is { IsDestroyed: false } ? m.Bounds : default;
        _box.Update(t.LocalToWorldMatrix, local.Center, local.Size);
        WorldBounds = _box.WorldBounds;
    }

    internal override bool IntersectRay(in Ray ray, float maxDistance, out float distance, out Vector3 normal)
    {
        if (_usedMesh is null || _usedMesh.IsDestroyed)
        {
            distance = 0f;
            normal = default;
            return false;
        }
        return _box.Raycast(ray, maxDistance, out distance, out normal);
    }

    internal override Vector3 ClosestPointWorld(Vector3 position) => _box.ClosestPoint(position);
}
