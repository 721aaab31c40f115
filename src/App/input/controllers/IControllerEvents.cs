namespace CorvidVR.Input.Core.Controllers;

/// <summary>
/// The ten controller events. Subscribers append with += and remove with -=; they run in
/// subscription order, and raising an event nobody listens to does nothing. Being events, only
/// their owner can raise or clear them.
/// </summary>
public interface IControllerEvents
{
    event Action<ControllerInputEventArgs>? AppButtonClicked;
    event Action<ControllerInputEventArgs>? AppButtonUnclicked;
    event Action<ControllerInputEventArgs>? PadClicked;
    event Action<ControllerInputEventArgs>? PadUnclicked;
    event Action<ControllerInputEventArgs>? PadTouched;
    event Action<ControllerInputEventArgs>? PadTouching;
    event Action<ControllerInputEventArgs>? PadUntouched;
    event Action<ControllerInputEventArgs>? TriggerButtonDown;
    event Action<ControllerInputEventArgs>? TriggerButtonUp;
    event Action<ControllerInputEventArgs>? TriggerButtonPressed;
}
