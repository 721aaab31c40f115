/*
 * Keeps the operator's status lines up to date. Start writes the version once; after that Update
 * runs one method per line, which reads the current state, reduces it to a small key and rebuilds
 * the cached string only when the key differs from the last one. The cached string is assigned to
 * the text on each pass that gets that far. A line whose text field is null is skipped. The F-keys
 * named in the lines are handled by OperatorManager, so this code only reports their effect.
 */
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Engine;
using Demo.Interaction;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;
using Vireo.XR;

namespace Demo.App;

/// <summary>The operator's overlay: version, active input source, whether eye tracking works and whether dwell selects.</summary>
public sealed class OverlayGui : Component
{
    public const string Functional = "Eye Tracking Functional";
    public const string NotConnected = "Eye Tracking Not Connected";
    private const float SampleMaxAgeSeconds = 1f;

    internal Text? _eyetrackingStatus;
    internal Text? _currentInputSource;
    internal Text? _versionNumberText;
    internal Text? _dwellStatus;
    internal Text? _noiseStatus;
    internal Text? _selectionStatus;
    internal Text? _accuracyStatus;
    /// <summary>
    /// Hex digits without the leading #, which the markup around them adds.
    /// </summary>
    internal string _greenColorString = "00FF00";
    internal string _redColorString = "FF0000";

    // The lines change rarely; rebuilding them every frame would allocate per frame.
    private int _inputLineKey = int.MinValue;
    private string _inputLine = "";
    /// <summary>
    /// Shared by both kinds of tracker: 0 is not connected, 1 is functional, 2 means the cached
    /// line is Pupil's. The initial -1 matches none of them, so the first pass builds the line.
    /// </summary>
    private int _trackingLineKey = -1;
    private string _trackingLine = "";
    private (Platform.Pupil.PupilTrackerState, int, long) _pupilLineKey = (Platform.Pupil.PupilTrackerState.Connecting, -1, -1);
    private int _dwellLineKey = -1;
    private string _dwellLine = "";
    /// <summary>
    /// Null is a real state here (no simulated noise), so it can't also mean "not built yet"; the
    /// empty _noiseLine marks that instead.
    /// </summary>
    private Vireo.Runnel.GazeNoiseLevel? _noiseLineLevel;
    private string _noiseLine = "";
    /// <summary>
    /// Starts outside the keys in use (-1, 0 and 1), because -1 already stands for a scene without
    /// gaze selection.
    /// </summary>
    private int _selectionLineKey = int.MinValue;
    private string _selectionLine = "";
    private int _accuracyLineKey = int.MinValue;
    private string _accuracyLine = "";

    protected override void Start()
    {
        if (_versionNumberText != null) _versionNumberText.Content = Application.Version;
    }

    protected override void Update()
    {
        // While there is no camera, the lines keep their last text.
        if (Camera.AllCameras.Count == 0) return;
        UpdateInputLine();
        UpdateEyeTrackingLine();
        UpdateDwellLine();
        UpdateNoiseLine();
        UpdateSelectionLine();
        UpdateAccuracyLine();
    }

    private void UpdateAccuracyLine()
    {
        if (_accuracyStatus == null) return;
        var fovix = VireoXR.Internal.Fovix;
        // Before a check the default is no statement about this wearer: the core then allows for anyone's offset.
        float? expected = fovix is { IsExpectedAccuracyStated: true } ? fovix.ExpectedAccuracyDegrees : null;
        // Hundredths of a degree, matching the two decimals shown: 1.25 gives key 125 and the text
        // "1.25°". The negative keys separate a missing core (-1) from one without a stated
        // accuracy (-2).
        int key = expected is { } e ? (int)MathF.Round(e * 100f) : fovix is null ? -1 : -2;
        if (_accuracyLineKey != key)
        {
            _accuracyLineKey = key;
            _accuracyLine = expected is { } x
                ? "F9 - Accuracy check: focus mapping expects " + x.ToString("0.0#", System.Globalization.CultureInfo.InvariantCulture) + "°"
                : fovix is null ? "F9 - Accuracy check" : "F9 - Accuracy check: not done (any offset allowed)";
        }
        _accuracyStatus.Content = _accuracyLine;
    }

    private void UpdateSelectionLine()
    {
        if (_selectionStatus == null) return;
        bool? focusMapped = GazeSelectionSwitch.IsFocusMapped;
        int key = focusMapped is null ? -1 : focusMapped.Value ? 1 : 0;
        if (_selectionLineKey != key)
        {
            _selectionLineKey = key;
            _selectionLine = focusMapped switch
            {
                null => "F8 - Gaze selection: <color=#" + _redColorString + ">none in this scene</color>",
                true => "F8 - Gaze selection: <color=#" + _greenColorString + ">Focus mapping</color>",
                false => "F8 - Gaze selection: <color=#FFB000>Ray cast</color>",
            };
        }
        _selectionStatus.Content = _selectionLine;
    }

    private void UpdateNoiseLine()
    {
        if (_noiseStatus == null) return;
        var level = TrackerNoise.Current?.Level;
        // The length test forces the first build when the level is null from the start and so
        // equals the initial field.
        if (_noiseLineLevel != level || _noiseLine.Length == 0)
        {
            _noiseLineLevel = level;
            _noiseLine = level is not { } l
                ? "F7 - Tracker noise: <color=#" + _redColorString + ">not simulated</color>"
                : l.IsNone
                    ? "F7 - Tracker noise: <color=#" + _greenColorString + ">none</color>"
                    : "F7 - Tracker noise: <color=#FFB000>" + l.Describe() + "</color>";
        }
        _noiseStatus.Content = _noiseLine;
    }

