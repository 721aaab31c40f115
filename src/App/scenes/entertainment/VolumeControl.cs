using System.Globalization;
using Demo.Ui;

namespace Demo.Scenes.Entertainment;

/// <summary>Sets the mixer's "Volume" (decibels) from the slider beside it whenever the value moved more than a hundredth.</summary>
public sealed class VolumeControl : Component
{
    public const string VolumeParameter = "Volume";
    public const float SilentDecibels = -144f;

    public AudioMixerGroup? Mixer;
    internal VireoUISmoothSlider? _slider;
    internal float _previousValue;
    private bool _applied;

    /// <summary>20 × log10(value); −144 for a value that is (approximately) 0.</summary>
    public static float ToDecibels(float value) =>
        Mathf.Approximately(value, 0f) || value <= 0f || float.IsNaN(value) ? SilentDecibels : 20f * MathF.Log10(value);

    /// <summary>The level as the operator reads it, e.g. "−6.0 dB" (invariant culture).</summary>
    public static string Describe(float value) => ToDecibels(value).ToString("0.0", CultureInfo.InvariantCulture) + " dB";

    protected override void Start() => _slider = GetComponent<VireoUISmoothSlider>();

    protected override void Update()
    {
        if (_slider == null) return;
        float v = _slider.SliderFillValue;
        // Applied once at start too: a slider starting at 0 would otherwise never reach the mixer.
        if (_applied && MathF.Abs(v - _previousValue) <= 0.01f) return;
        _applied = true;
        Mixer?.AudioMixer.SetFloat(VolumeParameter, ToDecibels(v));
        _previousValue = v;
    }
}
