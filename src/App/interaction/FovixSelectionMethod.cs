using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Engine;
using CorvidVR.Input.Core.Events;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;
using Vireo.Fovix;
using Vireo.XR;

namespace Demo.Interaction;

/// <summary>
/// Gaze selection by focus mapping: the best focused candidate is the selection, with no ray cast.
/// The hit lies on the candidate's gaze ray: on the element's face for a UI element, else at the
/// distance of the object's pivot. A UI element's hit is also written into the pointer record's
/// ray-cast results, as the gaze ray cast does, so what reads where the gaze pressed (a scroll
/// view's drag) works the same under focus mapping.
/// </summary>
public sealed class FovixSelectionMethod : SelectionMethodBase
{
    /// <summary>How far in front of a candidate, in metres, a cover must stand; its own canvas lies just behind it.</summary>
    public const float CoverMargin = 0.01f;

    internal PointerEventData? _pointerEventData;
    internal Ray _ray;

    public override InputSourceType InputSourceType => InputSourceType.Gaze;

    public override void UpdateSelection(Camera? mainCamera, LayerMask worLayerMask, LayerMask uiLayerMask)
    {
        var focused = VireoXR.FocusedObjects;
        int best = Choose(focused, _currentSelections[0], out var selected);
        _currentSelections[0] = selected;
        _latestDataArray[0].PointerData = null;
        ClearSecondSlot();
        if (selected == null) return;

        var pointer = _pointerEventData ??= new PointerEventData(EventSystem.Current);
        ResetPointer(pointer);
        var candidate = focused[best];
        candidate.SceneObject = selected;
        UpdateLatestData(candidate, _latestDataArray[0], ref _ray, pointer, mainCamera);
    }

    /// <summary>
    /// The entry of <paramref name="focused"/> that selects, and what it selects (null and −1 for nothing):
    /// the best one that can be selected now (<see cref="Selectable"/>). When that is a UI background with
    /// focused elements drawn over it (a list behind its tiles), one of those is meant: the one selected
    /// before if it is among them, else the best of them; the core ranks boxes by how near their middles
    /// are, and a large background's middle can be nearer the gaze than the middle of the tile on it.
    /// </summary>
    public static int Choose(List<FocusedCandidate> focused, SceneObject? previous, out SceneObject? selected)
    {
        ArgumentNullException.ThrowIfNull(focused);
        selected = null;
        int first = -1;
        for (int i = 0; i < focused.Count && selected == null; i++)
        {
            selected = Selectable(focused[i]);
            first = i;
        }
        if (selected == null) return -1;
        int pick = -1;
        SceneObject? picked = null;
        for (int j = 0; j < focused.Count; j++)
        {
            if (j == first || !IsElementOver(focused[j].SceneObject, focused[first].SceneObject)) continue;
            var s = Selectable(focused[j]);
            if (s == null) continue;
            if (pick < 0 || s == previous)
            {
                pick = j;
                picked = s;
            }
            if (s == previous) break;
        }
        if (pick < 0) return first;
        selected = picked;
        return pick;
    }

    // A focusable element of the same canvas drawn after the background and lying on it.
    private static bool IsElementOver(SceneObject? element, SceneObject background)
    {
        if (element == null || element == background) return false;
        var top = element.GetComponent<FocusableUiBox>();
        var below = background.GetComponent<FocusableUiBox>();
        if (top == null || below == null || top.DrawOrder <= below.DrawOrder) return false;
        if (top._box is not { Enabled: true } box || below._graphic == null) return false;
        // Its middle lies on the background's rectangle (the boxes are too thin to overlap in depth).
        var middle = background.Transform.InverseTransformPoint(box.Bounds.Center);
        if (!below._graphic.RectTransform.Rect.Contains(new Vector2(middle.X, middle.Y))) return false;
        var canvas = background.GetComponentInParent<GraphicRaycaster>();
        return canvas != null && canvas == element.GetComponentInParent<GraphicRaycaster>();
    }

    /// <summary>
    /// The look a control takes on a focus change: focus gained shows at once; focus lost waits while the
    /// gaze selector holds the control entered (a tile keeps its selection while focus passes to the list
    /// behind it), and the exit it sends later ends the look then.
    /// </summary>
    public static bool LooksFocused(bool hasFocus, SceneObject control) =>
        hasFocus || (InputManager.GazeSelector is { } selector && selector._previousSelections[0] == control);

