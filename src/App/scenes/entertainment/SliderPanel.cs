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
/// The progress bar: looked at, a thumb held right or left on the touchpad moves its fill, a small
/// step at first and then at a pace per second that grows the longer the thumb is held, with a haptic
/// step every twentieth; the first controller to step owns it until it lets go.
/// </summary>
public sealed class SliderPanel : Component,
    ISelectedHandler, IDeselectedHandler, IPointerEnterHandler, IPointerExitHandler, IPointerMoveHandler, IFocusMappedControl
{
    /// <summary>What a short touch moves the fill.</summary>
    public const float FirstStep = 0.01f;
    /// <summary>The pace just after the first step, per second.</summary>
    public const float StartRate = 0.04f;
    /// <summary>How fast the pace grows while the thumb is held, per second per second.</summary>
    public const float RateGrowth = 0.12f;
    public const float MaxRate = 0.3f;
    private const float DeadZone = 0.1f;
    // A long stall between two events (a hitch, a breakpoint) must not jump the bar.
    private const float MaxFrameTime = 0.1f;

    public Image? SliderValueImage;
    public float SliderMultiplierForTouchpad = 1f;
    internal ushort _maxHapticStrength = 600;
    internal float _previousVibrationPoint;
    internal float _vibrationStep = 0.05f;
    internal bool _isPointedAt;
    internal int _latestInputControllerIndex = -1;
    // Seconds the thumb has been held in one direction, or -1 when it is not.
    internal float _heldFor = -1f;
    internal int _heldDirection;

    public bool Selected { get; private set; }

    public float SliderFillValue => SliderValueImage != null ? SliderValueImage.FillAmount : 0f;

    /// <summary>
    /// Without an image the write is dropped, and SliderFillValue reads 0.
    /// </summary>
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
        int direction = args.PadX > DeadZone ? 1 : args.PadX < -DeadZone ? -1 : 0;
        SetFill(SliderFillValue + direction * StepFor(direction) * SliderMultiplierForTouchpad);
        if (direction != 0) _latestInputControllerIndex = i;
        float fill = SliderFillValue;
        if (MathF.Abs(fill - _previousVibrationPoint) < _vibrationStep) return;
        _input.Controller(i)?.TriggerHapticPulse(unchecked((short)_maxHapticStrength));
        _previousVibrationPoint = fill;
        _latestInputControllerIndex = i;
    }

    /// <summary>The first frame of a hold moves <see cref="FirstStep"/>; later frames move by the pace reached, times the frame's time.</summary>
    private float StepFor(int direction)
    {
        if (direction == 0)
        {
            _heldFor = -1f;
            return 0f;
        }
        if (direction != _heldDirection || _heldFor < 0f)
        {
            _heldDirection = direction;
            _heldFor = 0f;
            return FirstStep;
        }
        float dt = MathF.Min(Time.UnscaledDeltaTime, MaxFrameTime);
        float rate = MathF.Min(MaxRate, StartRate + RateGrowth * (_heldFor + dt * 0.5f));
        _heldFor += dt;
        return rate * dt;
    }

    private void OnPadUntouched(ControllerInputEventArgs args)
    {
        if (_latestInputControllerIndex == -1 || args.ControllerInputIndex == _latestInputControllerIndex) _heldFor = -1f;
        if (args.ControllerInputIndex != _latestInputControllerIndex) return;
        _latestInputControllerIndex = -1;
        Selected = false;
    }

    public void OnPointerEnter(GazeEventData data) => _isPointedAt = true;

    public void OnPointerExit(GazeEventData data)
    {
        _isPointedAt = false;
        _heldFor = -1f;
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
        // Focus changes count only while the switch lets focus drive controls; otherwise the
        // pointer callbacks alone decide _isPointedAt.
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
