using CorvidVR.Input.Core;

namespace Demo.Ui.Toggles;

/// <summary>The operator's key (F12) that shows or hides the input markers.</summary>
public sealed class ToggleInputVisualization : Component
{
    public Key _toggleVisualization = Key.F12;

    protected override void Update()
    {
        if (!Input.GetKeyUp(_toggleVisualization) || !InputManager.InstanceExists) return;
        InputManager.InputVisualizer?.ToggleGazeVisualization();
    }
}
