/*
 * Turns the eye-tracking service's world-space ray into the gaze selection through the shared
 * ray-cast helper, which is handed slot 0's event record; gaze needs one slot, so the second is
 * cleared on every update.
 */
using CorvidVR.Input.Core.Engine;
using Vireo.XR;

namespace Demo.Interaction;

/// <summary>Points with the eye-tracking service's world gaze ray.</summary>
public sealed class GazeSelectionMethod : SelectionMethodBase
{
    public override InputSourceType InputSourceType => InputSourceType.Gaze;

    public override void UpdateSelection(Camera? mainCamera, LayerMask worLayerMask, LayerMask uiLayerMask)
    {
        var gaze = VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.World).GazeRay;
        var ray = new Ray(gaze.Origin, gaze.Direction);
        _currentSelections[0] = RaycastSelectionHelper.GetGazeSelection(mainCamera, ray, worLayerMask, uiLayerMask, _latestDataArray[0], true);
        ClearSecondSlot();
    }
}
