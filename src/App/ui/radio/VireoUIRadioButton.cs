/*
 * Selection changes on the way down: the input handlers call Press, which shrinks the button image
 * and has PressRadioButton switch the group off before turning this option on. Release only
 * animates the image back to its resting scale. OnEnable takes the input link that the handlers
 * consult and subscribes the controller events until disable, while Start records the image's
 * scale and finds the group, so both come before a normal press. ChangeState keeps the images in
 * step with IsOn and tells the listeners.
 */
using System.Collections;
using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Events;
using CorvidVR.Input.Core.Events.Handlers;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Ui.Radio;

/// <summary>
/// One option of a radio group: pressing it (select event, pad click while pointed at, or the
/// trigger while touching in touch mode) turns every option of the group off and this one on.
/// </summary>
public sealed class VireoUIRadioButton : Component, ISelectedHandler, IDeselectedHandler, IPointerEnterHandler, IPointerExitHandler
{
    public const string NoGroupMessage = "Radio button without a radio group: it acts as a group of its own";

    /// <summary>
    /// Writing this directly neither swaps the images nor raises ValueChanged; a value set before
    /// Start is shown by Start, later changes belong in ChangeState.
    /// </summary>
    public bool IsOn;
    public Image? BackgroundBtnOnImage;
    public Image? BackgroundBtnOffImage;
    public Image? ValueImage;
    public Image? PrintButtonImage;
    public float LerpScaleMultiplier = 0.9f;
    public float HighlightAnimationTime = 0.2f;
    internal bool _isPointedAt;
    internal bool _lerping;
    internal Vector3 _printButtonDefaultScale = Vector3.One;
    internal bool _buttonPressedIn;
    internal short _hapticStrength = 1600;
    internal VireoUIRadioButtons? _radioButtons;
    private Routine? _release;
    private bool _started;
    private static Runtime? s_warnedIn;

    public Signal<bool> ValueChanged { get; } = new();

    public bool IsPointedAt => _isPointedAt;
    public bool ButtonPressedIn => _buttonPressedIn;
    public bool IsLerping => _lerping;

    private Vector3 RestScale => _printButtonDefaultScale * LerpScaleMultiplier;
    /// <summary>
    /// Relative to the resting scale, not the default: with a default of 1 and a multiplier of 0.9,
    /// rest is 0.9 and pressed 0.72.
    /// </summary>
    private Vector3 PressedScale => RestScale * 0.8f;

    protected override void Start()
    {
        if (PrintButtonImage != null)
        {
            _printButtonDefaultScale = PrintButtonImage.Transform.LocalScale;
            PrintButtonImage.Transform.LocalScale = RestScale;
        }
        ShowImages();
        _radioButtons = GetComponentInParent<VireoUIRadioButtons>(true);
        _started = true;
    }

    // Taken at set-up: every press asks it which buttons count.
    private InputLink _input;

    protected override void OnEnable()
    {
        _input = InputLink.Take();
        var events = _input.Events;
        // Without an event source the four controller handlers stay unsubscribed; select and gaze
        // callbacks still arrive through the handler interfaces.
        if (events is null) return;
        Own(events.Events.PressRelease(PadClicked, PadUnclicked, TriggerButtonDown, TriggerButtonUp), Until.Disable);
    }

    protected override void OnDisable()
    {
        StopAllRoutines();
        _release = null;
        _lerping = false;
        // Before Start the recorded default is still Vector3.One, so restoring it then would
        // overwrite the image's own scale.
        if (_started && PrintButtonImage != null) PrintButtonImage.Transform.LocalScale = _printButtonDefaultScale;
        ShowImages();
    }

    public void OnPointerEnter(GazeEventData eventData) => _isPointedAt = true;

    public void OnPointerExit(GazeEventData eventData) => _isPointedAt = false;

    public void OnSelected(ControllerEventData data)
    {
        // In touch mode the trigger is handled by TriggerButtonDown, so the select event is
        // ignored here.
        if (TouchMode || !_input.UsesInputButton(ControllerButton.TriggerButton)) return;
        Press(data.ControllerInputIndex);
    }

    public void OnDeselected(ControllerEventData data)
    {
        if (TouchMode || !_input.UsesInputButton(ControllerButton.TriggerButton)) return;
        Release();
    }

