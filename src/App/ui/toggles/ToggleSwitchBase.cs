using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Events;
using CorvidVR.Input.Core.Events.Handlers;
using Demo.Interaction;

namespace Demo.Ui.Toggles;

/// <summary>
/// What the flat switch and the lever share: in the settings scene the raw trigger flips the switch
/// while it is pointed at (or touched in touch mode), elsewhere the select event does; every change
/// pulses the controller that made it and raises <see cref="ValueChanged"/>; the sliding part
/// trails the value.
/// </summary>
public abstract class ToggleSwitchBase : Component, IPointerEnterHandler, IPointerExitHandler, ISelectedHandler
{
    public bool IsOn;
    internal ushort _hapticStrength = 1600;
    internal int _controllerIndex;
    internal Vector3 _targetSwitchValueImagePosition;
    internal bool _overrideTouchDistance;
    internal float _touchDistance;
    internal bool _isPointedAt;

    public Signal<bool> ValueChanged { get; } = new();

    /// <summary>Also flips by gaze and trigger in touch mode, so the mode can be left without reaching the switch.</summary>
    public bool AnswersGazeInTouchMode { get; set; }

    public bool IsPointedAt => _isPointedAt;

    /// <summary>The knob or handle that slides towards its target, if the switch has one.</summary>
    protected abstract Transform? SlidingPart { get; }

    /// <summary>How fast the sliding part closes on its target (per second).</summary>
    protected abstract float SlideRate { get; }

    /// <summary>Shows <see cref="IsOn"/>: the sliding part's target and whatever else tells on from off.</summary>
    protected abstract void SetState();

    private static bool InSettingsScene => TouchScene.IsActive();

    // Taken at set-up, with the controller events.
    private InputLink _input;

    protected override void Start()
    {
        var o = GetComponent<TouchOverrideDistance>();
        if (o != null)
        {
            _overrideTouchDistance = true;
            _touchDistance = o.Distance;
        }
        // Kept while disabled, as the switch has it; a destroyed switch lets go.
        _input = InputLink.Take();
        var events = _input.Events;
        if (events is not null) Own(events.TriggerButtonDown, TriggerButtonDown);
    }

    protected override void OnDisable() => _isPointedAt = false;

    public void TriggerButtonDown(ControllerInputEventArgs args)
    {
        // A hidden or switched-off control must not flip from a press elsewhere.
        if (!IsActiveAndEnabled || !InSettingsScene || !TriggerReaches()) return;
        _controllerIndex = args.ControllerInputIndex;
        Set(!IsOn);
    }

    public void OnSelected(ControllerEventData data)
    {
        if (InSettingsScene) return;
        _controllerIndex = data.ControllerInputIndex;
        Set(!IsOn);
    }

    public void OnPointerEnter(GazeEventData eventData) => _isPointedAt = true;

    public void OnPointerExit(GazeEventData eventData) => _isPointedAt = false;

    // In touch mode the controller must touch the switch; otherwise it must be pointed at.
    private bool TriggerReaches()
    {
        var touch = TouchInputManager.Instance;
        if (touch == null || !touch.UsingTouchInput) return _isPointedAt;
        if (AnswersGazeInTouchMode && _isPointedAt) return true;
        return _overrideTouchDistance ? touch.IsTouching(Transform.Position, _touchDistance) : touch.IsTouching(Transform.Position);
    }

    /// <summary>A change, also to the value the switch already has: the pulse, the new look, the event.</summary>
    protected void Set(bool on)
    {
        _input.Controller(_controllerIndex)?.TriggerHapticPulse(unchecked((short)_hapticStrength));
        IsOn = on;
        SetState();
        ValueChanged.Raise(IsOn);
    }

    /// <summary>The sliding part's target: <paramref name="x"/>, keeping its current local y and z.</summary>
    protected void SlideTo(float x)
    {
        var part = SlidingPart;
        if (part == null) return;
        var p = part.LocalPosition;
        _targetSwitchValueImagePosition = new Vector3(x, p.Y, p.Z);
    }

    protected override void Update()
    {
        var part = SlidingPart;
        if (part == null) return;
        part.LocalPosition = Vectors.Lerp(part.LocalPosition, _targetSwitchValueImagePosition, Mathf.Clamp01(Time.DeltaTime * SlideRate));
    }
}
