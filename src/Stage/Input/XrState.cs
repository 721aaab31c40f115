using System.Numerics;

namespace Stage.Input;

/// <summary>Tracked poses of the XR nodes (in tracking space) and the display refresh rate, set by the host.</summary>
public sealed class XrState
{
    private readonly Vector3[] _positions = new Vector3[4];
    private readonly Quaternion[] _rotations = [Quaternion.Identity, Quaternion.Identity, Quaternion.Identity, Quaternion.Identity];
    private readonly bool[] _tracked = new bool[4];
    private readonly Vector3[] _velocities = new Vector3[4];
    private readonly bool[] _hasVelocity = new bool[4];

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

    /// <summary>Linear velocity of a node in tracking space, metres per second.</summary>
    public void SetNodeVelocity(XRNode node, Vector3 velocity)
    {
        _velocities[(int)node] = velocity;
        _hasVelocity[(int)node] = true;
    }

    /// <summary>False when the node is not tracked or reports no velocity.</summary>
    public bool TryGetNodeVelocity(XRNode node, out Vector3 velocity)
    {
        velocity = _velocities[(int)node];
        return _tracked[(int)node] && _hasVelocity[(int)node];
    }

    /// <summary>Fills <paramref name="into"/> with the state of every node, head first.</summary>
    public void GetNodeStates(List<XRNodeState> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        for (int i = 0; i < _positions.Length; i++)
            into.Add(new XRNodeState((XRNode)i, _tracked[i], _positions[i], _rotations[i], _hasVelocity[i], _velocities[i]));
    }

    public bool TryGetNodePose(XRNode node, out Vector3 position, out Quaternion rotation)
    {
        position = _positions[(int)node];
        rotation = _rotations[(int)node];
        return _tracked[(int)node];
    }
}
