using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Engine;

namespace Demo.Scenes.Controllers;

/// <summary>
/// Puts the controller model on controller 0 when the scene starts, and shows its pointer beam
/// while the controller is the input source.
/// </summary>
public sealed class ControllerModelMount : Component
{
    public ViveControllerVisualization? Beam;

    protected override void Start()
    {
        var manager = InputManager.Instance;
        var controller = InputManager.GetController(0)?.Controller;
        if (controller != null)
        {
            Transform.SetParent(controller, keepWorld: false);
            Transform.LocalPosition = System.Numerics.Vector3.Zero;
            Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        }
        var selector = manager != null ? InputManager.GazeSelector : null;
        if (selector == null) return;
        Own(selector.InputTypeChanged, OnInputTypeChanged);
        OnInputTypeChanged(selector.CurrentInputSource);
    }

    private void OnInputTypeChanged(InputSourceType next) => Beam?.ShowVisualizer(next == InputSourceType.Controller);
}
