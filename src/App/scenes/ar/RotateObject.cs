/*
 * Turns controller motion into a spin that outlives the trigger. TriggerPressed eases
 * _rotationVelocity towards the controller's sideways speed, while Update applies that velocity
 * every frame, lets it fade and, if limits are on, clamps the angle. Both share
 * _accumulatedVelocity, which decides when a haptic tick is due and is cleared at an end stop.
 * Selection gates new input and the end-stop burst, but not the coasting.
 */
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Events;
using CorvidVR.Input.Core.Events.Handlers;

namespace Demo.Scenes.Ar;

/// <summary>
/// A prop turned by hand: while it is selected and the trigger is held, the controller's sideways
/// motion spins it, with a haptic tick every few degrees and a burst against its end stops.
/// </summary>
public sealed class RotateObject : Component, ISelectedHandler, IDeselectedHandler
{
    public const ushort HapticStrength = 800;
    public const float VibrationStep = 0.15f;
    public const ushort LimitHapticStrength = 3000;
    public const int LimitPulses = 50;

    internal float _speedFactor = 1f;
    internal float _dragFactor = 0.5f;
    internal float _dragSpeed = 5f;
    internal SceneObject? _rotationReferenceObject;
    internal bool _limitRotation;
    internal float _lowerRotationLimit = 40f;
    internal float _upperRotationLimit = 190f;
    internal bool _hitLimit;
    internal bool _selected;
    internal float _rotationVelocity;
    internal float _accumulatedVelocity;
    internal int _controllerIndex;

    // Taken at set-up, with the controller events.
    private InputLink _input;

    protected override void Start()
    {
        _input = InputLink.Take();
        var events = _input.Events;
        if (events is not null) Own(events.TriggerButtonPressed, TriggerPressed);
    }

    public void OnSelected(ControllerEventData data)
    {
        _selected = true;
        _controllerIndex = data.ControllerInputIndex;
    }

    public void OnDeselected(ControllerEventData data) => _selected = false;

    private void TriggerPressed(ControllerInputEventArgs args)
    {
        if (!_selected || _rotationReferenceObject == null) return;
        var controller = _input.Controller(0);
        if (controller is null) return;
        float h = controller.GetRelativeVelocity(_rotationReferenceObject).X;
        // Eases towards the hand's speed instead of jumping to it: with drag speed 5 and a 0.02 s
        // step, each event closes a tenth of the gap.
        _rotationVelocity = Mathf.Lerp(_rotationVelocity, h * _speedFactor, Time.DeltaTime * _dragSpeed);
        _accumulatedVelocity += _rotationVelocity * Time.DeltaTime;
        // The sum is signed, so moving back and forth cancels out. At a steady velocity of 3 and
        // 0.01 s per event, a tick comes after about five events.
        if (MathF.Abs(_accumulatedVelocity) >= VibrationStep)
        {
            _input.Controller(_controllerIndex)?.TriggerHapticPulse(unchecked((short)HapticStrength));
            _accumulatedVelocity = 0f;
        }
    }

    protected override void Update()
    {
        if (_rotationReferenceObject != null)
            Transform.Rotate(_rotationReferenceObject.Transform.Forward, _rotationVelocity, Space.Self);
        // Friction: at a drag factor of 0.5 and a 0.02 s frame the velocity loses 1% per frame, so
        // the prop coasts to rest.
        _rotationVelocity = Mathf.Lerp(_rotationVelocity, 0f, Time.DeltaTime * _dragFactor);
        if (_limitRotation) ApplyLimits();
    }

    private void ApplyLimits()
    {
        var e = Transform.LocalEulerAngles;
        // Adding 180 moves the 0/360 seam away from the rest angle, so angles either side of zero
        // compare in order. With limits 40 and 190, Z = 30 becomes 210, clamps to 190 and is
        // written back as 10; Z = 200 becomes 20, clamps to 40 and gives -140.
        float c = Mathf.Clamp(Mathf.Repeat(e.Z + 180f, 360f), _lowerRotationLimit, _upperRotationLimit);
        Transform.LocalEulerAngles = new System.Numerics.Vector3(e.X, e.Y, c - 180f);
        if (Mathf.Approximately(c, _lowerRotationLimit) || Mathf.Approximately(c, _upperRotationLimit))
        {
            _accumulatedVelocity = 0f;
            // The flag allows one burst per arrival and is cleared on leaving the stop. A prop
            // that coasts in unselected leaves it unset, so the burst comes if it is selected
            // while still there.
            if (!_hitLimit && _selected)
            {
                var controller = _input.Controller(_controllerIndex);
                for (int i = 0; i < LimitPulses; i++) controller?.TriggerHapticPulse(unchecked((short)LimitHapticStrength));
                _hitLimit = true;
            }
        }
        else
        {
            _hitLimit = false;
        }
    }
}