    private void UpdateDwellLine()
    {
        if (_dwellStatus == null) return;
        var dwell = DwellSettings.Current;
        // Hundredths of a second while dwell is on, 0 while it is off. A dwell time of 0.8 s gives
        // key 80 and the text "0.8 s"; a change too small to alter the key leaves the line as it
        // is.
        int key = dwell.Enabled ? (int)MathF.Round(dwell.DwellTime * 100f) : 0;
        if (_dwellLineKey != key)
        {
            _dwellLineKey = key;
            _dwellLine = dwell.Enabled
                ? "F6 - Dwell to select: <color=#" + _greenColorString + ">On</color> (" + dwell.DwellTime.ToString("0.0#", System.Globalization.CultureInfo.InvariantCulture) + " s)"
                : "F6 - Dwell to select: <color=#" + _redColorString + ">Off</color>";
        }
        _dwellStatus.Content = _dwellLine;
    }

    private void UpdateInputLine()
    {
        if (_currentInputSource == null) return;
        var touch = TouchInputManager.Instance;
        // Touch is reported only in the settings scene; elsewhere the gaze selector's source is
        // shown even if touch input is in use. Reading Instance creates the scene manager when
        // none exists yet.
        if (DemoSceneManager.Instance.CurrentScene == DemoScene.Settings && touch != null && touch.UsingTouchInput)
        {
            if (_inputLineKey != -1)
            {
                _inputLineKey = -1;
                _inputLine = "F5 - Input Type: <color=#" + _redColorString + ">Touch </color>";
            }
            _currentInputSource.Content = _inputLine;
            return;
        }
        // Without an input manager or selector the method returns early, and the line keeps its
        // previous text.
        if (!InputManager.InstanceExists) return;
        var selector = InputManager.GazeSelector;
        if (selector == null) return;
        var source = selector.CurrentInputSource;
        if (_inputLineKey != (int)source)
        {
            _inputLineKey = (int)source;
            // Only gaze is shown in green; each other source gets the red colour.
            string colour = source == InputSourceType.Gaze ? _greenColorString : _redColorString;
            _inputLine = "F5 - Input Type: <color=#" + colour + ">" + source + "</color>";
        }
        _currentInputSource.Content = _inputLine;
    }

    private void UpdateEyeTrackingLine()
    {
        if (_eyetrackingStatus == null) return;
        // Pupil is handled first because its line shows link state, rate and drops rather than a
        // plain yes or no.
        if (VireoXR.Internal.Provider is PupilProvider pupil)
        {
            UpdatePupilLine(pupil, _eyetrackingStatus);
            return;
        }
        bool functional = IsEyeTrackingFunctional();
        int key = functional ? 1 : 0;
        if (_trackingLineKey != key)
        {
            _trackingLineKey = key;
            _trackingLine = functional
                ? "<color=#" + _greenColorString + ">" + Functional + "</color>"
                : "<color=#" + _redColorString + ">" + NotConnected + "</color>";
        }
        _eyetrackingStatus.Content = _trackingLine;
    }

    // Pupil's own line: the link's state, the gaze rate and the messages dropped; rebuilt when one of them changes.
    private void UpdatePupilLine(PupilProvider pupil, Text line)
    {
        // The rate is rounded to whole hertz, as displayed, so jitter below that doesn't rebuild
        // the string.
        var key = (pupil.State, (int)MathF.Round(pupil.GazeRate), pupil.MessagesDropped);
        // The second test matters after a change of provider: _trackingLine may hold the other
        // tracker's text although Pupil's own key is unchanged.
        if (_pupilLineKey != key || _trackingLineKey != 2)
        {
            _pupilLineKey = key;
            _trackingLineKey = 2;
            _trackingLine = PupilLine(key.State, key.Item2, key.MessagesDropped, _greenColorString, _redColorString);
        }
        line.Content = _trackingLine;
    }

    /// <summary>The overlay's line for a Pupil Core tracker.</summary>
    public static string PupilLine(Platform.Pupil.PupilTrackerState state, int hertz, long dropped, string green = "00FF00", string red = "FF0000")
    {
        // The default arm covers Connecting and any state not listed. Receiving at 120 Hz with 3
        // drops reads "Pupil Core: receiving at 120 Hz, 3 dropped" once the colour tags are
        // applied.
        string shown = state switch
        {
            Platform.Pupil.PupilTrackerState.Receiving => "<color=#" + green + ">receiving at " + hertz + " Hz</color>",
            Platform.Pupil.PupilTrackerState.NoData => "<color=#FFB000>no data</color> (mouse)",
            Platform.Pupil.PupilTrackerState.Lost => "<color=#" + red + ">lost</color> (mouse)",
            _ => "<color=#FFB000>connecting</color> (mouse)",
        };
        return "Pupil Core: " + shown + ", " + dropped + " dropped";
    }

    /// <summary>A real tracker provider whose last sample is under a second old.</summary>
    public static bool IsEyeTrackingFunctional()
    {
        var provider = VireoXR.Internal.Provider;
        // Pupil is judged by whether it has fallen back to the mouse, not by the age of a sample.
        if (provider is PupilProvider pupil) return !pupil.UsingMouse;
        if (provider is not (VireoProvider or HTCProvider)) return false;
        var sample = VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.Local);
        // The age is only meaningful if the timestamp runs on the same clock as UnscaledTime. At
        // time 10.0 a sample from 9.2 counts as functional, while one from 9.0 is exactly a second
        // old and doesn't.
        return Time.UnscaledTime - sample.Timestamp < SampleMaxAgeSeconds;
    }
}
