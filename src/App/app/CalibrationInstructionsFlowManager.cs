using System.Collections;
using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using Stage;
using Stage.UI;

/// <summary>
/// First scene: shows the instructions (or a request to connect a controller) and goes to the hub
/// once the trigger has been held for a second and released.
/// </summary>
public sealed class CalibrationInstructionsFlowManager : Component
{
    private const double HoldMilliseconds = 1000.0;

    public RectTransform? ProgressSliderTransform;
    public Text? CalibrationInstructionsText;
    public Text? ControllerConnectText;

    internal RealtimeStopwatch _setupTimer = new();
    internal Routine? _updateUiRoutine;
    private bool _hubLoading;

    /// <summary>True once the switch to the hub has been asked for.</summary>
    public bool HubRequested { get; private set; }

    protected override void Start()
    {
        var events = InputManager.ControllerInput;
        if (events is not null)
            Own(() =>
            {
                events.TriggerButtonUp += OnTriggerUp;
                events.TriggerButtonDown += OnTriggerDown;
            }, () =>
            {
                events.TriggerButtonUp -= OnTriggerUp;
                events.TriggerButtonDown -= OnTriggerDown;
            });
        _updateUiRoutine = StartRoutine(UpdateUi());
    }

    private IEnumerator UpdateUi()
    {
        while (true)
        {
            var manager = InputManager.Instance;
            bool connected = manager != null && manager.IsAnyControllerConnected();
            if (CalibrationInstructionsText != null) CalibrationInstructionsText.SceneObject.SetActive(connected);
            if (ControllerConnectText != null) ControllerConnectText.SceneObject.SetActive(!connected);
            if (ProgressSliderTransform != null)
            {
                float fill = Mathf.Clamp01((float)(_setupTimer.ElapsedMilliseconds / HoldMilliseconds));
                ProgressSliderTransform.Transform.LocalScale = new Vector3(fill, 1f, 1f);
            }
            yield return null;
        }
    }

    private void OnTriggerDown(ControllerInputEventArgs args) => _setupTimer.Start();

    private void OnTriggerUp(ControllerInputEventArgs args)
    {
        if (_hubLoading) return; // one request for the hub, however often the trigger is released
        if (_setupTimer.ElapsedMilliseconds >= HoldMilliseconds) StartRoutine(LoadHub(0f));
        _setupTimer.Reset();
    }

    private IEnumerator LoadHub(float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        _hubLoading = true;
        StopRoutine(_updateUiRoutine);
        HubRequested = true;
        DemoSceneManager.Instance.LoadSceneAsync(DemoScene.Hub);
    }
}
