/*
 * Animates a colour and scale: MoveTo sets the end points, Step advances time along the curve, and
 * Apply writes the current values out. It is a mutable struct, so step it in place; a copy keeps
 * its own progress.
 */
using System.Numerics;

namespace Vireo.XR.GazeModifier;

/// <summary>A colour and a scale moving to a target over a duration along a curve.</summary>
internal struct WidgetLook
{
    private Color _fromColor, _toColor;
    private float _fromScale, _toScale;
    private float _elapsed, _duration;

    public Color Color { get; private set; }
    public float Scale { get; private set; }

    public void Snap(Color color, float scale)
    {
        Color = _fromColor = _toColor = color;
        Scale = _fromScale = _toScale = scale;
        _elapsed = _duration = 0f;
    }

    public void MoveTo(Color color, float scale, float duration)
    {
        // Starting from the current values lets a move interrupt another without a jump.
        _fromColor = Color;
        _fromScale = Scale;
        _toColor = color;
        _toScale = scale;
        _elapsed = 0f;
        _duration = duration;
        if (duration <= 0f) Snap(color, scale);
    }

    /// <summary>False once the target is reached.</summary>
    public bool Step(float dt, AnimationCurve curve)
    {
        // The step that arrives still returns true: with duration 0.2 and dt 0.15, two calls
        // return true and the third false.
        if (_duration <= 0f || _elapsed >= _duration) return false;
        _elapsed += dt;
        float t = curve.Evaluate(Math.Clamp(_elapsed / _duration, 0f, 1f));
        Color = Color.Lerp(_fromColor, _toColor, t);
        Scale = _fromScale + (_toScale - _fromScale) * t;
        return true;
    }

    public readonly void Apply(Stage.UI.Graphics.Graphic? graphic, Transform? target)
    {
        if (graphic != null) graphic.Color = Color;
        if (target != null) target.LocalScale = new Vector3(Scale, Scale, 1f);
    }
}
