using System.Collections;
using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;

namespace Demo.Scenes.Props;

/// <summary>
/// A prop picked up by touching it with the controller's grab collider and pulling the trigger: it
/// glides into the hand, stays there while the trigger is held and glides back home on release.
/// </summary>
public sealed class GrabbableObject : Component
{
    public const short GrabHaptic = 1000;

    internal float _grabAnimationTime = 1f;
    internal Transform? _attachTransform;
    /// <summary>
    /// Home is kept in world space, so it stays valid while the prop hangs under the hand.
    /// </summary>
    internal Vector3 _initialPosition;
    internal Quaternion _initialRotation = Quaternion.Identity;
    internal Collider? _otherCollider;
    internal bool _grabbed;
    /// <summary>
    /// Set when the glide in begins and left set while the prop is held; TriggerUp clears it
    /// together with _grabbed.
    /// </summary>
    internal bool _grabbing;
    internal bool _returning;

    public bool Grabbed => _grabbed;
    public bool Grabbing => _grabbing;
    /// <summary>True while it glides back home.</summary>
    public bool Returning => _returning;
    public Vector3 HomePosition => _initialPosition;

    // Taken at set-up, with the controller events.
    private InputLink _input;

    protected override void Start()
    {
        _input = InputLink.Take();
        var events = _input.Events;
        if (events is null) return;
        Own(events.TriggerButtonDown, TriggerDown);
        Own(events.TriggerButtonUp, TriggerUp);
    }

    protected override void OnTriggerEnter(Collider other) => _otherCollider = other;

    protected override void OnTriggerExit(Collider other) => _otherCollider = null;

    private void TriggerDown(ControllerInputEventArgs args)
    {
        if (_otherCollider == null || _otherCollider.GetComponent<ObjectGrab>() == null) return;
        // Only a prop at rest knows where home is; held, or caught on its way back, it keeps the home it had.
        if (!_grabbing && !_grabbed && !_returning)
        {
            _initialPosition = Transform.Position;
            _initialRotation = Transform.Rotation;
        }
        StopAllRoutines();
        _returning = false;
        _grabbed = false;
        Transform.SetParent(_otherCollider.Transform, keepWorld: true);
        _input.Controller(args.ControllerInputIndex)?.TriggerHapticPulse(GrabHaptic);
        StartRoutine(GlideIn());
    }

    private IEnumerator GlideIn()
    {
        _grabbing = true;
        var targetPosition = _attachTransform != null ? _attachTransform.LocalPosition : Vector3.Zero;
        var targetRotation = _attachTransform != null ? _attachTransform.LocalRotation : Quaternion.Identity;
        yield return Tween.Over(_grabAnimationTime, Ease.Linear, f =>
        {
            Transform.LocalPosition = Vector3.Lerp(Transform.LocalPosition, targetPosition, f);
            Transform.LocalRotation = Quaternion.Lerp(Transform.LocalRotation, targetRotation, f);
        }).Counting(TweenClock.StepThenAdvance);
        _grabbed = true;
    }

    protected override void Update()
    {
        // Closes the small gap the glide leaves, as its fraction stays below 1, and follows the
        // attach transform if that moves.
        if (!_grabbed || _attachTransform == null) return;
        Transform.LocalPosition = _attachTransform.LocalPosition;
        Transform.LocalRotation = _attachTransform.LocalRotation;
    }

    private void TriggerUp(ControllerInputEventArgs args)
    {
        if (!SceneObject.ActiveInHierarchy || (!_grabbing && !_grabbed)) return;
        _grabbing = false;
        _grabbed = false;
        StopAllRoutines();
        Transform.SetParent(null, keepWorld: true);
        StartRoutine(GlideBack());
    }

    private IEnumerator GlideBack()
    {
        _returning = true;
        yield return Tween.Over(_grabAnimationTime, Ease.Linear, f =>
        {
            Transform.Position = Vector3.Lerp(Transform.Position, _initialPosition, f);
            Transform.Rotation = Quaternion.Lerp(Transform.Rotation, _initialRotation, f);
        }).Counting(TweenClock.StepThenAdvance);
        _returning = false;
    }
}
