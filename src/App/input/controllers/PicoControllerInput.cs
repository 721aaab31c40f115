/*
 * Turns the polled state of one hand controller into poses, latched button flags and events. Init
 * gives it an index, which Start uses to choose the hand node and find the ray's renderers. Each
 * Update then does nothing unless that controller is connected; otherwise it moves its own
 * transform, builds one argument record and raises trigger, app, pad click and pad touch events in
 * that order. Latched flags change just before their event is raised, so a handler reading
 * PressedButton sees the new state. The ray's visibility is refreshed last.
 */
using System.Numerics;
using CorvidVR.Input.Core.Engine;
using CorvidVR.Input.Core.Visualizer;
using Platform.Headset;

namespace CorvidVR.Input.Core.Controllers;

/// <summary>
/// A Pico hand controller: polls the headset SDK once per frame, follows the hand's tracked pose,
/// latches the buttons and raises the ten controller events in a fixed order.
/// </summary>
public sealed class PicoControllerInput : ControllerEventsComponent, IControllerInput
{
    /// <summary>
    /// The pad vector must be longer than this to count as a touch: (0.05, 0) is ignored, while
    /// (0.06, 0.09), about 0.108 long, passes.
    /// </summary>
    public const float MinTouchDeflection = 0.1f;
    public const float HapticStrength = 0.3f;
    public const int HapticExtraMilliseconds = 100;

    public int ControllerInputIndex;

    internal bool _appButtonPressed;
    internal bool _padPressed;
    internal bool _padTouched;
    internal bool _triggerButtonPressed;
    internal XRNode _controllerNode = XRNode.RightHand;
    /// <summary>
    /// Changes only on a valid touch, so events raised after the finger lifts still carry the last
    /// position.
    /// </summary>
    internal Vector2 _touchPos;
    internal bool _isPrevFrameTouching;
    internal PicoControllerManager? _pvrController;
    internal SpriteRenderer? _rayLineRenderer;
    internal SpriteRenderer? _rayDotRenderer;

    /// <summary>The end point of the SDK's pointing ray.</summary>
    public Transform? RayDot { get; set; }

    /// <summary>
    /// Must run before Start, which picks the hand from this index once. The template is ignored.
    /// </summary>
    public void Init(int index, Prefab? controllerModel) => ControllerInputIndex = index;

    public ControllerButton PressedButton =>
        PressedButtons(_appButtonPressed, _triggerButtonPressed, _padTouched, _padPressed);

    /// <summary>
    /// This is the manager's object, placed from the SDK's controller pose, not this component's
    /// own transform, which Update places from the hand node.
    /// </summary>
    public Transform Controller => Manager.GetController(ControllerInputIndex);

    // The SDK draws the controller itself.
    public void ShowVisualizer(bool show) { }

    public void SetVisualizer(IControllerVisualization visualization) { }

    public void TriggerHapticPulse(short durationMicroSec) =>
        HeadsetSdk.Current.Vibrate(ControllerInputIndex, HapticStrength, HapticDurationMilliseconds(durationMicroSec));

    /// <summary>
    /// The vibration length for a request in microseconds: whole milliseconds, halves to even, plus
    /// 100. Negative requests follow the same rule and shorten the base pulse.
    /// </summary>
    public static int HapticDurationMilliseconds(short durationMicroSec)
    {
        // 1500 gives 1.5, rounded to 2, so 102 ms; 500 gives 0.5, rounded to 0, so 100 ms. Over
        // the range of a short the result stays between 67 and 133 ms.
        float ms = MathF.Round(durationMicroSec / 1000f, MidpointRounding.ToEven);
        return (int)(ms + HapticExtraMilliseconds);
    }

    /// <summary>
    /// The SDK's angular velocity, with its axes unchanged.
    /// </summary>
    public Vector3 Velocity => HeadsetSdk.Current.GetAngularVelocity(ControllerInputIndex);

    public Vector3 GetRelativeVelocity(SceneObject reference)
    {
        ArgumentNullException.ThrowIfNull(reference);
        var v = HeadsetSdk.Current.GetAngularVelocity(ControllerInputIndex);
        // Z is negated before the change of axes, unlike in Velocity: (1, 2, 3) enters the
        // transform as (1, 2, -3).
        return reference.Transform.InverseTransformVector(new Vector3(v.X, v.Y, -v.Z));
    }

    public IControllerEvents ControllerEvents => this;

    public bool IsControllerActive() => IsConnected();

    /// <summary>
    /// Looks the manager up on demand, so Controller also works before Start has run.
    /// </summary>
    private PicoControllerManager Manager =>
        _pvrController != null ? _pvrController : (_pvrController = PicoControllerManager.FindOrCreate());

