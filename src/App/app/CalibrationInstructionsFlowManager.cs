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
    private IControllerEvents? _events;

    /// <summary>True once the switch to the hub has been asked for.</summary>
    public bool HubRequested { get; private set; }

    protected override void Start()
    {
        _events = InputManager.ControllerInput;
        if (_events != null)
        {
            _events.TriggerButtonUp += OnTriggerUp;
            _events.TriggerButtonDown += OnTriggerDown;
        }
        _updateUiRoutine = StartRoutine(UpdateUi());
    }

    protected override void OnDestroy()
    {
        if (_events == null) return;
        _events.TriggerButtonUp -= OnTriggerUp;
        _events.TriggerButtonDown -= OnTriggerDown;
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
        if (_setupTimer.ElapsedMilliseconds >= HoldMilliseconds) StartRoutine(LoadHub(0f));
        _setupTimer.Reset();
    }

    private IEnumerator LoadHub(float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        if (_events != null) _events.TriggerButtonUp -= OnTriggerUp;
        StopRoutine(_updateUiRoutine);
        HubRequested = true;
        DemoSceneManager.Instance.LoadSceneAsync(DemoScene.Hub);
    }
}
