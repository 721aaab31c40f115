using System.Numerics;

namespace Stage.Physics;

/// <summary>
/// Keeps the nearest hit. Equal distances go to the collider registered first, which is what a scan
/// of the world's collider list in order would pick, so the answer does not depend on the tree's shape.
/// </summary>
internal struct NearestHitVisitor : IRayVisitor
{
    private readonly Ray _ray;
    private readonly int _layerMask;
    private readonly bool _triggers;

    public NearestHitVisitor(in Ray ray, float maxDistance, int layerMask, bool triggers)
    {
        _ray = ray;
        _layerMask = layerMask;
        _triggers = triggers;
        Best = maxDistance;
        Collider = null;
        Normal = default;
    }

    public float Best;
    public Collider? Collider;
    public Vector3 Normal;

    public readonly float Limit => Best;

    public void Visit(Collider c)
    {
        if (!c.PassesFilter(_layerMask, _triggers)) return;
        if (!c.IntersectRay(_ray, Best, out float t, out var normal)) return;
        if (Collider is not null && (t > Best || (t == Best && c.WorldIndex > Collider.WorldIndex))) return;
        Best = t;
        Collider = c;
        Normal = normal;
    }
}
