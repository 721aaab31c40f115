using System.Collections;
using System.Numerics;

namespace Demo.Scenes.Ar;

/// <summary>
/// The satellite dish: each transmission turns the arm and tilts the dish to the next of four
/// poses, creaking, then fires the lightning beam. A new transmission during a turn starts over
/// from wherever the dish is.
/// </summary>
public sealed class SatelliteDish : Component
{
    internal Transform? _armTransform;
    internal Transform? _dishTransform;
    internal LightningArc? _rayLauncher;
    internal AudioSource? _audioSource;
    internal AudioClip? _creakingAudioClip;
    internal float _creakingVolume = 1f;
    internal float _creakingPitch = 1f;
    internal AudioClip? _rayAudioClip;
    internal float _rayVolume = 1f;
    internal float _rayPitch = 1f;
    internal float _animationTime = 4f;
    internal AnimationCurve _animationCurve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
    internal float[] _rotPositionsArm = [88f, 160f, 20f, 220f];
    internal float[] _rotPositionsDish = [25f, 0f, 20f, 10f];
    internal int _iPosition;
    private Routine? _routine;

    /// <summary>Index of the pose the next transmission turns to.</summary>
    public int NextPosition => _iPosition;
    public bool IsTurning => _routine is { IsFinished: false };

    public void TransmitMessage()
    {
        StopRoutine(_routine);
        _routine = StartRoutine(TurnAndTransmit());
    }

    private IEnumerator TurnAndTransmit()
    {
        var dishStart = _dishTransform?.LocalRotation ?? Quaternion.Identity;
        var armStart = _armTransform?.LocalRotation ?? Quaternion.Identity;
        // The two pose lists may differ in length; only poses both have are visited.
        int count = Math.Min(_rotPositionsArm.Length, _rotPositionsDish.Length);
        var dishTarget = dishStart;
        var armTarget = armStart;
        if (count > 0)
        {
            if (_iPosition >= count) _iPosition = 0;
            dishTarget = Rotation.Euler(_rotPositionsDish[_iPosition], 0f, 0f);
            armTarget = Rotation.Euler(0f, _rotPositionsArm[_iPosition], 0f);
            _iPosition++;
            if (_iPosition >= count) _iPosition = 0;
        }
        Play(_creakingAudioClip, _creakingPitch, _creakingVolume);

        yield return Tween.Over(_animationTime, _animationCurve.Evaluate, a =>
        {
            if (_dishTransform != null) _dishTransform.LocalRotation = Quaternion.Lerp(dishStart, dishTarget, a);
            if (_armTransform != null) _armTransform.LocalRotation = Quaternion.Lerp(armStart, armTarget, a);
        }).ThroughEnd();
        if (_animationTime <= 0f)
        {
            if (_dishTransform != null) _dishTransform.LocalRotation = dishTarget;
            if (_armTransform != null) _armTransform.LocalRotation = armTarget;
        }

        _rayLauncher?.LaunchRay();
        Play(_rayAudioClip, _rayPitch, _rayVolume);
        yield return null;
    }

    private void Play(AudioClip? clip, float pitch, float volume)
    {
        if (_audioSource == null || clip == null) return;
        _audioSource.Clip = clip;
        _audioSource.Pitch = pitch;
        _audioSource.Volume = volume;
        _audioSource.Play();
    }
}
