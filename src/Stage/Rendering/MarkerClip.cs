using System.Numerics;
using Stage.UI.Layout;

namespace Stage.Rendering;

/// <summary>
/// A marker laid flat in a rectangle's plane and cut at its edges, as a heat map on a scrolling list
/// is cut where the list is: the world corners of what is left and the part of the texture they show.
/// </summary>
public readonly record struct MarkerClip(Vector3 BottomLeft, Vector3 BottomRight, Vector3 TopRight, Vector3 TopLeft,
    float U0, float V0, float U1, float V1)
{
    /// <summary>
    /// Clips a square marker of <paramref name="size"/> metres centred at <paramref name="world"/> to
    /// <paramref name="rect"/>; false when nothing of it is inside. It keeps its distance from the plane.
    /// </summary>
    public static bool TryClip(Vector3 world, float size, RectTransform rect, out MarkerClip clip)
    {
        clip = default;
        var t = rect.Transform;
        var local = t.InverseTransformPoint(world);
        float scale = MathF.Abs(t.LossyScale.X);
        if (scale <= 0f || !float.IsFinite(scale)) return false;
        float h = size * 0.5f / scale;
        var r = rect.Rect;
        float x0 = local.X - h, x1 = local.X + h, y0 = local.Y - h, y1 = local.Y + h;
        float cx0 = MathF.Max(x0, r.X), cx1 = MathF.Min(x1, r.X + r.Width);
        float cy0 = MathF.Max(y0, r.Y), cy1 = MathF.Min(y1, r.Y + r.Height);
        if (cx0 >= cx1 || cy0 >= cy1) return false;
        float span = x1 - x0;
        clip = new MarkerClip(
            t.TransformPoint(new Vector3(cx0, cy0, local.Z)), t.TransformPoint(new Vector3(cx1, cy0, local.Z)),
            t.TransformPoint(new Vector3(cx1, cy1, local.Z)), t.TransformPoint(new Vector3(cx0, cy1, local.Z)),
            (cx0 - x0) / span, (cy0 - y0) / span, (cx1 - x0) / span, (cy1 - y0) / span);
        return true;
    }
}
