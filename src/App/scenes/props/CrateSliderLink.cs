using Demo.Ui;

namespace Demo.Scenes.Props;

/// <summary>Opens the first crate as far as its slider says, whenever the slider moves.</summary>
public sealed class CrateSliderLink : Component
{
    internal AnimateCrates? _crates;
    internal VireoUISmoothSlider? _slider;
    private float _last = -1f;

    protected override void Update()
    {
        if (_crates == null || _slider == null) return;
        float v = _slider.SliderFillValue;
        if (v == _last) return;
        _last = v;
        _crates.AnimateCrate01();
    }
}
