using CorvidVR.Input.Core.Visualizer;

namespace App.Tests.Input;

/// <summary>Records every show or hide it is asked for.</summary>
public sealed class VisualizationProbe : Component, IControllerVisualization
{
    public List<bool> Calls { get; } = new();

    public void ShowVisualizer(bool show) => Calls.Add(show);
}