    public void PadClicked(ControllerInputEventArgs args)
    {
        if (TouchMode || !_input.UsesInputButton(ControllerButton.PadTouched | ControllerButton.PadClick) || !_isPointedAt) return;
        Press(args.ControllerInputIndex);
    }

    public void PadUnclicked(ControllerInputEventArgs args)
    {
        // Asks for a button held in rather than pointed at, so the release still counts after the
        // gaze has moved off.
        if (TouchMode || !_input.UsesInputButton(ControllerButton.PadTouched | ControllerButton.PadClick) || !_buttonPressedIn) return;
        // An inactive object cannot run the release animation, so only the flags are reset; the
        // next pad click then needs a fresh pointer enter.
        if (!SceneObject.ActiveInHierarchy)
        {
            _buttonPressedIn = false;
            _isPointedAt = false;
            return;
        }
        Release();
    }

    public void TriggerButtonDown(ControllerInputEventArgs args)
    {
        var touch = TouchInputManager.Instance;
        if (touch == null || !touch.UsingTouchInput || !touch.IsTouching(Transform.Position)) return;
        Press(args.ControllerInputIndex);
    }

    public void TriggerButtonUp(ControllerInputEventArgs args)
    {
        if (!_buttonPressedIn) return;
        var touch = TouchInputManager.Instance;
        if (touch != null && !touch.UsingTouchInput) return;
        Release();
    }

    private void Press(int controllerIndex)
    {
        _buttonPressedIn = true;
        // A release still running would overwrite the pressed scale on its next step. Stopping it
        // skips its own clean-up, so the flag and handle are reset here.
        if (_release is not null)
        {
            StopRoutine(_release);
            _release = null;
            _lerping = false;
        }
        if (PrintButtonImage != null) PrintButtonImage.Transform.LocalScale = PressedScale;
        PressRadioButton(controllerIndex);
    }

    private void Release()
    {
        if (_release is not null) StopRoutine(_release);
        _release = IsActiveAndEnabled ? StartRoutine(ReleaseAnimation()) : null;
        _buttonPressedIn = false;
    }

    public void PressRadioButton(int controllerInputIndex)
    {
        if (_radioButtons != null)
        {
            _radioButtons.AllButtonsOff();
        }
        else
        {
            // The static field is shared by all radio buttons, so a runtime logs this once however
            // many lack a group.
            if (!ReferenceEquals(s_warnedIn, Runtime.Current))
            {
                s_warnedIn = Runtime.Current;
                Log.Warning(NoGroupMessage, this);
            }
            ChangeState(false);
        }
        ChangeState(true);
        _input.Controller(controllerInputIndex)?.TriggerHapticPulse(_hapticStrength);
    }

    /// <summary>
    /// Affects this button alone and raises ValueChanged even when the state is unchanged: pressing
    /// an option that is already on sends false, then true.
    /// </summary>
    public void ChangeState(bool bState)
    {
        IsOn = bState;
        ShowImages();
        ValueChanged.Raise(bState);
    }

    private void ShowImages()
    {
        if (BackgroundBtnOffImage != null) BackgroundBtnOffImage.Enabled = !IsOn;
        if (BackgroundBtnOnImage != null) BackgroundBtnOnImage.Enabled = IsOn;
        if (ValueImage != null) ValueImage.Enabled = IsOn;
    }

    private IEnumerator ReleaseAnimation()
    {
        _lerping = true;
        // Starting from the current scale avoids a jump when a release is restarted midway. From
        // 0.72 to a rest of 0.9, half way gives 0.81.
        var start = PrintButtonImage != null ? PrintButtonImage.Transform.LocalScale : Vector3.One;
        yield return Tween.Over(HighlightAnimationTime, Ease.Linear, p =>
        {
            if (PrintButtonImage != null) PrintButtonImage.Transform.LocalScale = Vectors.Lerp(start, RestScale, p);
        });
        if (PrintButtonImage != null) PrintButtonImage.Transform.LocalScale = RestScale;
        _lerping = false;
        yield return null;
        _release = null;
    }

    private static bool TouchMode
    {
        get
        {
            var touch = TouchInputManager.Instance;
            return touch != null && touch.UsingTouchInput;
        }
    }
}
