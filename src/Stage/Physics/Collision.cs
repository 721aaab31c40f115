using System.Numerics;

namespace Stage.Physics;

/// <summary>What a collision notification reports, seen from the object that receives it.</summary>
public sealed class Collision
{
    public Collision(Collider collider, Vector3 point, Vector3 normal, Vector3 relativeVelocity)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        RelativeVelocity = relativeVelocity;
        Rigidbody = collider.AttachedRigidbody;
    }

    /// <summary>The other object's collider.</summary>
    public Collider Collider { get; }
    public SceneObject SceneObject => Collider.SceneObject;
    public Transform Transform => Collider.Transform;
    /// <summary>The other object's body, if it has one.</summary>
    public Rigidbody? Rigidbody { get; }
    /// <summary>World contact point (zero on exit).</summary>
    public Vector3 Point { get; }
    /// <summary>Unit contact normal pointing from the other collider toward the receiver (zero on exit).</summary>
    public Vector3 Normal { get; }
    /// <summary>The other body's velocity minus the receiver's, before the contact was resolved.</summary>
    public Vector3 RelativeVelocity { get; }
}
