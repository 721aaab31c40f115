using System.Globalization;
using CorvidVR.Input.Core.Engine;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Ui;

/// <summary>
/// Binds the smooth slider on its object to the dwell time: empty is the shortest, full the longest.
/// The readout names the time; the step buttons and other changes move the slider along.
/// </summary>
public sealed class DwellTimeSlider : Component
{
    public const string ReadoutPrefix = "Dwell time: ";
    public Text? Readout;
    private VireoUISmoothSlider? _slider;
    private float _shownFill = -1f;
    private float _shownTime = -1f;

    public static float FillFor(float seconds) =>
        (seconds - DwellSettings.MinDwellTime) / (DwellSettings.MaxDwellTime - DwellSettings.MinDwellTime);

    public static float SecondsFor(float fill) =>
        DwellSettings.MinDwellTime + Math.Clamp(fill, 0f, 1f) * (DwellSettings.MaxDwellTime - DwellSettings.MinDwellTime);

    public static string Describe(float seconds) => ReadoutPrefix + seconds.ToString("0.0#", CultureInfo.InvariantCulture) + " s";

    protected override void Start()
    {
        _slider = GetComponent<VireoUISmoothSlider>();
        Show(DwellSettings.Current.DwellTime);
    }

    protected override void Update()
    {
        if (_slider == null) return;
        var settings = DwellSettings.Current;
        float fill = _slider.SliderFillValue;
        // The visitor moved the slider: it sets the time. Otherwise the slider follows the time.
        if (MathF.Abs(fill - _shownFill) > 1e-4f) settings.DwellTime = SecondsFor(fill);
        if (settings.DwellTime != _shownTime || MathF.Abs(fill - _shownFill) > 1e-4f) Show(settings.DwellTime);
    }

    private void Show(float seconds)
    {
        if (_slider != null && MathF.Abs(_slider.SliderFillValue - FillFor(seconds)) > 1e-4f) _slider.SliderFillValue = FillFor(seconds);
        _shownFill = _slider != null ? _slider.SliderFillValue : FillFor(seconds);
        if (seconds != _shownTime && Readout != null) Readout.Content = Describe(seconds);
        _shownTime = seconds;
    }
}
