using CorvidVR.Input.Core.Engine;
using Demo.App.Accuracy;
using Demo.Interaction;
using Demo.Ui.Toggles;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.App;

/// <summary>
/// The operator's keyboard: keys 1 to 4 jump to the hub and the demonstrations, Tab shows or hides
/// the overlay, F6 switches dwell to select on or off, F7 cycles the simulated tracker's error,
/// F8 switches the scene's gaze selection between focus mapping and the ray cast, F9 runs the accuracy check. One console per process; a later one removes itself.
/// </summary>
public sealed class OperatorManager : Component
{
    private static readonly RuntimeSlot<OperatorManager> s_instance = new();

    internal Key _toggleOverlay = Key.Tab;
    internal Key _toggleInput = Key.F5;
    internal Key _toggleDwell = Key.F6;
    internal Key _cycleNoise = Key.F7;
    internal Key _switchGazeSelection = Key.F8;
    internal Key _accuracyCheck = Key.F9;
    internal SceneObject? _canvasObject;

    /// <summary>The registered console, if any.</summary>
    public static OperatorManager? Instance => s_instance.Value != null ? s_instance.Value : null;

    /// <summary>The overlay canvas's object, found when the console starts.</summary>
    public SceneObject? CanvasObject => _canvasObject;

    protected override void Awake()
    {
        var registered = Instance;
        if (registered != null && !ReferenceEquals(registered, this))
        {
            Destroy(SceneObject);
            return;
        }
        s_instance.Value = this;
    }

    protected override void Start()
    {
        if (!IsRegistered) return;
        _canvasObject = GetComponentInChildren<Canvas>()?.SceneObject;
    }

    protected override void Update()
    {
        if (!IsRegistered) return;
        if (Input.GetKeyUp(Key.Alpha1)) DemoSceneManager.Instance.LoadScene(DemoScene.Hub);
        if (Input.GetKeyUp(Key.Alpha2)) DemoSceneManager.Instance.LoadScene(DemoScene.Entertainment);
        if (Input.GetKeyUp(Key.Alpha3)) DemoSceneManager.Instance.LoadScene(DemoScene.Ar);
        if (Input.GetKeyUp(Key.Alpha4)) DemoSceneManager.Instance.LoadScene(DemoScene.Settings);
        if (Input.GetKeyUp(_toggleOverlay) && _canvasObject != null)
            _canvasObject.SetActive(!_canvasObject.ActiveInHierarchy);
        if (Input.GetKeyUp(_toggleInput)) FlipInputToggle();
        if (Input.GetKeyUp(_toggleDwell)) DwellSettings.Current.Toggle();
        if (Input.GetKeyUp(_cycleNoise)) TrackerNoise.Cycle();
        if (Input.GetKeyUp(_switchGazeSelection)) GazeSelectionSwitch.Toggle();
        if (Input.GetKeyUp(_accuracyCheck)) AccuracyCheck.Toggle();
    }

    // As if the visitor had pulled the eye-tracking lever.
    private static void FlipInputToggle()
    {
        var toggle = SceneObject.FindFirstObjectByType<ToggleInput>();
        if (toggle == null || !toggle.IsActiveAndEnabled) return;
        toggle.GetComponent<VireoObjectToggleSwitch>()?.ToggleState();
    }

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance.Value, this)) s_instance.Value = null;
    }

    // A duplicate waits for its removal at the end of the frame without acting.
    private bool IsRegistered => ReferenceEquals(s_instance.Value, this);
}
