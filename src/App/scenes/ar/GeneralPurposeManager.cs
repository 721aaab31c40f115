/*
 * Connects the panel's controls to the transponder and the dish. Start subscribes to whichever
 * controls are assigned, and the handlers pass each press or toggle on, skipping a missing target.
 */
using Demo.Ui;
using Demo.Ui.Toggles;

namespace Demo.Scenes.Ar;

/// <summary>Wires the transponder panel: power, transmit (screen and dish) and the eye-tracking lever.</summary>
public sealed class GeneralPurposeManager : Component
{
    internal UIButton? _powerButton;
    internal UIButton? _transmitButton;
    internal EmergencyTransponder? _emergencyTransponder;
    internal SatelliteDish? _satelliteDish;
    internal VireoObjectToggleSwitch? _eyeTrackingToggle;
    internal bool _vireoIntroVideoPlayed;

    protected override void Start()
    {
        var power = _powerButton;
        if (power != null) Own(power.Pressed, PowerPressed);
        var transmit = _transmitButton;
        if (transmit != null) Own(transmit.Pressed, TransmitPressed);
        var toggle = _eyeTrackingToggle;
        if (toggle != null) Own(toggle.ValueChanged, ToggleChanged);
    }

    private void PowerPressed() => _emergencyTransponder?.PowerOn();

    /// <summary>
    /// One press drives both: the screen's transmission segment and the dish's turn start together.
    /// </summary>
    private void TransmitPressed()
    {
        _emergencyTransponder?.PlayTransmitVideo();
        _satelliteDish?.TransmitMessage();
    }

    private void ToggleChanged(bool on)
    {
        // Only the first switch-on plays the video. Switching off, or on again later, returns
        // here.
        if (!on || _vireoIntroVideoPlayed) return;
        _vireoIntroVideoPlayed = true;
        _emergencyTransponder?.PlayVireoVideo();
    }
}
