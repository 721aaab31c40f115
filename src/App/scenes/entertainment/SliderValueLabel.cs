using System.Globalization;
using Demo.Ui;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Scenes.Entertainment;

/// <summary>Writes a slider's value beside it as a percentage (a visitor reads a volume that way too), only when it changes.</summary>
public sealed class SliderValueLabel : Component
{
    public VireoUISmoothSlider? Slider;
    public Text? Label;
    public string Prefix = "";
    private float _shown = float.NaN;

    protected override void LateUpdate()
    {
        if (Slider == null || Label == null) return;
        float v = Slider.SliderFillValue;
        if (v == _shown) return;
        _shown = v;
        Label.Content = Prefix + (v * 100f).ToString("0", CultureInfo.InvariantCulture) + " %";
    }
}
