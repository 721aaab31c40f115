namespace CorvidVR.Input.Core.Controllers;

/// <summary>
/// The ten controller events. Each is a multicast callback: subscribers append with += and
/// remove with -=; they run in subscription order, and an empty slot raises nothing.
/// </summary>
public interface IControllerEvents
{
    Action<ControllerInputEventArgs>? AppButtonClicked { get; set; }
    Action<ControllerInputEventArgs>? AppButtonUnclicked { get; set; }
    Action<ControllerInputEventArgs>? PadClicked { get; set; }
    Action<ControllerInputEventArgs>? PadUnclicked { get; set; }
    Action<ControllerInputEventArgs>? PadTouched { get; set; }
    Action<ControllerInputEventArgs>? PadTouching { get; set; }
    Action<ControllerInputEventArgs>? PadUntouched { get; set; }
    Action<ControllerInputEventArgs>? TriggerButtonDown { get; set; }
    Action<ControllerInputEventArgs>? TriggerButtonUp { get; set; }
    Action<ControllerInputEventArgs>? TriggerButtonPressed { get; set; }
}
