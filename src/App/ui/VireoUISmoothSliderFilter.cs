/*
 * Compares the slider's value at each pad release with the last one it acted on, and shuffles the
 * list when they differ.
 */
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;

namespace Demo.Ui;

/// <summary>Reshuffles a list whenever a touchpad adjustment of the slider beside it ends with a new value.</summary>
public sealed class VireoUISmoothSliderFilter : Component
{
    internal RandomizeOrder? _randomimzeOrder;
    internal VireoUISmoothSlider? _sliderPanel;
    internal float _sliderValue;

    protected override void Start()
    {
        _sliderPanel = GetComponent<VireoUISmoothSlider>();
        var events = InputManager.ControllerInput;
        if (events is not null) Own(events.PadUntouched, OnPadUntouched);
        // The starting value is the baseline, so a first touch that changes nothing causes no
        // shuffle.
        _sliderValue = _sliderPanel != null ? _sliderPanel.SliderFillValue : 0f;
    }

    private void OnPadUntouched(ControllerInputEventArgs args)
    {
        if (_sliderPanel == null) return;
        float value = _sliderPanel.SliderFillValue;
        // Approximate equality keeps float rounding from counting as a change.
        if (Mathf.Approximately(value, _sliderValue)) return;
        _sliderValue = value;
        _randomimzeOrder?.RandomizeOrderOfChildren();
    }
}
