/*
 * Turns a lever's on/off value into the input source used for pointing. Start subscribes to the
 * lever and applies its current value; each change then either flips touch mode on the touch
 * manager or stores a source in _inputType. ChangeInput pushes that stored source to the gaze
 * selector and the controller visuals.
 */
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Engine;

namespace Demo.Ui.Toggles;

/// <summary>
/// Makes the lever on this object the eye-tracking switch: on selects gaze, off the configured
/// non-gaze input (the controller pointer, the nose, or touch mode).
/// </summary>
public sealed class ToggleInput : Component
{
    public enum NonGazeInputType
    {
        Pointer = 0,
        Touch = 1,
        Nose = 2,
    }

    public NonGazeInputType NonGazeInput;
    internal VireoObjectToggleSwitch? _switch;
    internal InputSourceType _inputType = InputSourceType.Gaze;

    public VireoObjectToggleSwitch? Switch => _switch;

    protected override void Start()
    {
        _switch = GetComponent<VireoObjectToggleSwitch>();
        if (_switch == null) return;
        var s = _switch;
        Own(s.ValueChanged, OnValueChange);
        // The lever's Awake shows its state without raising the signal, so the starting value is
        // applied here.
        OnValueChange(_switch.IsOn);
    }

    public void OnValueChange(bool eyeTrackingState)
    {
        var touch = TouchInputManager.Instance;
        if (eyeTrackingState)
        {
            if (NonGazeInput == NonGazeInputType.Touch && touch != null)
            {
                // Touch mode is the touch manager's own state, so this path returns without going
                // through ChangeInput.
                touch.ToggleToTouch(false);
                return;
            }
            _inputType = InputSourceType.Gaze;
        }
        else if (NonGazeInput == NonGazeInputType.Touch)
        {
            // Without a touch manager, control falls through to ChangeInput, which applies the
            // _inputType already stored.
            if (touch != null)
            {
                touch.ToggleToTouch(true);
                return;
            }
        }
        else
        {
            _inputType = NonGazeInput == NonGazeInputType.Pointer ? InputSourceType.Controller : InputSourceType.Nose;
        }

        ChangeInput();
    }

    private void ChangeInput()
    {
        var selector = InputManager.GazeSelector;
        if (selector != null) selector.CurrentInputSource = _inputType;
        // Gaze and nose hide the visuals of both controllers; a missing controller is skipped.
        bool show = _inputType == InputSourceType.Controller;
        for (int i = 0; i < 2; i++) InputManager.GetController(i)?.ShowVisualizer(show);
    }
}
