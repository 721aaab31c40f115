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
        foreach (var input in controllerInputs) Events.RelayFrom(input.ControllerEvents);
    }

    public ControllerEvents Events { get; } = new();
}
