using System.Numerics;

namespace Stage.Input;

/// <summary>One tracked node as the XR tracking reports it.</summary>
public readonly record struct XRNodeState(XRNode Node, bool Tracked, Vector3 Position, Quaternion Rotation, bool HasVelocity, Vector3 Velocity)
{
    public bool TryGetVelocity(out Vector3 velocity)
    {
        velocity = Velocity;
        return HasVelocity;
    }
}
