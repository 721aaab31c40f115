using System.Numerics;
using Platform.Headset;

namespace Vireo.XR.DevTools;

/// <summary>
/// The hand controller as the developer widgets read it: the right hand's velocity from the XR
/// node states (refreshed once a frame) and the trigger as key code 345.
/// </summary>
public sealed class DevToolsControllerManager : Component
{
    /// <summary>The engine's key code of joystick button 15, read as the controller trigger.</summary>
    public enum ControllerButton
    {
        Trigger = 345,
    }

    public const XRNode ControllerHand = XRNode.RightHand;
    public const string MissingInstanceMessage = "DevToolsControllerManager must be added to an object in the scene.";

    private static readonly RuntimeSlot<DevToolsControllerManager> s_instance = new();

    private readonly List<XRNodeState> _nodeStates = new(4);
    private Vector3 _lastVelocity;
    private int _lastRefreshFrame = -1;

    /// <summary>The single instance, or none (with an error in the log).</summary>
    public static DevToolsControllerManager? Instance
    {
        get
        {
            var current = s_instance.Value;
            if (current != null) return current;
            Log.Error(MissingInstanceMessage);
            return null;
        }
    }

    /// <summary>Right-hand velocity in world space, metres per second, as of this frame's refresh.</summary>
    public Vector3 Velocity => _lastVelocity;

    protected override void Awake()
    {
        var current = s_instance.Value;
        if (current != null && !ReferenceEquals(current, this))
        {
            Destroy(SceneObject);
            return;
        }
        s_instance.Value = this;
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance.Value, this)) s_instance.Value = null;
    }

    /// <summary>Reads the hand once per frame; later calls in the same frame do nothing.</summary>
    public void Refresh()
    {
        int frame = Time.FrameCount;
        if (frame == _lastRefreshFrame) return;
        _lastRefreshFrame = frame;
        Stage.Input.XR.GetNodeStates(_nodeStates);
        for (int i = 0; i < _nodeStates.Count; i++)
        {
            var state = _nodeStates[i];
            if (state.Node != ControllerHand) continue;
            if (!state.Tracked) break;
            if (state.TryGetVelocity(out var velocity)) _lastVelocity = velocity;
        }
    }

    public bool GetButton(ControllerButton button) => HeadsetSdk.Current.GetKey(0, ToKey(button));

    public bool GetButtonDown(ControllerButton button) => HeadsetSdk.Current.GetKeyDown(0, ToKey(button));

    public bool GetButtonUp(ControllerButton button) => HeadsetSdk.Current.GetKeyUp(0, ToKey(button));

    // Key code 345 is where the headset's controller-0 trigger arrives.
    private static HeadsetKey ToKey(ControllerButton button) => button switch
    {
        ControllerButton.Trigger => HeadsetKey.Trigger,
        _ => throw new ArgumentOutOfRangeException(nameof(button)),
    };
}
