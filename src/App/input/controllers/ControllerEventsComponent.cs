/*
 * Holds the event storage shared by controller back-ends, so that a derived class supplies only
 * the device handling. A derived class calls the protected raise methods, and outside code sees
 * just the subscribe and unsubscribe side through IControllerEvents. Raising is synchronous and
 * keeps no record, so a listener that subscribes late gets no replay.
 */
using Stage;

namespace CorvidVR.Input.Core.Controllers;

/// <summary>A controller back-end component that owns the ten controller events.</summary>
public abstract class ControllerEventsComponent : Component, IControllerEvents
{
    public event Action<ControllerInputEventArgs>? AppButtonClicked;
    public event Action<ControllerInputEventArgs>? AppButtonUnclicked;
    public event Action<ControllerInputEventArgs>? PadClicked;
    public event Action<ControllerInputEventArgs>? PadUnclicked;
    public event Action<ControllerInputEventArgs>? PadTouched;
    public event Action<ControllerInputEventArgs>? PadTouching;
    public event Action<ControllerInputEventArgs>? PadUntouched;
    public event Action<ControllerInputEventArgs>? TriggerButtonDown;
    public event Action<ControllerInputEventArgs>? TriggerButtonUp;
    public event Action<ControllerInputEventArgs>? TriggerButtonPressed;

    /// <summary>
    /// C# lets only the declaring class invoke an event, so derived back-ends need these methods to
    /// raise the ones above. If a handler throws, the handlers after it are skipped and the
    /// exception reaches the back-end that raised the event.
    /// </summary>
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
