using Vireo.Fovix;
using Vireo.XR.DevTools;

namespace Vireo.XR.GazeModifier;

/// <summary>What the gaze-and-trigger widgets share: focus from focus mapping and the trigger of the controller manager.</summary>
public abstract class DevToolsGazeWidget : Component, IGazeFocusable
{
    public DevToolsControllerManager.ControllerButton TriggerButton = DevToolsControllerManager.ControllerButton.Trigger;

    protected bool HasFocus;
    private DevToolsControllerManager? _controller;
    private float _worldXScale = 1f;

    public bool Focused => HasFocus;

    protected override void Start() => _worldXScale = Transform.LossyScale.X;

    public virtual void GazeFocusChanged(bool hasFocus) => HasFocus = hasFocus;

    /// <summary>Refreshes the controller for this frame; false without a controller manager.</summary>
    protected bool RefreshController()
    {
        if (_controller is not { IsDestroyed: false }) _controller = DevToolsControllerManager.Instance;
        if (_controller == null) return false;
        _controller.Refresh();
        return true;
    }

    protected bool TriggerDown => _controller is { IsDestroyed: false } c && c.GetButtonDown(TriggerButton);
    protected bool TriggerUp => _controller is { IsDestroyed: false } c && c.GetButtonUp(TriggerButton);

    protected bool TriggerHeld
    {
        get
        {
            if (_controller is not { IsDestroyed: false }) _controller = DevToolsControllerManager.Instance;
            return _controller != null && _controller.GetButton(TriggerButton);
        }
    }

    /// <summary>How far the hand moved this frame along the widget's own x axis, scaled by the widget's width.</summary>
    protected float Movement()
    {
        if (_controller is not { IsDestroyed: false } c) return 0f;
        return Transform.InverseTransformDirection(c.Velocity).X * _worldXScale * Time.DeltaTime;
    }
}
