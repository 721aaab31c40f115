/*
 * Shows a toggle through two animations: a WidgetLook blends the track colour and the scale, and
 * this class slides the knob itself. The setters record a flag and call Restyle, which picks the
 * target look from all three flags; Update then advances both animations with unscaled time and
 * applies them when something moved.
 */
using System.Numerics;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;
using Vireo.XR.GazeModifier;

namespace Vireo.XR.DevTools;

/// <summary>The look of a gaze toggle: a track that turns the on colour and a knob that slides to the right when on.</summary>
public sealed class DevToolsUIGazeToggleButtonGraphics : Component
{
    public Graphic? Track;
    public RectTransform? Knob;
    public Transform? ScaleTarget;
    public Color OffColor = new(0.3f, 0.32f, 0.38f, 1f);
    public Color OnColor = new(0.25f, 0.75f, 0.4f, 1f);
    public Vector2 KnobOff = new(-30f, 0f);
    public Vector2 KnobOn = new(30f, 0f);
    public float FocusedScale = 1.08f;
    public float PressedScale = 0.94f;
    public float Duration = 0.15f;
    public AnimationCurve Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    private bool _on, _focused, _pressed;
    private float _knob; // 0 off .. 1 on
    private float _knobFrom;
    /// <summary>
    /// Starts past any duration, so no slide runs until SetToggled resets it to 0.
    /// </summary>
    private float _elapsed = float.MaxValue;
    private WidgetLook _look;

    public bool ShowsOn => _on;

    protected override void Awake()
    {
        _look.Snap(OffColor, 1f);
        Apply();
    }

    public void SetToggled(bool on)
    {
        // Repeating the current state must not restart a slide under way.
        if (on == _on) return;
        _on = on;
        // Sliding from the present position avoids a jump: toggled off at 0.4, the knob runs from
        // 0.4 back to 0.
        _knobFrom = _knob;
        _elapsed = 0f;
        Restyle();
    }

    public void SetFocused(bool focused)
    {
        _focused = focused;
        Restyle();
    }

    public void SetPressed(bool pressed)
    {
        _pressed = pressed;
        Restyle();
    }

    private void Restyle()
    {
        // Pressed wins over focused: it sets the scale and also suppresses the whitening below.
        float scale = _pressed ? PressedScale : _focused ? FocusedScale : 1f;
        var color = _on ? OnColor : OffColor;
        if (_focused && !_pressed) color = Color.Lerp(color, Color.White, 0.2f);
        _look.MoveTo(color, scale, Duration);
        Apply();
    }

    protected override void Update()
    {
        bool moved = _look.Step(Time.UnscaledDeltaTime, Curve);
        if (_elapsed < Duration)
        {
            _elapsed += Time.UnscaledDeltaTime;
            // The last step usually overshoots, for example 0.156 / 0.15 = 1.04; the clamp makes
            // it end at exactly 1.
            float t = Curve.Evaluate(Math.Clamp(_elapsed / Duration, 0f, 1f));
            _knob = _knobFrom + ((_on ? 1f : 0f) - _knobFrom) * t;
            moved = true;
        }
        if (moved) Apply();
    }

    private void Apply()
    {
        _look.Apply(Track, ScaleTarget);
        if (Knob != null) Knob.AnchoredPosition = Vector2.Lerp(KnobOff, KnobOn, _knob);
    }
}
