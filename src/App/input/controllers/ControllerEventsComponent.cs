using Stage;

namespace CorvidVR.Input.Core.Controllers;

/// <summary>A controller back-end component that owns the ten controller events.</summary>
public abstract class ControllerEventsComponent : Component, IControllerEvents
{
    public Action<ControllerInputEventArgs>? AppButtonClicked { get; set; }
    public Action<ControllerInputEventArgs>? AppButtonUnclicked { get; set; }
    public Action<ControllerInputEventArgs>? PadClicked { get; set; }
    public Action<ControllerInputEventArgs>? PadUnclicked { get; set; }
    public Action<ControllerInputEventArgs>? PadTouched { get; set; }
    public Action<ControllerInputEventArgs>? PadTouching { get; set; }
    public Action<ControllerInputEventArgs>? PadUntouched { get; set; }
    public Action<ControllerInputEventArgs>? TriggerButtonDown { get; set; }
    public Action<ControllerInputEventArgs>? TriggerButtonUp { get; set; }
    public Action<ControllerInputEventArgs>? TriggerButtonPressed { get; set; }

    protected void RaiseAppButtonClicked(ControllerInputEventArgs args) => AppButtonClicked?.Invoke(args);
    protected void RaiseAppButtonUnclicked(ControllerInputEventArgs args) => AppButtonUnclicked?.Invoke(args);
    protected void RaisePadClicked(ControllerInputEventArgs args) => PadClicked?.Invoke(args);
    protected void RaisePadUnclicked(ControllerInputEventArgs args) => PadUnclicked?.Invoke(args);
    protected void RaisePadTouched(ControllerInputEventArgs args) => PadTouched?.Invoke(args);
    protected void RaisePadTouching(ControllerInputEventArgs args) => PadTouching?.Invoke(args);
    protected void RaisePadUntouched(ControllerInputEventArgs args) => PadUntouched?.Invoke(args);
    protected void RaiseTriggerButtonDown(ControllerInputEventArgs args) => TriggerButtonDown?.Invoke(args);
    protected void RaiseTriggerButtonUp(ControllerInputEventArgs args) => TriggerButtonUp?.Invoke(args);
    protected void RaiseTriggerButtonPressed(ControllerInputEventArgs args) => TriggerButtonPressed?.Invoke(args);
}
