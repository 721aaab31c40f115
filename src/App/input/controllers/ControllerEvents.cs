
namespace CorvidVR.Input.Core.Controllers;

/// <summary>
/// The ten controller events, held once: every back-end and the combined input keep one of these
/// and reach it through <see cref="IControllerEvents"/>.
/// </summary>
public sealed class ControllerEvents
{
    public Signal<ControllerInputEventArgs> AppButtonClicked { get; } = new();
    public Signal<ControllerInputEventArgs> AppButtonUnclicked { get; } = new();
    public Signal<ControllerInputEventArgs> PadClicked { get; } = new();
    public Signal<ControllerInputEventArgs> PadUnclicked { get; } = new();
    public Signal<ControllerInputEventArgs> PadTouched { get; } = new();
    public Signal<ControllerInputEventArgs> PadTouching { get; } = new();
    public Signal<ControllerInputEventArgs> PadUntouched { get; } = new();
    public Signal<ControllerInputEventArgs> TriggerButtonDown { get; } = new();
    public Signal<ControllerInputEventArgs> TriggerButtonUp { get; } = new();
    public Signal<ControllerInputEventArgs> TriggerButtonPressed { get; } = new();

    /// <summary>
    /// The press and release block of a control: a pad click and a trigger, each pressed and released.
    /// </summary>
    public Subscription PressRelease(Action<ControllerInputEventArgs> padClicked, Action<ControllerInputEventArgs> padUnclicked,
        Action<ControllerInputEventArgs> triggerDown, Action<ControllerInputEventArgs> triggerUp) =>
        Subscription.All(PadClicked.Bind(padClicked), PadUnclicked.Bind(padUnclicked),
            TriggerButtonDown.Bind(triggerDown), TriggerButtonUp.Bind(triggerUp));

    /// <summary>The press and release block for a control that treats the pad click and the trigger alike.</summary>
    public Subscription PressRelease(Action<ControllerInputEventArgs> press, Action<ControllerInputEventArgs> release) =>
        PressRelease(press, release, press, release);

    /// <summary>
    /// Raises these events whenever <paramref name="source"/> raises its own of the same name, in slot
    /// order, with the same argument record. Never undone: the relay lives as long as the source.
    /// </summary>
    public void RelayFrom(IControllerEvents source)
    {
        ArgumentNullException.ThrowIfNull(source);
        source.AppButtonClicked.Add(AppButtonClicked.Raise);
        source.AppButtonUnclicked.Add(AppButtonUnclicked.Raise);
        source.PadClicked.Add(PadClicked.Raise);
        source.PadUnclicked.Add(PadUnclicked.Raise);
        source.PadTouched.Add(PadTouched.Raise);
        source.PadTouching.Add(PadTouching.Raise);
        source.PadUntouched.Add(PadUntouched.Raise);
        source.TriggerButtonDown.Add(TriggerButtonDown.Raise);
        source.TriggerButtonUp.Add(TriggerButtonUp.Raise);
        source.TriggerButtonPressed.Add(TriggerButtonPressed.Raise);
    }
}
