using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Events;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;
using Vireo.XR;

namespace CorvidVR.Input.Core.Engine;

/// <summary>
/// Asks the selection method of the active input source what each of the two slots points at,
/// and sends enter, move and exit. A move straight onto another object switches at once; a slot
/// that points at nothing leaves its selection only after
/// <see cref="GazeSelectorSettings.Stickiness"/> seconds of real time.
/// </summary>
public sealed class GazeSelector : Component
{
    public const string NotInitializedMessage = "GazeSelector is not properly initalized call Init method";
    public const string SameMasksMessage = "World and UI masks should not be the same!";

    private static readonly SceneObject?[] s_noSelections = new SceneObject?[2];
    private static readonly GazeEventData[] s_noData = [new ControllerEventData(null, 0), new ControllerEventData(null, 1)];

    internal IControllerEvents? _controllerInput;
    internal GazeSelectorSettings _settings = new();
    internal Dictionary<InputSourceType, SelectionMethodBase>? _selectionMethods;
    internal readonly SceneObject?[] _previousSelections = new SceneObject?[2];
    internal readonly float[] _lastGazeTimes = new float[2];

    /// <summary>Raised with the new source, while <see cref="CurrentInputSource"/> still reads the old one.</summary>
    public Signal<InputSourceType> InputTypeChanged { get; } = new();

    public void Init(IControllerEvents controllerInput, GazeSelectorSettings settings)
    {
        ArgumentNullException.ThrowIfNull(settings);
        _controllerInput = controllerInput;
        _settings = settings;
        _selectionMethods = settings.SelectionMethods;
    }

    public GazeSelectorSettings Settings => _settings;

    /// <summary>The active method's own array, not a copy.</summary>
    public SceneObject?[] CurrentSelections => ActiveMethod?.CurrentSelections ?? s_noSelections;

    public SceneObject? CurrentSelection => CurrentSelections[0];

    public GazeEventData[] LatestDataArray => ActiveMethod?.LatestDataArray ?? s_noData;

    public GazeEventData LatestData => LatestDataArray[0];

    public InputSourceType CurrentInputSource
    {
        get => _settings.InputSourceType;
        set
        {
            if (value == _settings.InputSourceType) return;
            LeaveCurrentSelections();
            InputTypeChanged.Raise(value);
            _settings.InputSourceType = value;
        }
    }

    /// <summary>Installs a method for the source it reports, replacing the one there.</summary>
    public void ChangeInputSelectionMethod(SelectionMethodBase selectionMethod)
    {
        ArgumentNullException.ThrowIfNull(selectionMethod);
        if (selectionMethod.InputSourceType == _settings.InputSourceType) LeaveCurrentSelections();
        (_selectionMethods ?? _settings.SelectionMethods)[selectionMethod.InputSourceType] = selectionMethod;
    }

    /// <summary>
    /// Installs a method for its source as a clean hand-over: what this selector entered and has not left yet
    /// gets exactly one exit now, and the next frame enters whatever the new method selects. Nothing entered
    /// under the old method is left to exit later, and nothing is moved without an enter.
    /// </summary>
    public void HandOverSelectionMethod(SelectionMethodBase selectionMethod)
    {
        ArgumentNullException.ThrowIfNull(selectionMethod);
        if (selectionMethod.InputSourceType == _settings.InputSourceType)
        {
            var data = LatestDataArray;
            for (int i = 0; i < 2; i++)
            {
                var entered = _previousSelections[i];
                _previousSelections[i] = null;
                if (entered == null) continue;
                ExecuteEvents.Execute(entered, data[i], GazeExecuteEvents.PointerExitEventHandler);
                GazeEventTrace.Pointer(entered, false);
                if (_settings.SetEventSystemSelection && EventSystem.Current is { } events && events.CurrentSelectedGameObject == entered)
                    events.SetSelectedGameObject(null, data[i]);
            }
            if (ActiveMethod is { } old) Array.Clear(old.CurrentSelections);
        }
        (_selectionMethods ?? _settings.SelectionMethods)[selectionMethod.InputSourceType] = selectionMethod;
    }

    public bool IsUsingSelectionMethod(SelectionMethodBase methodBase) =>
        methodBase is not null && ReferenceEquals(ActiveMethod, methodBase);

