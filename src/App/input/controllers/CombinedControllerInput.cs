/*
 * Merges the events of several controllers so a listener can subscribe once instead of once per
 * controller. The constructor hooks one relay method to each of the ten events of every source,
 * and each relay raises the matching event here. No state or queue sits between them: a relay runs
 * synchronously inside the source's own raise, so listeners see events in the order the sources
 * raise them.
 */
namespace CorvidVR.Input.Core.Controllers;

/// <summary>
/// The events of several controllers in one stream. It relays each controller's events with the
/// controller's own record, so <see cref="ControllerInputEventArgs.ControllerInputIndex"/> names the source.
/// </summary>
public sealed class CombinedControllerInput : IControllerEvents
{
    /// <summary>
    /// Sources are hooked in array order. An empty array gives a stream without sources, and a
    /// controller listed twice has each of its events relayed twice.
    /// </summary>
    public CombinedControllerInput(IControllerInput[] controllerInputs)
    {
        ArgumentNullException.ThrowIfNull(controllerInputs);
        foreach (var input in controllerInputs)
        {
            var e = input.ControllerEvents;
            // These handlers are not removed here, so each source holds a reference to this object
            // for as long as the source itself lives.
            e.AppButtonClicked += RaiseAppButtonClicked;
            e.AppButtonUnclicked += RaiseAppButtonUnclicked;
            e.PadClicked += RaisePadClicked;
            e.PadUnclicked += RaisePadUnclicked;
            e.PadTouched += RaisePadTouched;
            e.PadTouching += RaisePadTouching;
            e.PadUntouched += RaisePadUntouched;
            e.TriggerButtonDown += RaiseTriggerButtonDown;
            e.TriggerButtonUp += RaiseTriggerButtonUp;
            e.TriggerButtonPressed += RaiseTriggerButtonPressed;
        }
    }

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

    // The relays; internal so tests can raise one event without a controller behind it.
    internal void RaiseAppButtonClicked(ControllerInputEventArgs args) => AppButtonClicked?.Invoke(args);
    /// <summary>
    /// With no subscriber the null-conditional call does nothing. An exception thrown by a
    /// subscriber travels back through the source's raise to whoever polled the controller.
    /// </summary>
    internal void RaiseAppButtonUnclicked(ControllerInputEventArgs args) => AppButtonUnclicked?.Invoke(args);
    internal void RaisePadClicked(ControllerInputEventArgs args) => PadClicked?.Invoke(args);
    internal void RaisePadUnclicked(ControllerInputEventArgs args) => PadUnclicked?.Invoke(args);
    internal void RaisePadTouched(ControllerInputEventArgs args) => PadTouched?.Invoke(args);
    internal void RaisePadTouching(ControllerInputEventArgs args) => PadTouching?.Invoke(args);
    internal void RaisePadUntouched(ControllerInputEventArgs args) => PadUntouched?.Invoke(args);
    internal void RaiseTriggerButtonDown(ControllerInputEventArgs args) => TriggerButtonDown?.Invoke(args);
    internal void RaiseTriggerButtonUp(ControllerInputEventArgs args) => TriggerButtonUp?.Invoke(args);
    internal void RaiseTriggerButtonPressed(ControllerInputEventArgs args) => TriggerButtonPressed?.Invoke(args);
}
