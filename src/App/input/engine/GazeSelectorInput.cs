/*
 * Links controller button events to the selection events of scene objects. The constructor
 * subscribes to four down/up pairs; Press looks up what the gaze selector currently points at and
 * records it under the controller's index, and Release sends the deselect to that recorded object.
 * The shared dictionary therefore decides which presses are accepted and where a release goes.
 */
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Events;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace CorvidVR.Input.Core.Engine;

/// <summary>
/// Turns presses of the configured buttons into selected on what is pointed at, and the first
/// release into deselected on the same object, wherever the pointer is by then.
/// </summary>
public sealed class GazeSelectorInput
{
    internal readonly GazeSelector _gazeSelector;
    internal readonly IControllerEvents _controllerInput;
    internal readonly GazeSelectorInputSettings _settings;
    internal readonly Dictionary<int, SceneObject?> _pressedObjects = new();

    public GazeSelectorInput(IControllerEvents controllerInput, GazeSelector gazeSelector, GazeSelectorInputSettings settings)
    {
        ArgumentNullException.ThrowIfNull(controllerInput);
        ArgumentNullException.ThrowIfNull(gazeSelector);
        ArgumentNullException.ThrowIfNull(settings);
        _controllerInput = controllerInput;
        _gazeSelector = gazeSelector;
        _settings = settings;
        // All four pairs are subscribed whatever the settings say; filtering happens per event, so
        // a changed EventButtons applies from the next one.
        controllerInput.AppButtonClicked.Add(e => Press(e, ControllerButton.ApplicationButton));
        controllerInput.AppButtonUnclicked.Add(e => Release(e, ControllerButton.ApplicationButton));
        controllerInput.TriggerButtonDown.Add(e => Press(e, ControllerButton.TriggerButton));
        controllerInput.TriggerButtonUp.Add(e => Release(e, ControllerButton.TriggerButton));
        controllerInput.PadTouched.Add(e => Press(e, ControllerButton.PadTouched));
        controllerInput.PadUntouched.Add(e => Release(e, ControllerButton.PadTouched));
        controllerInput.PadClicked.Add(e => Press(e, ControllerButton.PadClick));
        controllerInput.PadUnclicked.Add(e => Release(e, ControllerButton.PadClick));
    }

    public GazeSelectorInputSettings Settings => _settings;

    /// <summary>
    /// True when no bit of the button lies outside EventButtons: with only TriggerButton
    /// configured, a trigger leaves 0 and passes, a pad click leaves its own bit and fails.
    /// </summary>
    private bool IsEventButton(ControllerButton button) => (button & ~_settings.EventButtons) == 0;

    private void Press(ControllerInputEventArgs e, ControllerButton button)
    {
        if (!IsEventButton(button)) return;
        int slot = SlotFor(e);
        var target = _gazeSelector.CurrentSelections[slot];
        // Makes anything that merely compares equal to null a real null, since ContainsValue and
        // the stored entry work on the reference itself.
        if (target == null) target = null;
        // An object held by one controller is not selected again by another, whose release then
        // finds nothing to deselect.
        if (_pressedObjects.ContainsValue(target)) return;
        // A controller that still holds an object would lose its deselect if a second button took over.
        if (_pressedObjects.TryGetValue(e.ControllerInputIndex, out var held) && held != null) return;
        // Stored before the event goes out, so a release raised from inside a handler already
        // finds its object.
        _pressedObjects[e.ControllerInputIndex] = target;
        if (target == null) return;
        GazeEventTrace.Press(target);
        ExecuteEvents.Execute(target, MakeEventData(e, slot), GazeExecuteEvents.ObjectSelectedEventHandler);
    }

    private void Release(ControllerInputEventArgs e, ControllerButton button)
    {
        if (!_pressedObjects.TryGetValue(e.ControllerInputIndex, out var pressed) || pressed == null || !IsEventButton(button)) return;
        // Position and distance come from the slot's present hit, which may lie on a different
        // object than the one deselected.
        ExecuteEvents.Execute(pressed, MakeEventData(e, SlotFor(e)), GazeExecuteEvents.ObjectDeselectedEventHandler);
        _pressedObjects[e.ControllerInputIndex] = null;
    }

    // Gaze and nose point with slot 0 only; under the controller source each controller has its slot.
    private int SlotFor(ControllerInputEventArgs e) =>
        _gazeSelector.CurrentInputSource == InputSourceType.Controller && e.ControllerInputIndex is 0 or 1 ? e.ControllerInputIndex : 0;

    /// <summary>
    /// Copies the hit because selection methods refill their records in place. Under gaze,
    /// controller 1 gets slot 0's hit but keeps index 1.
    /// </summary>
    private ControllerEventData MakeEventData(ControllerInputEventArgs e, int slot)
    {
        var hit = _gazeSelector.LatestDataArray[slot];
        return new ControllerEventData(EventSystem.Current, e.ControllerInputIndex)
        {
            WorldPosition = hit.WorldPosition,
            WorldNormal = hit.WorldNormal,
            Distance = hit.Distance,
        };
    }
}
