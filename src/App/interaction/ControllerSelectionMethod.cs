using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Engine;
using CorvidVR.Input.Core.Events;

namespace Demo.Interaction;

/// <summary>Points with each hand controller, from the controller towards the end of its ray.</summary>
public sealed class ControllerSelectionMethod : SelectionMethodBase
{
    public override InputSourceType InputSourceType => InputSourceType.Controller;

    public override void UpdateSelection(Camera? mainCamera, LayerMask worLayerMask, LayerMask uiLayerMask)
    {
        _currentSelections[0] = UpdateController(mainCamera, worLayerMask, uiLayerMask, 0, _latestDataArray[0]);
        _currentSelections[1] = UpdateController(mainCamera, worLayerMask, uiLayerMask, 1, _latestDataArray[1]);
    }

    /// <summary>What one controller points at; null (record untouched) while it is not connected.</summary>
    public static SceneObject? UpdateController(Camera? mainCamera, LayerMask worLayerMask, LayerMask uiLayerMask, int inputIndex,
        GazeEventData gazeEventData)
    {
        var controller = InputManager.GetController(inputIndex);
        if (controller is null || !controller.IsControllerActive()) return null;
        var pose = controller.Controller;
        var origin = pose.Position;
        // Back-ends without the SDK's ray dot point along the controller's own forward axis.
        var dot = (controller as PicoControllerInput)?.RayDot;
        var direction = dot != null ? dot!.Position - origin : pose.Forward;
        return RaycastSelectionHelper.GetGazeSelection(mainCamera, new Ray(origin, direction), worLayerMask, uiLayerMask, gazeEventData, false);
    }
}
