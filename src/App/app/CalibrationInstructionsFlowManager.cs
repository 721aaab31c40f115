using System.Collections;
using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using Demo.App.Accuracy;
using Demo.Ui;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.App;

/// <summary>
/// First scene: shows the instructions (or a request to connect a controller) and goes to the hub
/// once the trigger has been held for a second and released. It also offers the accuracy check: one
/// button starts it (the instructions make way for it, and its result card goes on to the hub), another
/// skips to the hub at once. A press on a button is that button's, not the start of a hold.
/// </summary>
public sealed class CalibrationInstructionsFlowManager : Component
{
    private const double HoldMilliseconds = 1000.0;

    public RectTransform? ProgressSliderTransform;
    public Text? CalibrationInstructionsText;
    public Text? ControllerConnectText;
    /// <summary>The panel of the instructions and the offer, hidden while the accuracy check is shown.</summary>
    public SceneObject? InstructionsPanel;
    public UIButton? AccuracyCheckButton;
    public UIButton? SkipButton;
    public string AccuracyContinueLabel = "Continue to the hub";

    internal RealtimeStopwatch _setupTimer = new();
    internal Routine? _updateUiRoutine;
    private bool _hubLoading;
    private bool _pressOnButton;
    private AccuracyCheck? _check;
    // The check on show: this scene's, or one the operator opened (F9).
    private AccuracyCheck? _shown;

    /// <summary>True once the switch to the hub has been asked for.</summary>
    public bool HubRequested { get; private set; }

    /// <summary>The accuracy check begun from this scene, while it is shown.</summary>
    public AccuracyCheck? Check => _check != null ? _check : null;

    protected override void Start()
    {
        var events = InputManager.ControllerInput;
        if (events is not null)
        {
            Own(events.TriggerButtonUp, OnTriggerUp);
            Own(events.TriggerButtonDown, OnTriggerDown);
        }
        if (AccuracyCheckButton != null)
        {
            var check = AccuracyCheckButton;
            Own(check.Pressed, BeginCheck);
        }
        if (SkipButton != null)
        {
            var skip = SkipButton;
            Own(skip.Pressed, Skip);
        }
        _updateUiRoutine = StartRoutine(UpdateUi());
    }

    private void BeginCheck()
    {
        if (_hubLoading || _check != null || AccuracyCheck.Current != null) return;
        _check = AccuracyCheck.Begin(AccuracyContinueLabel, Skip);
    }

    private void Skip()
    {
        if (!_hubLoading) StartRoutine(LoadHub(0f));
    }

    private IEnumerator UpdateUi()
    {
        while (true)
        {
            var manager = InputManager.Instance;
            bool connected = manager != null && manager.IsAnyControllerConnected();
            if (CalibrationInstructionsText != null) CalibrationInstructionsText.SceneObject.SetActive(connected);
            if (ControllerConnectText != null) ControllerConnectText.SceneObject.SetActive(!connected);
            // The check stands where the instructions are; they come back when it is closed or stopped.
            _shown = _check != null ? _check : AccuracyCheck.Current;
            if (InstructionsPanel != null) InstructionsPanel.SetActive(_shown == null);
            if (ProgressSliderTransform != null)
            {
                float fill = Mathf.Clamp01((float)(_setupTimer.ElapsedMilliseconds / HoldMilliseconds));
                ProgressSliderTransform.Transform.LocalScale = new Vector3(fill, 1f, 1f);
            }
            yield return null;
        }
    }

    private void OnTriggerDown(ControllerInputEventArgs args)
    {
        if (PointsAtButton())
        {
            _pressOnButton = true;
            return;
        }
        _setupTimer.Start();
    }

    private void OnTriggerUp(ControllerInputEventArgs args)
    {
        if (_hubLoading) return; // one request for the hub, however often the trigger is released
        bool onButton = _pressOnButton;
        _pressOnButton = false;
        if (!onButton && _setupTimer.ElapsedMilliseconds >= HoldMilliseconds) StartRoutine(LoadHub(0f));
        _setupTimer.Reset();
    }

    private bool PointsAtButton() =>
        IsPointedAt(AccuracyCheckButton) || IsPointedAt(SkipButton)
        || _shown != null && (IsPointedAt(_shown.StopButton) || IsPointedAt(_shown.AgainButton) || IsPointedAt(_shown.ContinueButton));

    private static bool IsPointedAt(UIButton? button) => button != null && button.SceneObject.ActiveInHierarchy && button.IsPointedAt;

    private IEnumerator LoadHub(float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        _hubLoading = true;
        StopRoutine(_updateUiRoutine);
        HubRequested = true;
        DemoSceneManager.Instance.LoadSceneAsync(DemoScene.Hub);
    }
}
