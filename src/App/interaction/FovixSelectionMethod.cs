using System.Numerics;
using CorvidVR.Input.Core.Engine;
using CorvidVR.Input.Core.Events;
using Stage;
using Stage.UI;
using Vireo.Fovix;
using Vireo.XR;

/// <summary>
/// Gaze selection by focus mapping: the best focused candidate is the selection, with no ray cast.
/// The hit lies on the candidate's gaze ray at the distance of the object's pivot.
/// </summary>
public sealed class FovixSelectionMethod : SelectionMethodBase
{
    internal PointerEventData? _pointerEventData;
    internal Ray _ray;

    public override InputSourceType InputSourceType => InputSourceType.Gaze;

    public override void UpdateSelection(Camera? mainCamera, LayerMask worLayerMask, LayerMask uiLayerMask)
    {
        var focused = VireoXR.FocusedObjects;
        var selected = focused.Count > 0 && focused[0].SceneObject != null ? focused[0].SceneObject : null;
        _currentSelections[0] = selected;
        _latestDataArray[0].PointerData = null;
        ClearSecondSlot();
        if (selected == null) return;

        var pointer = _pointerEventData ??= new PointerEventData(EventSystem.Current);
        ResetPointer(pointer);
        UpdateLatestData(focused[0], _latestDataArray[0], ref _ray, pointer, mainCamera);
    }

    /// <summary>Fills <paramref name="latestData"/> from a focused candidate.</summary>
    public static void UpdateLatestData(FocusedCandidate fovixResult, GazeEventData latestData, ref Ray ray,
        PointerEventData pointerEventData, Camera? mainCamera)
    {
        ArgumentNullException.ThrowIfNull(latestData);
        ArgumentNullException.ThrowIfNull(pointerEventData);
        ray = new Ray(fovixResult.Origin, fovixResult.Direction);
        var target = fovixResult.SceneObject.Transform;
        float distance = Vector3.Distance(ray.Origin, target.Position);
        latestData.WorldPosition = ray.GetPoint(distance);
        latestData.WorldNormal = -target.Forward;
        latestData.Distance = distance;
        if (mainCamera != null)
        {
            var screen = mainCamera!.WorldToScreenPoint(latestData.WorldPosition);
            pointerEventData.Position = new Vector2(screen.X, screen.Y);
        }
        latestData.PointerData = pointerEventData;
    }

    private static void ResetPointer(PointerEventData p)
    {
        p.Reset();
        p.EligibleForClick = false;
        p.PointerId = -1;
        p.Delta = Vector2.Zero;
        p.PressPosition = Vector2.Zero;
        p.ClickTime = 0f;
        p.ClickCount = 0;
        p.ScrollDelta = Vector2.Zero;
        p.UseDragThreshold = true;
        p.IsDragging = false;
        p.Button = PointerButton.Left;
    }
}
