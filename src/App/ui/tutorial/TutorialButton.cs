/*
 * Recognises one of three controller gestures and raises ItemClicked when it is done. OnEnable
 * binds only the events its action type needs. The trigger and the pad click share a
 * press-and-release path: Select marks the step and Released raises the signal. The swipe path
 * adds up horizontal thumb travel across PadTouching events and raises the signal from there,
 * without Select. OnDisable clears the selection and progress, and Update mirrors the bar onto the
 * controller model.
 */
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Events;
using CorvidVR.Input.Core.Events.Handlers;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Ui.Tutorial;

/// <summary>
/// One tutorial step: completes when the visitor pulls the trigger, clicks the pad, or swipes right
/// across the pad (the bar fills with the thumb's travel), whatever they look at. It binds its
/// events while shown, so a step shown again works again, and teaches its gesture on the
/// controller model's tutorial animation when there is one.
/// </summary>
public sealed class TutorialButton : Component, IPointerEnterHandler, IPointerExitHandler
{
    public enum ActionType
    {
        TriggerPress = 0,
        PadClick = 1,
        Swipe = 2,
    }

    /// <summary>
    /// Seconds at full progress that must be exceeded before the swipe counts; counting from zero,
    /// frames of 0.01 s give 0.01 and then 0.02, so the second one passes.
    /// </summary>
    public const float SwipeDelay = 0.0125f;

    public ActionType _actionType;
    public Image? _progressBar;
    internal Image? _image;
    internal Image? _viveProgressBar;
    /// <summary>
    /// Gates the trigger and the click; it starts true and the pointer handlers leave it alone, so
    /// gaze is not required.
    /// </summary>
    internal bool _hasGaze = true;
    internal bool _selected;
    internal bool _pointerEnterFirstFrame = true;
    internal float _padXValueLastFrame;
    internal float _swipeDetectedDelay;
    internal ushort _hapticStrengthForClick = 1600;
    internal ushort _hapticStrengthForSwipe = 800;
    internal float _vibrationStep = 0.15f;
    internal int _controllerIndex;
    internal float _previousVibrationPoint;
    private float _progress;

    public Signal ItemClicked { get; } = new();

    public float Progress => _progress;
    public bool IsSelected => _selected;

    // Taken at set-up, with the controller events.
    private InputLink _input;

    protected override void OnEnable()
    {
        _image = GetComponent<Image>();
        _input = InputLink.Take();
        var events = _input.Events;
        if (events != null)
        {
            // Bound until disable because OnEnable runs again at each showing; longer-lived
            // bindings would pile up and handle one gesture several times.
            switch (_actionType)
            {
                case ActionType.PadClick:
                    Own(events.PadClicked, PadClicked, Until.Disable);
                    Own(events.PadUnclicked, Released, Until.Disable);
                    break;
                case ActionType.TriggerPress:
                    Own(events.TriggerButtonDown, TriggerDown, Until.Disable);
                    Own(events.TriggerButtonUp, Released, Until.Disable);
                    break;
                case ActionType.Swipe:
                    Own(events.PadTouched, PadTouched, Until.Disable);
                    Own(events.PadTouching, PadTouching, Until.Disable);
                    Own(events.PadUntouched, PadUntouched, Until.Disable);
                    break;
            }
        }
        var animation = _input.Controller(0)?.Controller.GetComponentInChildren<ITutorialAnimation>(true);
        if (animation is not null)
        {
            animation.Show(_actionType);
            _viveProgressBar = animation.ProgressBar;
        }
    }

    protected override void OnDisable()
    {
        // A step shown again starts from scratch.
        _selected = false;
        _pointerEnterFirstFrame = true;
        SetProgress(0f);
        // A step hidden between press and release would otherwise come back still shrunk.
        if (_image != null) _image.Transform.LocalScale = System.Numerics.Vector3.One;
    }

    public void OnPointerEnter(GazeEventData eventData) { }

    public void OnPointerExit(GazeEventData eventData) { }

    protected override void Update()
    {
        if (_viveProgressBar != null) _viveProgressBar.FillAmount = _progressBar != null ? _progressBar.FillAmount : _progress;
    }

    private void TriggerDown(ControllerInputEventArgs args)
    {
        // A second press before the release is ignored, so the controller index stays with the
        // first.
        if (!_hasGaze || _selected) return;
        _controllerIndex = args.ControllerInputIndex;
        Select();
    }

    private void PadClicked(ControllerInputEventArgs args)
    {
        if (_selected) return;
        _controllerIndex = args.ControllerInputIndex;
        Select();
    }

    private void Select()
    {
        if (!_hasGaze) return;
        _input.Controller(_controllerIndex)?.TriggerHapticPulse(unchecked((short)_hapticStrengthForClick));
        _selected = true;
        if (_image != null) _image.Transform.LocalScale = new System.Numerics.Vector3(0.85f);
    }

    private void Released(ControllerInputEventArgs args)
    {
        // A release counts only after an accepted press, so letting go of a trigger held since
        // before the step appeared does nothing.
        if (!_selected) return;
        if (_image != null) _image.Transform.LocalScale = System.Numerics.Vector3.One;
        ItemClicked.Raise();
        _selected = false;
    }

    private void PadTouched(ControllerInputEventArgs args) => _padXValueLastFrame = args.PadX;

    private void PadTouching(ControllerInputEventArgs args)
    {
        float x = args.PadX;
        float previous;
        if (_pointerEnterFirstFrame)
        {
            // The first sample of a touch has zero travel: landing at x 0.6 adds nothing, only
            // movement from there does.
            previous = x;
            _pointerEnterFirstFrame = false;
        }
        else
        {
            previous = _padXValueLastFrame;
        }

        // Travel is signed: from empty, sliding from -0.4 to 0.3 gives 0.7, and moving back to 0.1
        // leaves 0.5.
        SetProgress(_progress + (x - previous));
        if (_progress >= 1f)
        {
            _swipeDetectedDelay += Time.DeltaTime;
            if (_swipeDetectedDelay > SwipeDelay) ItemClicked.Raise();
        }
        // Pulses by distance, not time, and in either direction: after a pulse at 0.2 the next
        // comes near 0.35 going up or 0.05 going down.
        if (MathF.Abs(_progress - _previousVibrationPoint) >= _vibrationStep)
        {
            _input.Controller(args.ControllerInputIndex)?.TriggerHapticPulse(unchecked((short)_hapticStrengthForSwipe));
            _previousVibrationPoint = _progress;
        }
        _padXValueLastFrame = x;
    }

    private void PadUntouched(ControllerInputEventArgs args)
    {
        // Lifting the thumb discards the progress, so the swipe has to be made in one touch.
        _pointerEnterFirstFrame = true;
        SetProgress(0f);
    }

    // The bar holds the progress within 0 to 1, as a fill image does.
    private void SetProgress(float value)
    {
        _progress = Mathf.Clamp01(value);
        if (_progressBar != null) _progressBar.FillAmount = _progress;
    }
}
