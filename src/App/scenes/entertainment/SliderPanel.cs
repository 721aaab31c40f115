using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Engine;
using CorvidVR.Input.Core.Events;
using CorvidVR.Input.Core.Events.Handlers;
using Demo.Interaction;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;
using Vireo.Fovix;

namespace Demo.Scenes.Entertainment;

/// <summary>
/// The progress bar: looked at, a thumb held right or left on the touchpad moves its fill a hundredth
/// per frame, with a haptic step every twentieth; the first controller to step owns it until it lets go.
/// </summary>
public sealed class SliderPanel : Component,
    ISelectedHandler, IDeselectedHandler, IPointerEnterHandler, IPointerExitHandler, IPointerMoveHandler, IFocusMappedControl
{
    private const float TouchpadStep = 0.01f;
    private const float DeadZone = 0.1f;

    public Image? SliderValueImage;
    public float SliderMultiplierForTouchpad = 1f;
    internal ushort _maxHapticStrength = 600;
    internal float _previousVibrationPoint;
    internal float _vibrationStep = 0.05f;
    internal bool _isPointedAt;
    internal int _latestInputControllerIndex = -1;

    public bool Selected { get; private set; }

    public float SliderFillValue => SliderValueImage != null ? SliderValueImage.FillAmount : 0f;

    internal void SetFill(float value)
    {
        if (SliderValueImage != null) SliderValueImage.FillAmount = value;
    }

    // Taken at set-up, with the controller events.
    private InputLink _input;

    protected override void Start()
    {
        _previousVibrationPoint = SliderFillValue;
        _input = InputLink.Take();
        var events = _input.Events;
        if (events is not null)
        {
            Own(events.PadTouching, OnPadTouching);
            Own(events.PadTouched, OnPadTouched);
            Own(events.PadUntouched, OnPadUntouched);
        }
    }

    private void OnPadTouched(ControllerInputEventArgs args) { }

    private void OnPadTouching(ControllerInputEventArgs args)
    {
        if (!IsActiveAndEnabled) return;
        int i = args.ControllerInputIndex;
        if (_latestInputControllerIndex != -1 && _latestInputControllerIndex != i) return;
        Selected = _isPointedAt;
        if (!_isPointedAt) return;
        float step = args.PadX > DeadZone ? TouchpadStep : args.PadX < -DeadZone ? -TouchpadStep : 0f;
        SetFill(SliderFillValue + step * SliderMultiplierForTouchpad);
        float fill = SliderFillValue;
        if (MathF.Abs(fill - _previousVibrationPoint) < _vibrationStep) return;
        _input.Controller(i)?.TriggerHapticPulse(unchecked((short)_maxHapticStrength));
        _previousVibrationPoint = fill;
        _latestInputControllerIndex = i;
    }

    private void OnPadUntouched(ControllerInputEventArgs args)
    {
        if (args.ControllerInputIndex != _latestInputControllerIndex) return;
        _latestInputControllerIndex = -1;
        Selected = false;
    }

    public void OnPointerEnter(GazeEventData data) => _isPointedAt = true;

    public void OnPointerExit(GazeEventData data)
    {
        _isPointedAt = false;
        Selected = false;
    }

    public void OnGazeMove(GazeEventData data) { }

    public void OnSelected(ControllerEventData data)
    {
        Selected = true;
        _latestInputControllerIndex = data.ControllerInputIndex;
    }

    public void OnDeselected(ControllerEventData data) => Selected = false;

    public void GazeFocusChanged(bool hasFocus)
    {
        if (!GazeSelectionSwitch.FocusDrivesControls) return;
        _isPointedAt = FovixSelectionMethod.LooksFocused(hasFocus, SceneObject);
        if (!_isPointedAt) Selected = false;
    }

    protected override void OnDisable()
    {
        Selected = false;
        _isPointedAt = false;
    }
}
