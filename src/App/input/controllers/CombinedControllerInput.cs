namespace CorvidVR.Input.Core.Controllers;

/// <summary>
/// The events of several controllers in one stream. It relays each controller's events with the
/// controller's own record, so <see cref="ControllerInputEventArgs.ControllerInputIndex"/> names the source.
/// </summary>
public sealed class CombinedControllerInput : IControllerEvents
{
    public CombinedControllerInput(IControllerInput[] controllerInputs)
    {
        ArgumentNullException.ThrowIfNull(controllerInputs);
        foreach (var input in controllerInputs)
        {
            var e = input.ControllerEvents;
            e.AppButtonClicked += a => AppButtonClicked?.Invoke(a);
            e.AppButtonUnclicked += a => AppButtonUnclicked?.Invoke(a);
            e.PadClicked += a => PadClicked?.Invoke(a);
            e.PadUnclicked += a => PadUnclicked?.Invoke(a);
            e.PadTouched += a => PadTouched?.Invoke(a);
            e.PadTouching += a => PadTouching?.Invoke(a);
            e.PadUntouched += a => PadUntouched?.Invoke(a);
            e.TriggerButtonDown += a => TriggerButtonDown?.Invoke(a);
            e.TriggerButtonUp += a => TriggerButtonUp?.Invoke(a);
            e.TriggerButtonPressed += a => TriggerButtonPressed?.Invoke(a);
        }
    }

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
}
