using System.Numerics;

namespace Stage.Physics;

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    /// <summary>World point of impact.</summary>
    public Vector3 Point { get; }
    /// <summary>World surface normal at the point, of unit length.</summary>
    public Vector3 Normal { get; }
    /// <summary>From the ray origin to the point.</summary>
    public float Distance { get; }
    public Collider? Collider { get; }
    public SceneObject? SceneObject => Collider?.SceneObject;
    public Transform? Transform => Collider?.Transform;
    public Rigidbody? Rigidbody => Collider?.AttachedRigidbody;

    public override string ToString() => $"{Collider?.Name ?? "nothing"} at {Point} ({Distance:0.###} m)";
}
