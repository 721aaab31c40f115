
namespace CorvidVR.Input.Core.Visualizer;

/// <summary>The marker looks per input source; all empty by default.</summary>
public sealed class InputVisualizerSettings
{
    public Prefab? GazeVisualizationTemplate;
    public Prefab? NoseVisualizationTemplate;
    public Prefab? ControllerVisualizationTemplate;
}
