
namespace CorvidVR.Input.Core.Controllers;

/// <summary>
/// The ten controller events. Subscribers add and remove handlers (or own them with a component); they run in
/// subscription order, and raising an event nobody listens to does nothing. The events live in
/// the implementer's one <see cref="Controllers.ControllerEvents"/> holder.
/// </summary>
public interface IControllerEvents
{
    /// <summary>Where the ten events are kept.</summary>
    ControllerEvents Events { get; }

    Signal<ControllerInputEventArgs> AppButtonClicked => Events.AppButtonClicked;
    Signal<ControllerInputEventArgs> AppButtonUnclicked => Events.AppButtonUnclicked;
    Signal<ControllerInputEventArgs> PadClicked => Events.PadClicked;
    Signal<ControllerInputEventArgs> PadUnclicked => Events.PadUnclicked;
    Signal<ControllerInputEventArgs> PadTouched => Events.PadTouched;
    Signal<ControllerInputEventArgs> PadTouching => Events.PadTouching;
    Signal<ControllerInputEventArgs> PadUntouched => Events.PadUntouched;
    Signal<ControllerInputEventArgs> TriggerButtonDown => Events.TriggerButtonDown;
    Signal<ControllerInputEventArgs> TriggerButtonUp => Events.TriggerButtonUp;
    Signal<ControllerInputEventArgs> TriggerButtonPressed => Events.TriggerButtonPressed;
}
