/*
 * Casts the head's forward ray through RaycastSelectionHelper on each update and stores the object
 * hit, or null, in selection slot 0; without a head transform slot 0 becomes null, and the second
 * slot is cleared either way.
 */
using CorvidVR.Input.Core.Engine;
using Vireo.XR;

namespace Demo.Interaction;

/// <summary>Points with the head camera's forward direction.</summary>
public sealed class NoseSelectionMethod : SelectionMethodBase
{
    public override InputSourceType InputSourceType => InputSourceType.Nose;

    public override void UpdateSelection(Camera? mainCamera, LayerMask worLayerMask, LayerMask uiLayerMask)
    {
        var head = CameraHelper.GetCameraTransform();
        _currentSelections[0] = head == null
            ? null
            : RaycastSelectionHelper.GetGazeSelection(mainCamera, new Ray(head.Position, head.Forward), worLayerMask, uiLayerMask, _latestDataArray[0], true);
        ClearSecondSlot();
    }
}
