using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Engine;
using Stage;
using Stage.UI;
using Vireo.XR;

/// <summary>The operator's overlay: version, active input source and whether eye tracking works.</summary>
public sealed class OverlayGui : Component
{
    public const string Functional = "Eye Tracking Functional";
    public const string NotConnected = "Eye Tracking Not Connected";
    private const float SampleMaxAgeSeconds = 1f;

    internal Text? _eyetrackingStatus;
    internal Text? _currentInputSource;
    internal Text? _versionNumberText;
    internal string _greenColorString = "00FF00";
    internal string _redColorString = "FF0000";

    protected override void Start()
    {
        if (_versionNumberText != null) _versionNumberText.Content = Application.Version;
    }

    protected override void Update()
    {
        if (Camera.AllCameras.Count == 0) return;
        UpdateInputLine();
        UpdateEyeTrackingLine();
    }

    private void UpdateInputLine()
    {
        if (_currentInputSource == null) return;
        var touch = TouchInputManager.Instance;
        if (DemoSceneManager.Instance.CurrentScene == DemoScene.Settings && touch != null && touch.UsingTouchInput)
        {
            _currentInputSource.Content = "F5 - Input Type: <color=#" + _redColorString + ">Touch </color>";
            return;
        }
        if (!InputManager.InstanceExists) return;
        var selector = InputManager.GazeSelector;
        if (selector == null) return;
        var source = selector.CurrentInputSource;
        string colour = source == InputSourceType.Gaze ? _greenColorString : _redColorString;
        _currentInputSource.Content = "F5 - Input Type: <color=#" + colour + ">" + source + "</color>";
    }

    private void UpdateEyeTrackingLine()
    {
        if (_eyetrackingStatus == null) return;
        _eyetrackingStatus.Content = IsEyeTrackingFunctional()
            ? "<color=#" + _greenColorString + ">" + Functional + "</color>"
            : "<color=#" + _redColorString + ">" + NotConnected + "</color>";
    }

    /// <summary>A real tracker provider whose last sample is under a second old.</summary>
    public static bool IsEyeTrackingFunctional()
    {
        var provider = VireoXR.Internal.Provider;
        if (provider is not (VireoProvider or HTCProvider)) return false;
        var sample = VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.Local);
        return Time.UnscaledTime - sample.Timestamp < SampleMaxAgeSeconds;
    }
}
