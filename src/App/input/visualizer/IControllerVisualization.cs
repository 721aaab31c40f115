namespace CorvidVR.Input.Core.Visualizer;

/// <summary>Shows or hides a controller's visual model.</summary>
public interface IControllerVisualization
{
    void ShowVisualizer(bool show);
}
