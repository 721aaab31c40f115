using System.Numerics;

namespace Stage.Physics;

/// <summary>
/// Shape that ray casts and bodies hit. World data (matrix, bounds, shape) is cached and refreshed
/// only when the transform's version or the shape's own settings change, so queries stay cheap.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private int _cachedTransformVersion = int.MinValue;
    private int _cachedShapeVersion = -1;
    private Rigidbody? _body;
    private int _bodyTransformVersion = int.MinValue;
    private int _bodyWorldVersion = -1;
    private PhysicsWorld? _bodyWorld;

    internal PhysicsWorld? World;
    internal int WorldIndex = -1;
    /// <summary>Bumped (through <see cref="ShapeChanged"/>) whenever a shape setting changes.</summary>
    internal int ShapeVersion;
    internal Bounds WorldBounds;

    // Slots in the world's ColliderTree lists (-1: not there), and the transform's list of colliders to tell when it moves.
    internal int TreeSlot = -1;
    internal int LooseSlot = -1;
    internal int DirtySlot = -1;
    internal int WatchSlot = -1;
    internal Transform? LinkedTransform;
    internal Collider? PrevOnTransform;
    internal Collider? NextOnTransform;

    internal Collider() { }

    /// <summary>A trigger reports overlaps but does not push bodies. Ray casts hit triggers unless told not to.</summary>
    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value;
    }

    /// <summary>World-space axis-aligned box around the shape.</summary>
    public Bounds Bounds
    {
        get
        {
            EnsureWorld();
            return WorldBounds;
        }
    }

    /// <summary>The enabled rigid body on this object or its nearest ancestor that has one.</summary>
    public Rigidbody? AttachedRigidbody
    {
        get
        {
            if (IsDestroyed || SceneObject is null) return null;
            var t = Transform;
            var world = Runtime.Current.Physics;
            if (t.Version != _bodyTransformVersion || world.BodiesVersion != _bodyWorldVersion || !ReferenceEquals(world, _bodyWorld))
            {
                _body = FindBody(t);
                _bodyTransformVersion = t.Version;
                _bodyWorldVersion = world.BodiesVersion;
                _bodyWorld = world;
            }
            return _body is { IsDestroyed: false, EnableCalled: true } ? _body : null;
        }
    }

    private static Rigidbody? FindBody(Transform t)
    {
        for (var p = t; p is not null; p = p.Parent)
        {
            var list = p.SceneObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is Rigidbody rb && rb.EnableCalled && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    /// <summary>Casts a ray against this collider alone, ignoring layers and other colliders.</summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity)
    {
        hit = default;
        if (!IsActiveAndEnabled || ray.Direction == Vector3.Zero || !(maxDistance >= 0f)) return false;
        EnsureWorld();
        if (!WorldBounds.SlabTest(ray.Origin, ray.Direction, maxDistance, out _)) return false;
        if (!IntersectRay(ray, maxDistance, out float t, out var n)) return false;
        hit = new RaycastHit(ray.GetPoint(t), n, t, this);
        return true;
    }

    /// <summary>The point of the shape nearest to <paramref name="position"/> (the position itself when inside).</summary>
    public Vector3 ClosestPoint(Vector3 position)
    {
        EnsureWorld();
        return ClosestPointWorld(position);
    }

    internal void EnsureWorld()
    {
        var t = Transform;
        int v = t.Version;
        if (v == _cachedTransformVersion && ShapeVersion == _cachedShapeVersion && !ShapeSourceChanged()) return;
        _cachedTransformVersion = v;
        _cachedShapeVersion = ShapeVersion;
        UpdateWorld(t);
    }

    /// <summary>For shapes that follow another asset (a mesh): true when that asset changed.</summary>
    internal virtual bool ShapeSourceChanged() => false;

    /// <summary>True for shapes whose source can change unannounced; the world polls <see cref="ShapeSourceChanged"/> for them.</summary>
    internal virtual bool FollowsSource => false;

    /// <summary>Called by the concrete shapes when a setting changes.</summary>
    internal void ShapeChanged()
    {
        ShapeVersion++;
        TransformMoved();
    }

    /// <summary>Queues the collider for the world's broadphase to refresh; cheap when already queued.</summary>
    internal void TransformMoved()
    {
        if (DirtySlot < 0) World?.Tree.MarkMoved(this);
    }

    internal bool PassesFilter(int layerMask, bool triggers) =>
        (layerMask & (1 << SceneObject.Layer)) != 0 && (triggers || !IsTrigger);

    /// <summary>Recomputes the cached world shape and <see cref="WorldBounds"/>.</summary>
    internal abstract void UpdateWorld(Transform t);

    /// <summary>Nearest entry of the ray within [0, maxDistance]; rays that start inside the shape miss it.</summary>
    internal abstract bool IntersectRay(in Ray ray, float maxDistance, out float distance, out Vector3 normal);

    internal abstract Vector3 ClosestPointWorld(Vector3 position);

    /// <summary>Spheres and capsules are a segment with a radius; boxes answer false.</summary>
    internal virtual bool TryGetRound(out Vector3 a, out Vector3 b, out float radius)
    {
        a = b = default;
        radius = 0f;
        return false;
    }

    protected internal override void OnEnable()
    {
        World = Runtime.Current.Physics;
        World.Register(this);
    }

    protected internal override void OnDisable()
    {
        World?.Unregister(this);
        World = null;
    }

    /// <summary>Largest absolute component, the usual rule for scaling a radius.</summary>
    internal static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
