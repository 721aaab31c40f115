using CorvidVR.Input.Core.Engine;
using Stage;

namespace CorvidVR.Input.Core.Visualizer;

/// <summary>
/// Shows where the input points. Only the set-up and the switch live here so far; the markers
/// themselves are not built yet.
/// </summary>
public sealed class InputVisualizer : Component
{
    internal InputVisualizerSettings _settings = new();
    internal GazeSelector? _gazeSelector;
    internal bool _isActive;

    public bool IsActive => _isActive;

    public void Init(GazeSelector gazeSelector, InputVisualizerSettings settings)
    {
        _gazeSelector = gazeSelector;
        _settings = settings ?? new InputVisualizerSettings();
    }

    public void ToggleGazeVisualization() => _isActive = !_isActive;

    public void ToggleGazeVisualization(bool gazeVisualizationOn) => _isActive = gazeVisualizationOn;

    protected override void Start()
    {
        if (_gazeSelector is null) Log.Error("Input Visualizer not initated correctly", this);
    }
}
