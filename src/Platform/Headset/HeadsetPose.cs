using System.Numerics;

namespace Platform.Headset;

/// <summary>A tracked pose in engine space (left-handed, metres).</summary>
public readonly record struct HeadsetPose(Vector3 Position, Quaternion Rotation)
{
    public static HeadsetPose Identity => new(Vector3.Zero, Quaternion.Identity);
}
