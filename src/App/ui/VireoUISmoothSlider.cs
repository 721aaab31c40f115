using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Engine;
using CorvidVR.Input.Core.Events;
using CorvidVR.Input.Core.Events.Handlers;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;
using Vireo.Fovix;

namespace Demo.Ui;

/// <summary>
/// A 0..1 slider worked by gaze and the touchpad (thumb on the left or right half), or by pointing
/// and pulling the trigger with the controller source. The value is the fill amount of its fill image.
/// Every <see cref="_vibrationStep"/> of change gives a haptic tick and a tick sound.
/// </summary>
public sealed class VireoUISmoothSlider : Component,
    ISelectedHandler, IDeselectedHandler, IPointerEnterHandler, IPointerExitHandler, IPointerMoveHandler, IGazeFocusable
{
    public const string UIAudioSourceTag = "UIAudioSource";
    /// <summary>Value change per second of a thumb held on one half of the pad: the whole range in 2.5 s, slow enough to stop on a value.</summary>
    public const float TouchpadRate = 0.4f;
    private const float DeadZone = 0.1f;
    // A stalled frame (a hitch, a scene load) must not jump the value.
    private const float MaxFrameTime = 0.1f;

    public Image? SliderValueImage;
    public Image? SliderThumb;
    public float SliderMultiplierForTouchpad = 1f;
    internal bool _useDirectInput;
    internal bool _useSemiDirectInput;
    internal AudioClip? _audioClip;
    /// <summary>
    /// Cast to a signed short when sent, so keep it at or below 32767.
    /// </summary>
    internal ushort _maxHapticStrength = 800;
    internal float _previousVibrationPoint;
    internal float _vibrationStep = 0.1f;
    internal bool _isPointedAt;
    internal int _latestInputControllerIndex = -1;
    internal AudioSource? _uiAudioSource;

    public bool Selected { get; private set; }

    /// <summary>The fill amount of the fill image; writing also moves the thumb to the fill edge.</summary>
    public float SliderFillValue
    {
        get => SliderValueImage != null ? SliderValueImage.FillAmount : 0f;
        set
        {
            if (SliderValueImage == null) return;
            SliderValueImage.FillAmount = value;
            if (SliderThumb == null) return;
            float w = SliderValueImage.RectTransform.SizeDelta.X;
            var p = SliderThumb.Transform.LocalPosition;
            // Zero is the middle of the image: with a width of 200, a fill of 0.75 puts the thumb
            // at X = 50. The fill is read back, so the thumb follows what the image holds.
            SliderThumb.Transform.LocalPosition = new Vector3(w * (SliderValueImage.FillAmount - 0.5f), p.Y, p.Z);
        }
    }

    public void AddToFillAmount(float amount) => SliderFillValue += amount;

    public void SetFillAmount(float amount) => SliderFillValue = amount;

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
        var ui = SceneObject.FindWithTag(UIAudioSourceTag);
        _uiAudioSource = ui != null ? ui.GetComponent<AudioSource>() : null;
    }

    protected override void OnDisable()
    {
        // Clearing both flags means a re-enabled slider ignores the pad until it is pointed at
        // again.
        Selected = false;
        _isPointedAt = false;
    }

    public void OnPointerEnter(GazeEventData data) => _isPointedAt = true;

    public void OnPointerExit(GazeEventData data) => _isPointedAt = false;

    public void GazeFocusChanged(bool hasFocus)
    {
        // Gaze focus counts only while gaze is the input source; otherwise pointer enter and exit
        // alone drive the flag.
        if (InputManager.GazeSelector?.CurrentInputSource != InputSourceType.Gaze) return;
        _isPointedAt = hasFocus;
    }

    private void OnPadTouched(ControllerInputEventArgs args) { }

    private void OnPadTouching(ControllerInputEventArgs args)
    {
        if (!IsActiveAndEnabled) return;
        if (_latestInputControllerIndex != -1 && _latestInputControllerIndex != args.ControllerInputIndex) return;
        Selected = _isPointedAt;
        if (!_isPointedAt) return;
        // Per second, not per event: the pad reports once a frame, and frame rates differ.
        float direction = args.PadX > DeadZone ? 1f : args.PadX < -DeadZone ? -1f : 0f;
        if (direction != 0f)
            SliderFillValue += direction * TouchpadRate * MathF.Min(Time.UnscaledDeltaTime, MaxFrameTime) * SliderMultiplierForTouchpad;
        VibrateController(args.ControllerInputIndex);
    }

    private void OnPadUntouched(ControllerInputEventArgs args)
    {
        if (args.ControllerInputIndex != _latestInputControllerIndex) return;
        _latestInputControllerIndex = -1;
        Selected = false;
    }

    private void VibrateController(int index)
    {
        float value = SliderFillValue;
        if (MathF.Abs(value - _previousVibrationPoint) < _vibrationStep) return;
        _input.Controller(index)?.TriggerHapticPulse(unchecked((short)_maxHapticStrength));
        _previousVibrationPoint = value;
        if (_uiAudioSource != null && _audioClip != null && _uiAudioSource.IsActiveAndEnabled)
        {
            _uiAudioSource.Clip = _audioClip;
            _uiAudioSource.Play();
        }
        _latestInputControllerIndex = index;
    }

    private static bool ControllerSource =>
        InputManager.Instance is { IsDestroyed: false } m && m.GazeSelectorSettings.InputSourceType == InputSourceType.Controller;

    public void OnSelected(ControllerEventData data)
    {
        Selected = true;
        _latestInputControllerIndex = data.ControllerInputIndex;
        if (!_input.UsesInputButton(ControllerButton.TriggerButton)) return;
        if (_useSemiDirectInput && ControllerSource)
        {
            SetFromWorldPoint(data.WorldPosition);
            _input.Controller(data.ControllerInputIndex)?.ShowVisualizer(false);
        }
    }

    public void OnGazeMove(GazeEventData data)
    {
        if (!_input.UsesInputButton(ControllerButton.TriggerButton) || !_useDirectInput || !ControllerSource || !Selected) return;
        if (data is not ControllerEventData c || c.ControllerInputIndex != _latestInputControllerIndex) return;
        SetFromWorldPoint(data.WorldPosition);
        VibrateController(_latestInputControllerIndex);
    }

    public void OnDeselected(ControllerEventData data)
    {
        Selected = false;
        if (_useSemiDirectInput && ControllerSource)
            _input.Controller(_latestInputControllerIndex)?.ShowVisualizer(true);
    }

    private void SetFromWorldPoint(Vector3 world)
    {
        if (SliderValueImage == null) return;
        var local = SliderValueImage.Transform.InverseTransformPoint(world);
        float w = SliderValueImage.RectTransform.Rect.Width;
        // Guards the division below against a width of zero.
        if (w <= 0f) return;
        // Reverses the thumb placement: at width 200, X = -100 gives 0, 50 gives 0.75 and 100
        // gives 1. Points beyond the ends give values outside 0..1, with no clamping here.
        SliderFillValue = local.X / w + 0.5f;
    }
}
