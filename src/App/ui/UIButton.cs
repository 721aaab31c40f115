/*
 * Feeds three input routes into one pressed flag and raises Pressed when the press is released.
 * Outside touch mode the select events and the pad click work the button; in touch mode only the
 * controller's trigger does, and only while the button is being touched. Each handler checks the
 * mode first, so a route that does not apply leaves the state alone. OnEnable takes the input link
 * the handlers use, Start measures the rest scale, and Update eases the image towards the scale
 * for the current flags.
 */
using System.Numerics;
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

namespace Demo.Ui;

/// <summary>
/// Push button of the demonstration scenes: pointed at and pressed with the trigger (select and
/// deselect), the pad click, or in touch mode by touching it and pulling the trigger. A press
/// pulses the controller and completes with <see cref="Pressed"/> on release.
/// </summary>
public sealed class UIButton : Component, ISelectedHandler, IDeselectedHandler, IPointerEnterHandler, IPointerExitHandler, IFocusMappedControl
{
    public Image? PrintButtonImage;
    internal float _highlightAnimationTime = 0.1f;
    internal float _buttonSizeOnPointer = 1.1f;
    internal float _buttonSizeOnPress = 0.9f;
    internal ushort _hapticStrength = 1600;
    internal Vector3 _buttonDefaultScale = Vector3.One;
    internal Vector3 _buttonScaleOnPress;
    internal Vector3 _buttonScaleOnPointer;
    internal bool _isPointedAt;
    internal bool _buttonPressedIn;
    internal bool _isTouching;
    internal TouchOverrideDistance? _touchOverrideDistance;
    /// <summary>
    /// Set once Start has measured the image; until then _buttonDefaultScale is just One and must
    /// not be written back.
    /// </summary>
    private bool _scalesKnown;

    /// <summary>Raised when a press is completed.</summary>
    public Signal Pressed { get; } = new();

    // Taken at set-up: every press asks it which buttons count.
    private InputLink _input;

    public bool IsPointedAt => _isPointedAt;
    public bool ButtonPressedIn => _buttonPressedIn;
    public bool IsTouching => _isTouching;

    protected override void OnEnable()
    {
        _input = InputLink.Take();
        var events = _input.Events;
        // Without an event source the pad and touch routes stay silent, while select and deselect
        // can still work the button.
        if (events is null) return;
        Own(events.Events.PressRelease(PadClicked, PadUnclicked, TriggerButtonDown, TriggerButtonUp), Until.Disable);
    }

    protected override void Start()
    {
        _touchOverrideDistance = GetComponent<TouchOverrideDistance>();
        if (PrintButtonImage != null) _buttonDefaultScale = PrintButtonImage.Transform.LocalScale;
        _buttonScaleOnPress = _buttonDefaultScale * _buttonSizeOnPress;
        _buttonScaleOnPointer = _buttonDefaultScale * _buttonSizeOnPointer;
        _scalesKnown = true;
    }

    protected override void OnDisable()
    {
        // Before the first start the rest scale is not known yet; leave the image as placed.
        if (_scalesKnown && PrintButtonImage != null) PrintButtonImage.Transform.LocalScale = _buttonDefaultScale;
        _isPointedAt = false;
        _isTouching = false;
    }

    public void OnPointerEnter(GazeEventData eventData)
    {
        if (!TouchMode) _isPointedAt = true;
    }

    public void OnPointerExit(GazeEventData eventData)
    {
        if (!TouchMode) _isPointedAt = false;
    }

    public void GazeFocusChanged(bool hasFocus)
    {
        // Only while focus mapping selects the gaze: under the ray cast the control shows the ray cast's own selection.
        if (!GazeSelectionSwitch.FocusDrivesControls) return;
        // Both handlers ignore their argument, so null can be passed; code added there must not
        // read the event data on this path.
        if (hasFocus) OnPointerEnter(null!);
        else OnPointerExit(null!);
    }

    public void OnSelected(ControllerEventData data)
    {
        if (TouchMode || !_input.UsesInputButton(ControllerButton.TriggerButton)) return;
        PressButton(data.ControllerInputIndex);
    }

    public void OnDeselected(ControllerEventData data)
    {
        if (TouchMode || !_input.UsesInputButton(ControllerButton.TriggerButton)) return;
        _buttonPressedIn = false;
        Pressed.Raise();
    }

    public void PadClicked(ControllerInputEventArgs args)
    {
        // Pad events come from the controller and say nothing about aim, so the pointer flag
        // decides whether this button is meant.
        if (TouchMode || !_input.UsesInputButton(ControllerButton.PadTouched | ControllerButton.PadClick) || !_isPointedAt) return;
        PressButton(args.ControllerInputIndex);
    }

    public void PadUnclicked(ControllerInputEventArgs args)
    {
        // Tests the pressed flag and not the pointer, so a press begun here completes even if the
        // gaze has moved off.
        if (TouchMode || !_input.UsesInputButton(ControllerButton.PadTouched | ControllerButton.PadClick) || !_buttonPressedIn) return;
        // Cleared before the signal, so a subscriber already reads ButtonPressedIn as false.
        _buttonPressedIn = false;
        // A button hidden during its press does not complete it; the pointer flag is dropped
        // instead.
        if (SceneObject.ActiveInHierarchy) Pressed.Raise();
        else _isPointedAt = false;
    }

    public void TriggerButtonDown(ControllerInputEventArgs args)
    {
        if (TouchMode && Touching()) PressButton(args.ControllerInputIndex);
    }

    public void TriggerButtonUp(ControllerInputEventArgs args)
    {
        if (!TouchMode) return;
        // Only a press that began with a touch counts, but the touch need not last until release.
        // Here the flag is still set while subscribers run, unlike in PadUnclicked.
        if (_buttonPressedIn) Pressed.Raise();
        _buttonPressedIn = false;
    }

    public void PressButton(int controllerIndex)
    {
        // The cast keeps 1600 as it is; a strength above 32767 would wrap to a negative number.
        _input.Controller(controllerIndex)?.TriggerHapticPulse(unchecked((short)_hapticStrength));
        _buttonPressedIn = true;
    }

    protected override void Update()
    {
        if (TouchMode) _isTouching = Touching();
        // Pressed wins over pointed at or touched: with a rest scale of 1 the targets are 0.9,
        // then 1.1, then 1.
        var target = _buttonPressedIn ? _buttonScaleOnPress
            : _isPointedAt || _isTouching ? _buttonScaleOnPointer
            : _buttonDefaultScale;
        if (PrintButtonImage != null)
            PrintButtonImage.Transform.LocalScale = Vectors.Lerp(PrintButtonImage.Transform.LocalScale, target, AnimationStep.Fraction(_highlightAnimationTime));
    }

    /// <summary>
    /// Read from the manager on each use, so a mode switch takes effect with the next event or
    /// frame; no manager means no touch mode.
    /// </summary>
    private static bool TouchMode
    {
        get
        {
            var touch = TouchInputManager.Instance;
            return touch != null && touch.UsingTouchInput;
        }
    }

    private bool Touching()
    {
        var touch = TouchInputManager.Instance;
        if (touch == null) return false;
        return TouchOverrideDistance.IsTouching(touch, Transform.Position, _touchOverrideDistance);
    }
}
