using System.Numerics;

namespace Stage;

/// <summary>Tracked poses of the XR nodes (in tracking space) and the display refresh rate, set by the host.</summary>
public sealed class XrState
{
    private readonly Vector3[] _positions = new Vector3[4];
    private readonly Quaternion[] _rotations = [Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity];
    private readonly bool[] _tracked = new bool[4];

    /// <summary>Display refresh rate in Hz (0 when there is no headset display).</summary>
    public float RefreshRate { get; set; }

    /// <summary>True when a headset display is present.</summary>
    public bool DeviceActive { get; set; }

    public void SetNodePose(XRNode node, Vector3 position, Quaternion rotation, bool tracked = true)
    {
        _positions[(int)node] = position;
        _rotations[(int)node] = rotation;
        _tracked[(int)node] = tracked;
    }

    public bool TryGetNodePose(XRNode node, out Vector3 position, out Quaternion rotation)
    {
        position = _positions[(int)node];
        rotation = _rotations[(int)node];
        return _tracked[(int)node];
    }
}
