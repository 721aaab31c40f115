using System.Numerics;

namespace Stage.Physics;

/// <summary>A contact start or end waiting to be sent once the step's detection is done.</summary>
internal struct ContactEvent
{
    public Collider A;
    public Collider B;
    public bool Trigger;
    public bool Enter;
    public Vector3 Point;
    /// <summary>From B toward A.</summary>
    public Vector3 Normal;
    public Vector3 VelocityA;
    public Vector3 VelocityB;
}