    private SelectionMethodBase? ActiveMethod =>
        _selectionMethods is not null && _selectionMethods.TryGetValue(_settings.InputSourceType, out var m) ? m : null;

    protected override void Start()
    {
        if (_controllerInput is null) Log.Error(NotInitializedMessage, SceneObject);
        if (EventSystem.Current == null) new SceneObject("EventSystem").AddComponent<EventSystem>();
        int ui = _settings.UiRaycastMask, world = _settings.WorldRaycastMask;
        // The UI ray cast needs a layer of its own, or world colliders would pass as UI.
        if ((ui & world) == ui) Log.Error(SameMasksMessage, SceneObject);
    }

    protected override void Update()
    {
        var method = ActiveMethod;
        if (method is null) return;
        var selections = method.CurrentSelections;
        var manager = InputManager.Instance;
        var camera = manager != null && manager.MainCamera != null ? manager.MainCamera : CameraHelper.GetMainCamera();
        method.UpdateSelection(camera, _settings.WorldRaycastMask, _settings.UiRaycastMask);

        var data = method.LatestDataArray;
        float now = Time.UnscaledTime;
        for (int i = 0; i < 2; i++)
        {
            var previous = _previousSelections[i];
            if (previous == null)
            {
                if (_settings.SetEventSystemSelection)
                {
                    if (selections[i] != null) EventSystem.Current?.SetSelectedGameObject(selections[i], data[i]);
                    else ClearEventSystemSelection(i, data[i]);
                }
                ExecuteEvents.Execute(selections[i], data[i], GazeExecuteEvents.PointerEnterEventHandler);
                GazeEventTrace.Pointer(selections[i], true);
                _lastGazeTimes[i] = now;
            }
            else if (previous == selections[i])
            {
                ExecuteEvents.Execute(previous, data[i], GazeExecuteEvents.PointerMoveEventHandler);
                _lastGazeTimes[i] = now;
            }
            else if (selections[i] != null)
            {
                // Straight onto another target: switch now, or a press just after arriving is lost.
                ExecuteEvents.Execute(previous, data[i], GazeExecuteEvents.PointerExitEventHandler);
                GazeEventTrace.Pointer(previous, false);
                if (_settings.SetEventSystemSelection) EventSystem.Current?.SetSelectedGameObject(selections[i], data[i]);
                ExecuteEvents.Execute(selections[i], data[i], GazeExecuteEvents.PointerEnterEventHandler);
                GazeEventTrace.Pointer(selections[i], true);
                _lastGazeTimes[i] = now;
            }
            else
            {
                // A gap (a blink, a flicker off the edge): keep the old selection a little while.
                if (now <= _lastGazeTimes[i] + _settings.Stickiness) continue;
                ExecuteEvents.Execute(previous, data[i], GazeExecuteEvents.PointerExitEventHandler);
                GazeEventTrace.Pointer(previous, false);
                if (_settings.SetEventSystemSelection) ClearEventSystemSelection(i, data[i]);
            }
            _previousSelections[i] = selections[i];
        }
    }

    // An empty or leaving slot must not clear what the other slot has selected: with a single
    // pointer, slot 1 is always empty and would undo slot 0's selection in the same frame.
    private void ClearEventSystemSelection(int slot, GazeEventData data)
    {
        var eventSystem = EventSystem.Current;
        if (eventSystem == null) return;
        var selected = eventSystem.CurrentSelectedGameObject;
        if (selected == null || selected == _previousSelections[1 - slot]) return;
        eventSystem.SetSelectedGameObject(null, data);
    }

    private void LeaveCurrentSelections()
    {
        var method = ActiveMethod;
        if (method is null) return;
        var selections = method.CurrentSelections;
        var data = method.LatestDataArray;
        for (int i = 0; i < 2; i++)
        {
            ExecuteEvents.Execute(selections[i], data[i], GazeExecuteEvents.PointerExitEventHandler);
            GazeEventTrace.Pointer(selections[i], false);
            if (_settings.SetEventSystemSelection) EventSystem.Current?.SetSelectedGameObject(null, data[i]);
            selections[i] = null;
        }
    }
}
