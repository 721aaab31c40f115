/*
 * Draws pointing feedback from what the gaze selector last computed. Init hands over the selector
 * and the look templates, Start builds the two markers and hangs hidden looks under them, and
 * Update then reads the selector's selections and hit records on each call. Init has to come
 * before Start, which reads the templates once. Two kinds of state decide what is seen: the toggle
 * and the selections govern whole markers, while the input source picks the look under them.
 */
using CorvidVR.Input.Core.Engine;

namespace CorvidVR.Input.Core.Visualizer;

/// <summary>
/// Shows where the input points: marker 1 and 2 follow the hit points of the two input slots, with
/// a look per input source (gaze marker, controller cursors); in nose mode a reticle stays 2 units
/// ahead of the head. Markers are shown and moved only while switched on.
/// </summary>
public sealed class InputVisualizer : Component
{
    public const string NotInitializedMessage = "Input Visualizer not initated correctly";
    public const string Marker1Name = "VireoVRInputSystem_InputVisualizer1";
    public const string Marker2Name = "VireoVRInputSystem_InputVisualizer2";
    public const float NoseDistance = 2f;

    internal InputVisualizerSettings _settings = new();
    internal GazeSelector? _gazeSelector;
    internal readonly SceneObject?[] _visualizationObjects = new SceneObject?[2];
    internal bool _isActive;
    internal SceneObject? _gazeVisualizer;
    internal SceneObject? _noseVisualizer;
    /// <summary>
    /// Stays null without a controller template; otherwise entry i hangs under marker i, so one
    /// slot index serves both arrays.
    /// </summary>
    internal SceneObject?[]? _controllerVisualizers;

    public bool IsActive => _isActive;
    public SceneObject? Marker1 => _visualizationObjects[0];
    public SceneObject? Marker2 => _visualizationObjects[1];
    public SceneObject? GazeVisualizer => _gazeVisualizer;
    public SceneObject? NoseVisualizer => _noseVisualizer;
    public IReadOnlyList<SceneObject?>? ControllerVisualizers => _controllerVisualizers;

    public void Init(GazeSelector gazeSelector, InputVisualizerSettings settings)
    {
        _gazeSelector = gazeSelector;
        _settings = settings ?? new InputVisualizerSettings();
    }

    public void ToggleGazeVisualization() => ToggleGazeVisualization(!_isActive);

    public void ToggleGazeVisualization(bool gazeVisualizationOn)
    {
        // Before Start the array holds only nulls, so just the flag is kept for Update to read.
        _isActive = gazeVisualizationOn;
        foreach (var m in _visualizationObjects)
            if (m != null) m.SetActive(_isActive);
    }

    protected override void Start()
    {
        if (_gazeSelector == null) Log.Error(NotInitializedMessage, this);
        var marker1 = _visualizationObjects[0] = new SceneObject(Marker1Name);
        var marker2 = _visualizationObjects[1] = new SceneObject(Marker2Name);
        _gazeVisualizer = Place(_settings.GazeVisualizationTemplate, marker1);
        _noseVisualizer = Place(_settings.NoseVisualizationTemplate, marker1);
        if (_settings.ControllerVisualizationTemplate is { } controller)
            _controllerVisualizers = [Place(controller, marker1), Place(controller, marker2)];
    }

    private static SceneObject? Place(Prefab? template, SceneObject marker)
    {
        if (template is null) return null;
        var o = template.Instantiate();
        o.SetActive(false);
        // Parenting keeps the look's world pose; from then on it moves, and is hidden, with its
        // marker.
        o.Transform.SetParent(marker.Transform, keepWorld: true);
        return o;
    }

    protected override void Update()
    {
        var selector = _gazeSelector;
        if (selector == null) return;
        var source = selector.CurrentInputSource;
        if (_isActive)
        {
            var selections = selector.CurrentSelections;
            var data = selector.LatestDataArray;
            for (int i = 0; i < 2; i++)
            {
                var marker = _visualizationObjects[i];
                if (marker == null) continue;
                if (marker.ActiveSelf)
                {
                    // Nose mode keeps an active marker on without a selection, because the reticle
                    // hangs under marker 1 and would vanish with it. For other sources an empty
                    // slot hides its marker.
                    if (selections[i] == null && source != InputSourceType.Nose) marker.SetActive(false);
                    else marker.Transform.Position = data[i].WorldPosition;
                }
                else if (selections[i] != null)
                {
                    marker.SetActive(true);
                }

                if (_controllerVisualizers is not null && _controllerVisualizers[i] != null)
                    _controllerVisualizers[i]!.SetActive(source == InputSourceType.Controller);
            }
            if (_gazeVisualizer != null) _gazeVisualizer.SetActive(source == InputSourceType.Gaze);
        }
        // From here on the on/off flag is not consulted, but the reticle can be seen only while
        // its parent, marker 1, is active.
        if (_noseVisualizer == null) return;
        if (source == InputSourceType.Nose)
        {
            _noseVisualizer.SetActive(true);
            var cam = InputManager.InstanceExists ? InputManager.Instance!.MainCamera : null;
            var marker1 = _visualizationObjects[0];
            if (cam != null && marker1 != null)
            {
                var head = cam.Transform;
                // Replaces any hit position the loop gave marker 1 in this update. With the head
                // at (0, 1.6, 0) and forward (0, 0, 1), the marker lands at (0, 1.6, 2), turned
                // like the head.
                marker1.Transform.SetPositionAndRotation(head.Position + NoseDistance * head.Forward, head.Rotation);
            }
        }
        else
        {
            _noseVisualizer.SetActive(false);
        }
    }
}
