using System.Numerics;

namespace Demo.Scenes.Props;

/// <summary>
/// Swings a crate's lid on its hinge from its animator's "Open" parameter: a float opens it that far
/// (0..1), a boolean opens it fully.
/// </summary>
public sealed class CrateLid : Component
{
    internal Animator? _animator;
    internal float _openAngle = 110f;
    /// <summary>Share of the way to the wanted angle covered per second.</summary>
    internal float _rate = 4f;
    internal bool _useFloat;
    private float _angle;

    public float Angle => _angle;

    protected override void Update()
    {
        if (_animator == null) return;
        float open = _useFloat ? Mathf.Clamp01(_animator.GetFloat(AnimateCrates.OpenParameter))
            : _animator.GetBool(AnimateCrates.OpenParameter) ? 1f : 0f;
        _angle = Mathf.Lerp(_angle, open * _openAngle, Time.DeltaTime * _rate);
        Transform.LocalRotation = Rotation.Euler(-_angle, 0f, 0f);
    }
}
