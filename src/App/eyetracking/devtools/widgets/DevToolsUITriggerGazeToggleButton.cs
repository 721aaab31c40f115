/*
 * Holds an on/off state that flips when a press begun with focus is released. Update tracks the
 * press and the IsToggledOn setter does the rest, so a change from code updates the graphics and
 * raises the event just as the trigger does.
 */
using Vireo.XR.DevTools;

namespace Vireo.XR.GazeModifier;

/// <summary>A switch flipped by looking at it and pulling and releasing the trigger.</summary>
public sealed class DevToolsUITriggerGazeToggleButton : DevToolsGazeWidget
{
    public DevToolsUIToggleEvent OnButtonToggled = new();
    public DevToolsUIGazeToggleButtonGraphics? Graphics;

    private bool _isToggledOn;
    private bool _pressed;

    public bool IsToggledOn
    {
        get => _isToggledOn;
        set
        {
            // Writing the current value raises nothing, so a listener that writes the same value
            // back does not cause a loop.
            if (value == _isToggledOn) return;
            _isToggledOn = value;
            Graphics?.SetToggled(value);
            OnButtonToggled.Invoke(value);
        }
    }

    public bool Pressed => _pressed;

    protected override void Update()
    {
        if (!RefreshController()) return;
        // Focus is required only to start the press; releasing after looking away still toggles.
        if (HasFocus && TriggerDown)
        {
            _pressed = true;
            Graphics?.SetPressed(true);
        }
        else if (_pressed && TriggerUp)
        {
            _pressed = false;
            Graphics?.SetPressed(false);
            IsToggledOn = !IsToggledOn;
        }
    }

    public override void GazeFocusChanged(bool hasFocus)
    {
        HasFocus = hasFocus;
        // While the trigger is held only the focus flag changes, leaving the pressed look
        // undisturbed.
        if (!TriggerHeld) Graphics?.SetFocused(hasFocus);
    }
}
