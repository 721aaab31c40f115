using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Events;
using CorvidVR.Input.Core.Events.Handlers;
using Stage;

/// <summary>
/// A lever switch in the scene with two LEDs (LED 1 lit when off, LED 2 when on, each with a glow
/// child). The handle moves between the x it was placed at (off) and the mirrored x (on).
/// </summary>
public sealed class VireoObjectToggleSwitch : Component, IPointerEnterHandler, IPointerExitHandler, ISelectedHandler
{
    public bool IsOn;
    public SceneObject? _handle;
    public SceneObject? _led1, _led2;
    public Material? _led1OnMaterial, _led1OffMaterial, _led2OnMaterial, _led2OffMaterial;
    public float _handleLerpTimeMultiplier = 25f;
    internal ushort _hapticStrength = 1600;
    internal float _handleOffPositionX;
    internal float _handleOnPositionX;
    internal int _controllerIndex;
    internal Vector3 _targetSwitchValueImagePosition;
    internal bool _overrideTouchDistance;
    internal float _touchDistance;
    internal bool _isPointedAt;

    public event Action<bool>? ValueChanged;

    public bool IsPointedAt => _isPointedAt;

    protected override void Awake()
    {
        if (_handle != null)
        {
            _handleOffPositionX = _handle.Transform.LocalPosition.X;
            _handleOnPositionX = -_handleOffPositionX;
        }
        ShowState();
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
        if (!IsActiveAndEnabled || !ToggleTouch.InSettingsScene) return;
        if (!ToggleTouch.TriggerReaches(this, _isPointedAt, _overrideTouchDistance, _touchDistance)) return;
        _controllerIndex = args.ControllerInputIndex;
        ToggleState();
    }

    public void OnSelected(ControllerEventData data)
    {
        if (ToggleTouch.InSettingsScene) return;
        _controllerIndex = data.ControllerInputIndex;
        ToggleState();
    }

    public void OnPointerEnter(GazeEventData eventData) => _isPointedAt = true;

    public void OnPointerExit(GazeEventData eventData) => _isPointedAt = false;

    public void ToggleState()
    {
        IsOn = !IsOn;
        InputManager.GetController(_controllerIndex)?.TriggerHapticPulse(unchecked((short)_hapticStrength));
        ShowState();
        ValueChanged?.Invoke(IsOn);
    }

    private void ShowState()
    {
        if (_handle != null)
        {
            var p = _handle.Transform.LocalPosition;
            _targetSwitchValueImagePosition = new Vector3(IsOn ? _handleOnPositionX : _handleOffPositionX, p.Y, p.Z);
        }
        SetLed(_led1, IsOn ? _led1OffMaterial : _led1OnMaterial, glow: !IsOn);
        SetLed(_led2, IsOn ? _led2OnMaterial : _led2OffMaterial, glow: IsOn);
    }

    private static void SetLed(SceneObject? led, Material? material, bool glow)
    {
        if (led == null) return;
        var r = led.GetComponent<Renderer>();
        if (r != null && material != null) r.SharedMaterial = material;
        if (led.Transform.ChildCount > 0) led.Transform.GetChild(0).SceneObject.SetActive(glow);
    }

    protected override void Update()
    {
        if (_handle == null) return;
        var t = _handle.Transform;
        t.LocalPosition = Vectors.Lerp(t.LocalPosition, _targetSwitchValueImagePosition, Mathf.Clamp01(Time.DeltaTime * _handleLerpTimeMultiplier));
    }
}
