using System.Numerics;

using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Events;

/// <summary>
/// Ray-casts the graphics of the canvas on its object. Camera canvases intersect the camera's
/// ray through the screen point with each graphic's plane; overlays test the pixel directly.
/// A graphic is hit when it is a ray-cast target, enabled, on an active object, under groups
/// that block ray casts, inside its rectangle and its masks, and (by default) facing the ray.
/// </summary>
public sealed class GraphicRaycaster : BaseRaycaster
{
    [ThreadStatic] private static List<Graphic>? s_graphics;

    /// <summary>Skip graphics seen from behind.</summary>
    public bool IgnoreReversedGraphics { get; set; } = true;

    public Canvas? Canvas => GetComponent<Canvas>();

    public override Camera? EventCamera => Canvas?.EventCamera;

    public override bool IsOverlay => Canvas?.IsOverlay ?? false;

    public override int SortingOrder => Canvas?.RootCanvas.SortingOrder ?? 0;

    public override void Raycast(PointerEventData eventData, List<RaycastResult> results, Camera? camera)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(results);
        var canvas = Canvas;
        if (canvas is null || !canvas.IsActiveAndEnabled) return;
        var root = canvas.RootCanvas;
        root.UpdateLayout();

        bool overlay = canvas.IsOverlay;
        Camera? cam = null;
        if (!overlay)
        {
            cam = StageObject.IsAlive(camera) ? camera : canvas.EventCamera;
            if (!StageObject.IsAlive(cam)) return;
            // A point outside the camera's view cannot be on anything it shows.
            if (!cam!.PixelRect.Contains(eventData.Position)) return;
        }
        var ray = RectTransformUtility.ScreenPointToRay(cam, eventData.Position);
        float far = cam?.FarClipPlane ?? float.PositiveInfinity;

        var graphics = s_graphics ??= new List<Graphic>(64);
        graphics.Clear();
        canvas.GetGraphicsInDrawOrder(graphics);
        try
        {
            for (int depth = 0; depth < graphics.Count; depth++)
            {
                var g = graphics[depth];
                if (!g.RaycastTarget || !CanvasGroup.AllowsRaycasts(g.SceneObject)) continue;
                var forward = g.Transform.Forward;
                if (IgnoreReversedGraphics && Vector3.Dot(ray.Direction, forward) <= 0f) continue;
                if (!RectTransformUtility.IntersectPlane(ray, g.Transform.Position, forward, out float t)) continue;
                if (!overlay && (t < 0f || t > far)) continue;
                var hit = ray.GetPoint(t);
                var local3 = g.Transform.InverseTransformPoint(hit);
                var local = new Vector2(local3.X, local3.Y);
                if (!g.RectTransform.Rect.Contains(local)) continue;
                if (!RectMask2D.IsVisibleThroughMasks(g.SceneObject, hit)) continue;
                if (!g.IsRaycastLocationValid(local)) continue;
                results.Add(new RaycastResult
                {
                    SceneObject = g.SceneObject,
                    Graphic = g,
                    Module = this,
                    EventCamera = cam,
                    Distance = overlay ? 0f : t,
                    WorldPosition = hit,
                    WorldNormal = -forward,
                    ScreenPosition = eventData.Position,
                    Depth = depth,
                    SortingOrder = root.SortingOrder,
                    Index = results.Count,
                });
            }
        }
        finally
        {
            graphics.Clear();
        }
    }
}
