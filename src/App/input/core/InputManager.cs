using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Engine;
using CorvidVR.Input.Core.Visualizer;

namespace CorvidVR.Input.Core;

/// <summary>
/// The input library's entry point, one per scene that takes input. On first use it builds the
/// scene's controllers, their combined events, the gaze selector with its button bridge and the
/// input visualizer; everything else reaches them through the static accessors.
/// </summary>
public sealed class InputManager : Component
{
    public const string MissingMessage = "InputManager must be added to a scene object";

    private static readonly RuntimeSlot<InputManager> s_instance = new();
    private static readonly RuntimeSlot<RunningFlag> s_running = new();

    /// <summary>Whether an input manager is enabled (the last enable or disable of one decides).</summary>
    public static bool Running => s_running.Value?.Value ?? false;

    public Camera? MainCamera;
    public Prefab? ViveControllerModel;
    public GazeSelectorSettings GazeSelectorSettings = new();
    public GazeSelectorInputSettings GazeSelectorInputSettings = new();
    public InputVisualizerSettings InputVisualizerSettings = new();

    internal IControllerEvents? _combinedControllerInputs;
    internal SortedDictionary<int, IControllerInput>? _controllerInputs;
    private IControllerInput[]? _controllerArray;
    internal GazeSelector? _gazeSelector;
    internal GazeSelectorInput? _gazeSelectorInput;
    internal DwellSelector? _dwellSelector;
    internal InputVisualizer? _inputVisualizer;
    private bool _isSetUp;

    /// <summary>The scene's set-up manager: found and set up on first use; null (with an error) when the scene has none.</summary>
    public static InputManager? Instance
    {
        get
        {
            var current = s_instance.Value;
            if (current != null) return current;
            s_instance.Value = null;
            var found = SceneObject.FindFirstObjectByType<InputManager>();
            if (found == null)
            {
                Log.Error(MissingMessage);
                return null;
            }
            s_instance.Value = found;
            found.SetUp();
            return found;
        }
    }

    /// <summary>Whether a set-up manager exists now; never searches.</summary>
    public static bool InstanceExists => s_instance.Value != null;

    public static IControllerEvents? ControllerInput => Instance?._combinedControllerInputs;

    public static IControllerEvents? ControllerInput0 => GetController(0)?.ControllerEvents;

    public static IControllerEvents? ControllerInput1 => GetController(1)?.ControllerEvents;

    public static GazeSelector? GazeSelector => Instance?._gazeSelector;

    public static InputVisualizer? InputVisualizer => Instance?._inputVisualizer;

    /// <summary>Presses what the gaze rests on, when dwell to select is switched on.</summary>
    public static DwellSelector? DwellSelector => Instance?._dwellSelector;

    public static IControllerInput? GetController(int index) => Instance?.Controller(index);

    /// <summary>True when every flag of <paramref name="input"/> is a configured event button.</summary>
    public static bool UsingInputButton(ControllerButton input)
    {
        var manager = Instance;
        return manager != null && manager.UsesInputButton(input);
    }

    /// <summary>The combined events of both controllers, for a component that took this manager at set-up.</summary>
    public IControllerEvents? CombinedInput => _combinedControllerInputs;

    public IControllerInput? Controller(int index)
    {
        var inputs = _controllerInputs;
        return inputs is not null && inputs.TryGetValue(index, out var c) ? c : null;
    }

    /// <summary>True when every flag of <paramref name="input"/> is a configured event button.</summary>
    public bool UsesInputButton(ControllerButton input) => (GazeSelectorInputSettings.EventButtons & input) == input;

    public bool IsAnyControllerConnected()
    {
        // Asked every frame by the controller check: walk the array, since a sorted dictionary's
        // enumerator allocates.
        var all = _controllerArray;
        if (all is null) return false;
        for (int i = 0; i < all.Length; i++)
            if (all[i].IsControllerActive()) return true;
        return false;
    }

    protected override void OnEnable() => s_running.GetOrCreate(static () => new RunningFlag()).Value = true;

    protected override void OnDisable() => s_running.GetOrCreate(static () => new RunningFlag()).Value = false;

    private sealed class RunningFlag
    {
        public bool Value;
    }

    protected override void Start() => _ = Instance;

    private void SetUp()
    {
        if (_isSetUp) return;
        _isSetUp = true;
        _gazeSelector = AddComponent<GazeSelector>();
        _inputVisualizer = AddComponent<InputVisualizer>();

        _controllerInputs = new SortedDictionary<int, IControllerInput>();
        for (int index = 0; index < 2; index++)
            _controllerInputs[index] = ControllerInputFactory.Create(index, Transform, ViveControllerModel);
        _controllerArray = _controllerInputs.Values.ToArray();
        _combinedControllerInputs = ControllerInputFactory.CreateCombined(_controllerArray);

        _gazeSelectorInput = new GazeSelectorInput(_combinedControllerInputs, _gazeSelector, GazeSelectorInputSettings);
        _gazeSelector.Init(_combinedControllerInputs, GazeSelectorSettings);
        _inputVisualizer.Init(_gazeSelector, InputVisualizerSettings);
        _dwellSelector = AddComponent<DwellSelector>();
        _dwellSelector.Init(_gazeSelector, _combinedControllerInputs);
    }
}