    /// <summary>
    /// What a focused candidate selects now, looked at along its ray: null when it cannot be selected
    /// (focus mapping remembers candidates for a while, also ones since hidden, whose box is off, like a
    /// tile scrolled out of view, or that something not focusable now covers, like a panel opened in
    /// front of them); for a UI element, the focusable element drawn over it where the ray meets it
    /// (a tile over its list's background), as the visitor sees it; else the candidate itself.
    /// </summary>
    public static SceneObject? Selectable(in FocusedCandidate candidate)
    {
        var o = candidate.SceneObject;
        if (o == null || !o.ActiveInHierarchy) return null;
        var collider = o.GetComponent<Collider>();
        if (collider is { Enabled: false }) return null;
        var ray = new Ray(candidate.Origin, candidate.Direction);
        if (ray.Direction == Vector3.Zero) return o;
        bool ui = UiTarget(o, out _) != null;
        float reach;
        if (ui && OnFace(ray, o.Transform, out float t)) reach = t;
        else if (collider != null) reach = Vector3.Distance(ray.Origin, collider.ClosestPoint(ray.Origin));
        else reach = Vector3.Distance(ray.Origin, o.Transform.Position);
        if (!Physics.Raycast(ray, out var hit, reach + CoverMargin, Physics.AllLayers)) return o;
        var first = hit.SceneObject;
        if (first == null || first == o) return o;
        if (first.GetComponent<IGazeFocusable>() is not null) return ui && IsDrawnOver(first, o, hit.Distance, reach) ? first : o;
        if (first.Transform.IsChildOf(o.Transform) || o.Transform.IsChildOf(first.Transform)) return o;
        return hit.Distance < reach - CoverMargin ? null : o;
    }

    // A focusable UI element the ray meets first stands over the candidate when it is clearly in front
    // (another panel), or is drawn after it on the same canvas; a background just behind the face does not.
    private static bool IsDrawnOver(SceneObject first, SceneObject candidate, float firstDistance, float candidateDistance)
    {
        var top = first.GetComponent<FocusableUiBox>();
        if (top == null) return false;
        if (firstDistance < candidateDistance - CoverMargin) return true;
        return IsElementOver(first, candidate);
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
        var graphic = UiTarget(fovixResult.SceneObject, out var raycaster);
        if (graphic != null && OnFace(ray, target, out float t)) distance = t;
        latestData.WorldPosition = ray.GetPoint(distance);
        latestData.WorldNormal = -target.Forward;
        latestData.Distance = distance;
        if (mainCamera != null)
        {
            var screen = mainCamera!.WorldToScreenPoint(latestData.WorldPosition);
            pointerEventData.Position = new Vector2(screen.X, screen.Y);
        }
        if (graphic != null)
        {
            var hit = new RaycastResult
            {
                SceneObject = fovixResult.SceneObject,
                Graphic = graphic,
                Module = raycaster,
                EventCamera = mainCamera,
                Distance = mainCamera != null ? Vector3.Distance(mainCamera!.Transform.Position, latestData.WorldPosition) : distance,
                WorldPosition = latestData.WorldPosition,
                WorldNormal = latestData.WorldNormal,
                ScreenPosition = pointerEventData.Position,
                SortingOrder = raycaster!.SortingOrder,
            };
            pointerEventData.PointerCurrentRaycast = hit;
            pointerEventData.PointerPressRaycast = hit;
        }
        latestData.PointerData = pointerEventData;
    }

    // A ray-cast target graphic on a canvas that the UI ray cast covers, or null.
    private static Graphic? UiTarget(SceneObject o, out BaseRaycaster? raycaster)
    {
        raycaster = null;
        var graphic = o.GetComponent<Graphic>();
        if (graphic == null || !graphic.RaycastTarget) return null;
        raycaster = o.GetComponentInParent<GraphicRaycaster>();
        return raycaster != null ? graphic : null;
    }

    // Where the ray meets the element's plane, in front of the origin.
    private static bool OnFace(Ray ray, Transform target, out float t)
    {
        var normal = target.Forward;
        float denom = Vector3.Dot(normal, ray.Direction);
        t = 0f;
        if (MathF.Abs(denom) < 1e-6f) return false;
        t = Vector3.Dot(target.Position - ray.Origin, normal) / denom;
        return t > 0f && float.IsFinite(t);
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
        p.PointerCurrentRaycast = default;
        p.PointerPressRaycast = default;
    }
}
