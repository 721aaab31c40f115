using System.Numerics;
using CorvidVR.Input.Core.Events;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Interaction;

/// <summary>
/// The hit test of the ray-based methods: one ray cast against the world layers and one against
/// the UI layers (refined by the UI event system), the UI hit winning only when strictly nearer.
/// </summary>
public static class RaycastSelectionHelper
{
    private static readonly List<RaycastResult> s_raycastResults = new();

    /// <summary>
    /// The object the ray selects, or null. <paramref name="latestData"/> is filled only on a hit,
    /// so after a miss it still describes the last hit.
    /// </summary>
    public static SceneObject? GetGazeSelection(Camera? mainCamera, Ray inputRay, LayerMask worLayerMask, LayerMask uiLayerMask,
        GazeEventData latestData, bool updatePointerPressRaycast)
    {
        ArgumentNullException.ThrowIfNull(latestData);
        var world = RaycastWorld(mainCamera, inputRay, out var worldHit, worLayerMask);
        // This turn's record of the slot (made once the ray first meets a UI collider); one of
        // another event system is replaced.
        var pointerData = latestData.UiRecordTurnB ? latestData.UiRecordB : latestData.UiRecordA;
        if (pointerData is not null && !ReferenceEquals(pointerData.EventSystem, EventSystem.Current)) pointerData = null;
        if (pointerData is not null)
        {
            pointerData.Reset();
            pointerData.PointerPressRaycast = default;
        }
        var ui = RaycastUi(mainCamera, inputRay, out var uiHit, ref pointerData, uiLayerMask, updatePointerPressRaycast);
        if (latestData.UiRecordTurnB) latestData.UiRecordB = pointerData;
        else latestData.UiRecordA = pointerData;
        if (world == null && ui == null) return null;

        float uiDistance = ui != null ? uiHit.Distance : float.PositiveInfinity;
        float worldDistance = world != null ? worldHit.Distance : float.PositiveInfinity;
        bool uiWins = uiDistance < worldDistance;
        var hit = uiWins ? uiHit : worldHit;
        latestData.WorldPosition = hit.Point;
        latestData.WorldNormal = hit.Normal;
        latestData.Distance = hit.Distance;
        latestData.PointerData = uiWins ? pointerData : null;
        if (uiWins) latestData.UiRecordTurnB = !latestData.UiRecordTurnB;
        return uiWins ? ui : world;
    }

    /// <summary>The object owning the nearest world collider on the ray, within the camera's far clip distance.</summary>
    public static SceneObject? RaycastWorld(Camera? mainCamera, Ray inputRay, out RaycastHit hitInfo, LayerMask worldLayerMask)
    {
        if (!Physics.Raycast(inputRay, out hitInfo, MaxDistance(mainCamera), worldLayerMask)) return null;
        return hitInfo.Collider?.SceneObject;
    }

    /// <summary>
    /// The object of the first UI ray-cast result on a UI-mask layer where the ray meets a UI-layer
    /// collider, or null. The pointer record gets the hit's screen position.
    /// </summary>
    public static SceneObject? RaycastUi(Camera? mainCamera, Ray inputRay, out RaycastHit hitInfo, PointerEventData pointerData,
        LayerMask uiLayerMask, bool updatePointerPressRaycast)
    {
        ArgumentNullException.ThrowIfNull(pointerData);
        var record = pointerData;
        return RaycastUi(mainCamera, inputRay, out hitInfo, ref record, uiLayerMask, updatePointerPressRaycast);
    }

    // Makes the pointer record (when none is given) only once the ray has met a UI collider.
    private static SceneObject? RaycastUi(Camera? mainCamera, Ray inputRay, out RaycastHit hitInfo, ref PointerEventData? record,
        LayerMask uiLayerMask, bool updatePointerPressRaycast)
    {
        if (!Physics.Raycast(inputRay, out hitInfo, MaxDistance(mainCamera), uiLayerMask)) return null;
        var eventSystem = EventSystem.Current;
        if (eventSystem == null || mainCamera == null) return null;

        var pointerData = record ??= new PointerEventData(eventSystem);
        var screen = mainCamera!.WorldToScreenPoint(hitInfo.Point);
        pointerData.Position = new Vector2(screen.X, screen.Y);
        s_raycastResults.Clear();
        eventSystem.RaycastAll(pointerData, s_raycastResults, mainCamera);

        int mask = uiLayerMask;
        for (int i = 0; i < s_raycastResults.Count; i++)
        {
            var result = s_raycastResults[i];
            var obj = result.SceneObject;
            if (obj == null || (mask | (1 << obj!.Layer)) != mask) continue;
            if (updatePointerPressRaycast) pointerData.PointerPressRaycast = result;
            return obj;
        }
        return null;
    }

    private static float MaxDistance(Camera? mainCamera) =>
        mainCamera != null ? mainCamera!.FarClipPlane : float.PositiveInfinity;
}
