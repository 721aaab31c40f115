/*
 * Draws a slider from values pushed into it and never reads the slider itself. Fill, handle
 * position and number change at once, while the focus colour and scale are targets in a WidgetLook
 * that Update steps with unscaled time, applying it as long as a step reports a change.
 */
using System.Globalization;
using System.Numerics;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;
using Vireo.XR.GazeModifier;

namespace Vireo.XR.DevTools;

/// <summary>The look of a gaze slider: fill, handle, the value number in warning colours near the top, and a focus glow.</summary>
public sealed class DevToolsUIGazeSliderGraphics : Component
{
    public Image? Fill;
    public RectTransform? Handle;
    public Graphic? HandleGraphic;
    public Text? ValueText;
    /// <summary>Handle x at fill 0 and at fill 1 (canvas units).</summary>
    public float HandleLeft = -200f;
    public float HandleRight = 200f;
    public Color DefaultTextColor = Color.White;
    public Color MediumWarningColor = new(1f, 0.72f, 0.15f);
    public Color HighWarningColor = new(1f, 0.3f, 0.25f);
    public int MediumWarningFrom = 96;
    public int HighWarningFrom = 99;
    public Color HandleColor = new(0.85f, 0.88f, 0.95f);
    public Color HandleFocusedColor = new(1f, 1f, 1f);
    public Color HandleOperatingColor = new(1f, 0.8f, 0.2f);
    public float Duration = 0.12f;
    public AnimationCurve Curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);

    /// <summary>
    /// Texts for 0 to 127, each made on first use, so showing a value again allocates no new
    /// string.
    /// </summary>
    private readonly string[] _numbers = new string[128];
    private WidgetLook _look;

    protected override void Awake()
    {
        _look.Snap(HandleColor, 1f);
        _look.Apply(HandleGraphic, Handle?.Transform);
    }

    public void SetFill(float fill)
    {
        fill = Math.Clamp(fill, 0f, 1f);
        if (Fill != null) Fill.FillAmount = fill;
        // With the default ends, a fill of 0.25 puts the handle at -200 + 400 * 0.25 = -100; its y
        // is kept.
        if (Handle != null) Handle.AnchoredPosition = new Vector2(HandleLeft + (HandleRight - HandleLeft) * fill, Handle.AnchoredPosition.Y);
    }

    /// <summary>The number without decimals, in the high-warning colour from 99, the medium one from 96.</summary>
    public void SetValueText(int value)
    {
        if (ValueText == null) return;
        // As uint a negative value becomes huge, so one comparison sends both negatives and values
        // from 128 up to plain formatting.
        ValueText.Content = (uint)value < (uint)_numbers.Length
            ? _numbers[value] ??= value.ToString(CultureInfo.InvariantCulture)
            : value.ToString(CultureInfo.InvariantCulture);
        ValueText.Color = ValueColor(value);
    }

    /// <summary>
    /// The higher limit is tested first because 99 passes the medium one as well.
    /// </summary>
    public Color ValueColor(int value) =>
        value >= HighWarningFrom ? HighWarningColor : value >= MediumWarningFrom ? MediumWarningColor : DefaultTextColor;

    public void ShowFocus(bool focused, bool operating)
    {
        // Operating wins over focus for the colour; either one enlarges the handle to 1.15.
        _look.MoveTo(operating ? HandleOperatingColor : focused ? HandleFocusedColor : HandleColor, operating || focused ? 1.15f : 1f, Duration);
        _look.Apply(HandleGraphic, Handle?.Transform);
    }

    protected override void Update()
    {
        if (_look.Step(Time.UnscaledDeltaTime, Curve)) _look.Apply(HandleGraphic, Handle?.Transform);
    }
}
