using System.Numerics;

using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Layout;

/// <summary>Conversions between screen points and UI rectangles.</summary>
public static class RectTransformUtility
{
    // Overlay rays start this far in front of the screen plane and run along +z.
    private const float OverlayRayStart = -10000f;

    /// <summary>
    /// The ray through a screen point: from the camera's position (so that distances along it are
    /// distances from the camera), or, without a camera, the straight-on ray of an overlay.
    /// </summary>
    public static Ray ScreenPointToRay(Camera? camera, Vector2 screenPoint)
    {
        if (camera is null || camera.IsDestroyed) return new Ray(new Vector3(screenPoint, OverlayRayStart), Vectors.Forward);
        return new Ray(camera.Transform.Position, camera.ScreenPointToRay(screenPoint).Direction);
    }

    /// <summary>Where the ray through a screen point meets the plane of the rectangle, in world space.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        ArgumentNullException.ThrowIfNull(rect);
        var ray = ScreenPointToRay(camera, screenPoint);
        if (IntersectPlane(ray, rect.Transform.Position, -rect.Transform.Forward, out float t) && (camera is null || t >= 0))
        {
            worldPoint = ray.GetPoint(t);
            return true;
        }
        worldPoint = default;
        return false;
    }

    /// <summary>The screen point as a point in the rectangle's local units (relative to its pivot).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        if (ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world))
        {
            var local = rect.Transform.InverseTransformPoint(world);
            localPoint = new Vector2(local.X, local.Y);
            return true;
        }
        localPoint = default;
        return false;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && rect.Rect.Contains(local);

    /// <summary>Screen position of a world point; for overlays (no camera) world x, y are already pixels.</summary>
    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera is null || camera.IsDestroyed) return new Vector2(worldPoint.X, worldPoint.Y);
        var s = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Ray parameter at which a ray meets a plane; false when it runs parallel to it.</summary>
    internal static bool IntersectPlane(Ray ray, Vector3 planePoint, Vector3 planeNormal, out float t)
    {
        float denom = Vector3.Dot(planeNormal, ray.Direction);
        if (MathF.Abs(denom) < 1e-8f) { t = 0; return false; }
        t = Vector3.Dot(planeNormal, planePoint - ray.Origin) / denom;
        return true;
    }
}
