/*
 * Show picks the colour and scale for a button state and starts a transition towards them, which
 * Update advances each frame and applies to the background and scale target. Awake sets the idle
 * look first, so the button has a defined appearance before any call to Show.
 */
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Vireo.XR.GazeModifier;

/// <summary>The look of a gaze button: colour and scale for idle, focused and pressed.</summary>
public sealed class DevToolsUIGazeButtonGraphics : Component
{
    public Graphic? Background;
    public Transform? ScaleTarget;
    public Color DefaultColor = new(0.22f, 0.25f, 0.33f, 0.95f);
    public Color FocusedColor = new(0.32f, 0.45f, 0.7f, 1f);
    public Color PressedColor = new(1f, 0.8f, 0.2f, 1f);
    public float DefaultScale = 1f;
    public float FocusedScale = 1.06f;
    public float PressedScale = 0.94f;
    public float FocusDuration = 0.12f;
    public float PressDuration = 0.06f;
    public AnimationCurve Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    private WidgetLook _look;

    public ButtonState Look { get; private set; }

    protected override void Awake()
    {
        _look.Snap(DefaultColor, DefaultScale);
        _look.Apply(Background, ScaleTarget);
    }

    /// <summary>
    /// The press flag selects only the duration, independently of the state: a change to Focused
    /// with press true still takes the shorter PressDuration. States other than PressedDown and
    /// Focused get the idle look.
    /// </summary>
    public void Show(ButtonState state, bool press)
    {
        Look = state;
        var (color, scale) = state switch
        {
            ButtonState.PressedDown => (PressedColor, PressedScale),
            ButtonState.Focused => (FocusedColor, FocusedScale),
            _ => (DefaultColor, DefaultScale),
        };
        _look.MoveTo(color, scale, press ? PressDuration : FocusDuration);
        _look.Apply(Background, ScaleTarget);
    }

    protected override void Update()
    {
        // Unscaled time keeps transitions running while the game's time scale is zero; the targets
        // are written only when Step returns true.
        if (_look.Step(Time.UnscaledDeltaTime, Curve)) _look.Apply(Background, ScaleTarget);
    }
}
