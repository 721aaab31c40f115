using CorvidVR.Input.Core;

namespace Demo.Interaction;

/// <summary>Switches the scene's gaze selection to focus mapping when it starts.</summary>
public sealed class MachinePredictor : Component
{
    protected override void Start() =>
        InputManager.GazeSelector?.ChangeInputSelectionMethod(new FovixSelectionMethod());
}
