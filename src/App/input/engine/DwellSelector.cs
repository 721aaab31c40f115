using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Visualizer;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace CorvidVR.Input.Core.Engine;

/// <summary>
/// Select by looking: when slot 0 of the gaze selector has stayed on one object for the dwell
/// time, controller 0's trigger is pressed and released through the combined controller events,
/// so the object gets exactly what a real trigger would give it. Only with the gaze and head
/// sources, never under touch input, and once per visit: the gaze has to leave and come back.
/// </summary>
public sealed class DwellSelector : Component
{
    /// <summary>How long the dwell's trigger stays down, so that press feedback shows.</summary>
    public const float PressSeconds = 0.12f;

    // Unscaled clocks are doubles; a float sum of frame times lands a hair short of the mark.
    private const double Epsilon = 1e-6;

    private readonly List<IEventSystemHandler> _handlers = new();
    internal GazeSelector? _gazeSelector;
    internal CombinedControllerInput? _controllerInput;
    internal DwellRing? _ring;

    private SceneObject? _candidate;
    private bool _candidateTakesEvents;
    private SceneObject? _dwellTarget;
    private double _dwellStart;
    private SceneObject? _clickedTarget;
    private bool _pressHeld;
    private double _releaseAt;

    /// <summary>Raised with the object when a dwell completes, just after the trigger went down.</summary>
    public event Action<SceneObject>? DwellClicked;

    /// <summary>0 while not dwelling, rising to 1 as the dwell completes.</summary>
    public float Progress { get; private set; }

    /// <summary>The object being dwelt on, or none.</summary>
    public SceneObject? Target => _dwellTarget;

    public DwellSettings Settings => DwellSettings.Current;

    public void Init(GazeSelector gazeSelector, IControllerEvents controllerInput)
    {
        _gazeSelector = gazeSelector;
        _controllerInput = controllerInput as CombinedControllerInput;
    }

    // After every Update, so the gaze selector has settled this frame's selection.
    protected override void LateUpdate()
    {
        double now = Time.RealtimeAsDouble;
        if (_pressHeld && now >= _releaseAt - Epsilon) Release();

        var staying = StayingObject();
        // Leaving, even for one frame inside the stickiness, re-arms the object.
        if (!ReferenceEquals(staying, _clickedTarget)) _clickedTarget = null;
        // A press by hand counts as the click: the switch just flipped on must not flip back by itself.
        if (!_pressHeld && ButtonHeld()) _clickedTarget = staying;

        if (staying is null || !IsActive() || _pressHeld || ReferenceEquals(staying, _clickedTarget)
            || !TakesEvents(staying))
        {
            Cancel();
            return;
        }
        if (!ReferenceEquals(staying, _dwellTarget))
        {
            _dwellTarget = staying;
            _dwellStart = now;
        }
        double dwellTime = Settings.DwellTime;
        double elapsed = now - _dwellStart;
        if (elapsed + Epsilon >= dwellTime)
        {
            Click(staying, now);
            return;
        }
        Progress = (float)(elapsed / dwellTime);
        ShowRing();
    }

    protected override void OnDisable()
    {
        if (_pressHeld) Release();
        Cancel();
        _clickedTarget = null;
    }

    /// <summary>Forgets the dwell in progress; the ring empties.</summary>
    public void Cancel()
    {
        _dwellTarget = null;
        Progress = 0f;
        if (StageObject.IsAlive(_ring)) _ring!.Hide();
    }

    private bool IsActive()
    {
        if (!Settings.Enabled || _gazeSelector is null || _controllerInput is null) return false;
        var source = _gazeSelector.CurrentInputSource;
        if (source is not (InputSourceType.Gaze or InputSourceType.Nose)) return false;
        var touch = TouchInputManager.Instance;
        return touch is null || !touch.UsingTouchInput;
    }

    // The selector's accepted object, only while the method points at it now: a selection kept
    // alive by stickiness is not being looked at.
    private SceneObject? StayingObject()
    {
        var selector = _gazeSelector;
        if (selector is null) return null;
        var held = selector._previousSelections[0];
        if (!StageObject.IsAlive(held) || !held!.ActiveInHierarchy) return null;
        return ReferenceEquals(held, selector.CurrentSelections[0]) ? held : null;
    }

    // Walls and floors take no events; a ring filling on them would only confuse.
    private bool TakesEvents(SceneObject obj)
    {
        if (!ReferenceEquals(obj, _candidate))
        {
            _candidate = obj;
            _handlers.Clear();
            obj.GetComponents(_handlers);
            _candidateTakesEvents = false;
            foreach (var handler in _handlers)
                if (handler is not Component c || c.IsActiveAndEnabled) { _candidateTakesEvents = true; break; }
            _handlers.Clear();
        }
        return _candidateTakesEvents;
    }

    private static bool ButtonHeld()
    {
        var controller = InputManager.GetController(0);
        return controller is not null && (controller.PressedButton & (ControllerButton.TriggerButton | ControllerButton.PadClick)) != 0;
    }

    private void Click(SceneObject target, double now)
    {
        Cancel();
        _clickedTarget = target;
        _pressHeld = true;
        _releaseAt = now + PressSeconds;
        _controllerInput!.Events.TriggerButtonDown.Raise(new ControllerInputEventArgs(0f, 0f, 0));
        DwellClicked?.Invoke(target);
    }

    private void Release()
    {
        _pressHeld = false;
        _controllerInput?.Events.TriggerButtonUp.Raise(new ControllerInputEventArgs(0f, 0f, 0));
    }

    private void ShowRing()
    {
        if (_gazeSelector is null) return;
        // Made on first use, as a child, so it shares the input manager's scene and lifetime.
        if (!StageObject.IsAlive(_ring)) _ring = DwellRing.Create(Transform);
        var manager = InputManager.InstanceExists ? InputManager.Instance : null;
        var camera = manager is not null && StageObject.IsAlive(manager.MainCamera) ? manager.MainCamera : Camera.Main;
        _ring!.Show(Progress, _gazeSelector.LatestData.WorldPosition, camera);
    }
}
