using System.Globalization;
using Demo.Ui;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Scenes.Entertainment;

/// <summary>Writes a slider's value beside it (as a percentage, or in decibels for a volume), only when it changes.</summary>
public sealed class SliderValueLabel : Component
{
    public VireoUISmoothSlider? Slider;
    public Text? Label;
    public string Prefix = "";
    public bool Decibels;
    private float _shown = float.NaN;

    protected override void LateUpdate()
    {
        if (Slider == null || Label == null) return;
        float v = Slider.SliderFillValue;
        if (v == _shown) return;
        _shown = v;
        string value = Decibels
            ? (v <= 0f ? "off" : VolumeControl.Describe(v))
            : (v * 100f).ToString("0", CultureInfo.InvariantCulture) + " %";
        Label.Content = Prefix + value;
    }
}
