/*
 * Forwards to the XR state of Runtime.Current, looked up on each call, so nothing is cached here.
 */
using System.Numerics;

namespace Stage.Input;

/// <summary>Static access to the XR node poses and display refresh rate.</summary>
public static class XR
{
    public static float RefreshRate => Runtime.Current.Xr.RefreshRate;
    public static bool DeviceActive => Runtime.Current.Xr.DeviceActive;

    public static bool TryGetNodePose(XRNode node, out Vector3 position, out Quaternion rotation) =>
        Runtime.Current.Xr.TryGetNodePose(node, out position, out rotation);

    public static bool TryGetNodeVelocity(XRNode node, out Vector3 velocity) =>
        Runtime.Current.Xr.TryGetNodeVelocity(node, out velocity);

    public static void GetNodeStates(List<XRNodeState> into) => Runtime.Current.Xr.GetNodeStates(into);

    /// <summary>
    /// Ignores the tracked flag: an untracked node yields its last stored position, or zero before
    /// one is set.
    /// </summary>
    public static Vector3 GetNodePosition(XRNode node)
    {
        TryGetNodePose(node, out var p, out _);
        return p;
    }

    /// <summary>
    /// Also ignores tracking; the rotation is identity until a pose is stored.
    /// </summary>
    public static Quaternion GetNodeRotation(XRNode node)
    {
        TryGetNodePose(node, out _, out var r);
        return r;
    }
}
