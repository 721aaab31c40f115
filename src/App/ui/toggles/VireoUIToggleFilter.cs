/*
 * Remembers the switch's latest value and, when the thumb leaves the touchpad, compares it with
 * the one at the last reshuffle.
 */
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;

namespace Demo.Ui.Toggles;

/// <summary>Reshuffles a list at the first touchpad release after the flat switch on this object changed.</summary>
public sealed class VireoUIToggleFilter : Component
{
    public RandomizeOrder? _randomizeOrder;
    internal bool _previousValue;
    internal bool _newValue;

    protected override void Start()
    {
        var toggle = GetComponent<VireoUIToggleSwitch>();
        if (toggle != null) Own(toggle.ValueChanged, OnValueChanged);
        var events = InputManager.ControllerInput;
        if (events != null) Own(events.PadUntouched, OnPadUntouched);
    }

    private void OnValueChanged(bool value) => _newValue = value;

    private void OnPadUntouched(ControllerInputEventArgs args)
    {
        // Only the net change counts: off to on to off before a release leaves both values equal
        // and the order stays.
        if (_newValue == _previousValue) return;
        _randomizeOrder?.RandomizeOrderOfChildren();
        _previousValue = _newValue;
    }
}
