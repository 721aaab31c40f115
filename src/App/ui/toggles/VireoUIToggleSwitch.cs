using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Events;
using CorvidVR.Input.Core.Events.Handlers;
using Stage;
using Stage.UI;

/// <summary>
/// A flat on/off switch on a canvas: its knob slides between the x it was placed at (off) and the
/// mirrored x (on). In the settings scene the raw trigger flips it while pointed at (or touched in
/// touch mode); elsewhere the select event does.
/// </summary>
public sealed class VireoUIToggleSwitch : Component, IPointerEnterHandler, IPointerExitHandler, ISelectedHandler
{
    public const float KnobRate = 25f;

    public bool IsOn;
    public Image? SwitchBackgroundImageOn;
    public Image? SwitchBackgroundImageOff;
    public Image? SwitchValueImage;
    internal ushort _hapticStrength = 1600;
    internal float _switchValueMinPositionX;
    internal float _switchValueMaxPositionX;
    internal int _controllerIndex;
    internal Vector3 _targetSwitchValueImagePosition;
    internal bool _overrideTouchDistance;
    internal float _touchDistance;
    internal bool _isPointedAt;

    public event Action<bool>? ValueChanged;

    public bool IsPointedAt => _isPointedAt;

    protected override void Awake()
    {
        if (SwitchValueImage != null)
        {
            _switchValueMinPositionX = SwitchValueImage.Transform.LocalPosition.X;
            _switchValueMaxPositionX = -_switchValueMinPositionX;
        }
        SetState();
    }

    protected override void Start()
    {
        var o = GetComponent<TouchOverrideDistance>();
        if (o != null)
        {
            _overrideTouchDistance = true;
            _touchDistance = o.Distance;
        }
        // Kept while disabled, as the switch has it; a destroyed switch lets go.
        var events = InputManager.ControllerInput;
        if (events is not null) Own(() => events.TriggerButtonDown += TriggerButtonDown, () => events.TriggerButtonDown -= TriggerButtonDown);
    }

    protected override void OnDisable() => _isPointedAt = false;

    public void TriggerButtonDown(ControllerInputEventArgs args)
    {
        // A hidden or switched-off control must not flip from a press elsewhere.
        if (!IsActiveAndEnabled || !ToggleTouch.InSettingsScene) return;
        if (!ToggleTouch.TriggerReaches(this, _isPointedAt, _overrideTouchDistance, _touchDistance)) return;
        _controllerIndex = args.ControllerInputIndex;
        ChangeState(!IsOn);
    }

    public void OnSelected(ControllerEventData data)
    {
        if (ToggleTouch.InSettingsScene) return;
        _controllerIndex = data.ControllerInputIndex;
        ChangeState(!IsOn);
    }

    public void OnPointerEnter(GazeEventData eventData) => _isPointedAt = true;

    public void OnPointerExit(GazeEventData eventData) => _isPointedAt = false;

    public void ChangeState(bool bState)
    {
        InputManager.GetController(_controllerIndex)?.TriggerHapticPulse(unchecked((short)_hapticStrength));
        IsOn = bState;
        SetState();
        ValueChanged?.Invoke(IsOn);
    }

    private void SetState()
    {
        if (SwitchBackgroundImageOn != null) SwitchBackgroundImageOn.Enabled = IsOn;
        if (SwitchBackgroundImageOff != null) SwitchBackgroundImageOff.Enabled = !IsOn;
        if (SwitchValueImage != null)
        {
            var p = SwitchValueImage.Transform.LocalPosition;
            _targetSwitchValueImagePosition = new Vector3(IsOn ? _switchValueMaxPositionX : _switchValueMinPositionX, p.Y, p.Z);
        }
    }

    protected override void Update()
    {
        if (SwitchValueImage == null) return;
        var t = SwitchValueImage.Transform;
        t.LocalPosition = Vectors.Lerp(t.LocalPosition, _targetSwitchValueImagePosition, Mathf.Clamp01(Time.DeltaTime * KnobRate));
    }
}