    protected override void Start()
    {
        _controllerNode = ControllerInputIndex == 1 ? XRNode.LeftHand : XRNode.RightHand;
        _pvrController = PicoControllerManager.FindOrCreate();
        var model = Controller.SceneObject.GetComponentInChildren<PicoControllerModel>(includeInactive: true);
        // Without a model the renderers stay null, and UpdateRayVisuals skips them.
        if (model == null) return;
        RayDot = model.Transform.FindDeep(PicoControllerManager.DotName);
        _rayDotRenderer = RayDot?.GetComponent<SpriteRenderer>();
        _rayLineRenderer = model.Transform.FindDeep(PicoControllerManager.RayLineName)?.GetComponent<SpriteRenderer>();
    }

    protected override void Update()
    {
        var sdk = HeadsetSdk.Current;
        if (!IsConnected()) return;

        XR.TryGetNodePose(_controllerNode, out var position, out var rotation);
        Transform.LocalPosition = position;
        Transform.LocalRotation = rotation;

        int index = ControllerInputIndex;
        var axis = sdk.GetTouchpadAxis(index);
        bool validTouch = sdk.IsTouchpadTouched(index) && axis.Length() > MinTouchDeflection;
        if (validTouch) _touchPos = axis;
        var args = new ControllerInputEventArgs(_touchPos.X, _touchPos.Y, index);

        if (sdk.GetKeyDown(index, HeadsetKey.Trigger))
        {
            _triggerButtonPressed = true;
            Events.TriggerButtonDown.Raise(args);
        }
        // Tested separately from the press, so a press and release reported in one frame raise
        // both events and leave the flag clear. The held event is skipped in a release frame but
        // can follow the down event in a press frame.
        if (sdk.GetKeyUp(index, HeadsetKey.Trigger))
        {
            _triggerButtonPressed = false;
            Events.TriggerButtonUp.Raise(args);
        }
        else if (sdk.GetKey(index, HeadsetKey.Trigger))
        {
            Events.TriggerButtonPressed.Raise(args);
        }

        if (sdk.GetKeyDown(index, HeadsetKey.App))
        {
            _appButtonPressed = true;
            Events.AppButtonClicked.Raise(args);
        }
        if (sdk.GetKeyUp(index, HeadsetKey.App))
        {
            _appButtonPressed = false;
            Events.AppButtonUnclicked.Raise(args);
        }

        if (sdk.GetKeyDown(index, HeadsetKey.Touchpad))
        {
            _padPressed = true;
            Events.PadClicked.Raise(args);
        }
        if (sdk.GetKeyUp(index, HeadsetKey.Touchpad))
        {
            _padPressed = false;
            Events.PadUnclicked.Raise(args);
        }

        if (validTouch)
        {
            // The first frame of a touch raises PadTouched and then PadTouching; later frames
            // raise PadTouching alone.
            if (!_isPrevFrameTouching)
            {
                _padTouched = true;
                Events.PadTouched.Raise(args);
            }
            Events.PadTouching.Raise(args);
        }
        else if (_isPrevFrameTouching)
        {
            _padTouched = false;
            Events.PadUntouched.Raise(args);
        }
        // Stored after the comparisons above; set earlier, it would equal validTouch and no touch
        // or lift would be noticed.
        _isPrevFrameTouching = validTouch;

        UpdateRayVisuals();
    }

    // The SDK's ray is drawn only while the controllers point.
    private void UpdateRayVisuals()
    {
        // Checked first because reading Instance with no registered manager searches the scene and
        // logs an error, which would repeat every frame.
        if (!InputManager.InstanceExists) return;
        var manager = InputManager.Instance;
        if (manager == null) return;
        bool show = manager.GazeSelectorSettings.InputSourceType == InputSourceType.Controller;
        if (_rayDotRenderer != null) _rayDotRenderer.Enabled = show;
        if (_rayLineRenderer != null) _rayLineRenderer.Enabled = show;
    }

    private bool IsConnected()
    {
        int index = ControllerInputIndex;
        // The range test comes first, so the SDK is never asked about an index other than 0 or 1.
        return index is 0 or 1 && HeadsetSdk.Current.IsControllerConnected(index);
    }

    /// <summary>The flag set of the latched button states.</summary>
    private static ControllerButton PressedButtons(bool app, bool trigger, bool padTouched, bool padClick)
    {
        var b = ControllerButton.None;
        if (app) b |= ControllerButton.ApplicationButton;
        if (trigger) b |= ControllerButton.TriggerButton;
        if (padTouched) b |= ControllerButton.PadTouched;
        if (padClick) b |= ControllerButton.PadClick;
        return b;
    }
}
