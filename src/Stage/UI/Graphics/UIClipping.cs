using System.Numerics;

using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Graphics;

/// <summary>
/// How rectangle masks clip a graphic for drawing: the masks' rectangles are brought into the
/// graphic's local plane and intersected, and triangles are cut to that rectangle (vertex colours and
/// texture coordinates interpolated), so nothing is drawn outside a scroll view's viewport.
/// </summary>
public static class UIClipping
{
    /// <summary>Most vertices a triangle cut by a rectangle can have.</summary>
    public const int MaxClippedVertices = 7;

    /// <summary>
    /// The rectangle, in <paramref name="graphic"/>'s local units, that the enabled masks at or above it
    /// leave visible; false when no mask clips it. An empty rectangle means nothing is visible.
    /// </summary>
    public static bool TryGetClipRect(Graphic graphic, List<RectMask2D> scratch, out Rect clip)
    {
        scratch.Clear();
        RectMask2D.GetClippingMasks(graphic.SceneObject, scratch);
        clip = default;
        if (scratch.Count == 0) return false;
        float xMin = float.NegativeInfinity, yMin = float.NegativeInfinity, xMax = float.PositiveInfinity, yMax = float.PositiveInfinity;
        var toLocal = graphic.Transform.WorldToLocalMatrix;
        Span<Vector3> corners = stackalloc Vector3[4];
        for (int i = 0; i < scratch.Count; i++)
        {
            var m = scratch[i];
            m.RectTransform.GetWorldCorners(corners);
            float ax = float.PositiveInfinity, ay = float.PositiveInfinity, bx = float.NegativeInfinity, by = float.NegativeInfinity;
            for (int k = 0; k < 4; k++)
            {
                var p = toLocal.MultiplyPoint3x4(corners[k]);
                ax = MathF.Min(ax, p.X); ay = MathF.Min(ay, p.Y);
                bx = MathF.Max(bx, p.X); by = MathF.Max(by, p.Y);
            }
            xMin = MathF.Max(xMin, ax); yMin = MathF.Max(yMin, ay);
            xMax = MathF.Min(xMax, bx); yMax = MathF.Min(yMax, by);
        }
        clip = new Rect(xMin, yMin, MathF.Max(0f, xMax - xMin), MathF.Max(0f, yMax - yMin));
        return true;
    }

    /// <summary>Whether a triangle lies wholly inside <paramref name="clip"/> (no cutting needed).</summary>
    public static bool Inside(in Rect clip, Vector3 a, Vector3 b, Vector3 c) =>
        In(clip, a) && In(clip, b) && In(clip, c);

    private static bool In(in Rect r, Vector3 p) => p.X >= r.X && p.X <= r.X + r.Width && p.Y >= r.Y && p.Y <= r.Y + r.Height;

    /// <summary>
    /// Cuts triangle (a, b, c) to <paramref name="clip"/> in local units; writes the convex polygon that
    /// remains to <paramref name="output"/> (at least <see cref="MaxClippedVertices"/> long) and returns
    /// its vertex count (0 when nothing remains). Draw it as a fan from the first vertex.
    /// </summary>
    public static int ClipTriangle(in UIVertex a, in UIVertex b, in UIVertex c, in Rect clip, Span<UIVertex> output)
    {
        Span<UIVertex> bufA = stackalloc UIVertex[MaxClippedVertices + 2];
        Span<UIVertex> bufB = stackalloc UIVertex[MaxClippedVertices + 2];
        bufA[0] = a; bufA[1] = b; bufA[2] = c;
        int n = 3;
        n = ClipEdge(bufA, n, bufB, 0, clip.X, keepGreater: true);
        n = ClipEdge(bufB, n, bufA, 0, clip.X + clip.Width, keepGreater: false);
        n = ClipEdge(bufA, n, bufB, 1, clip.Y, keepGreater: true);
        n = ClipEdge(bufB, n, bufA, 1, clip.Y + clip.Height, keepGreater: false);
        n = Math.Min(n, MaxClippedVertices);
        bufA[..n].CopyTo(output);
        return n;
    }

    private static float Axis(in UIVertex v, int axis) => axis == 0 ? v.Position.X : v.Position.Y;

    private static int ClipEdge(Span<UIVertex> input, int count, Span<UIVertex> output, int axis, float edge, bool keepGreater)
    {
        int n = 0;
        if (count == 0) return 0;
        for (int i = 0; i < count; i++)
        {
            var cur = input[i];
            var prev = input[(i + count - 1) % count];
            float dc = Axis(cur, axis) - edge, dp = Axis(prev, axis) - edge;
            if (!keepGreater) { dc = -dc; dp = -dp; }
            bool inCur = dc >= 0f, inPrev = dp >= 0f;
            if (inCur != inPrev && n < output.Length) output[n++] = Lerp(prev, cur, dp / (dp - dc));
            if (inCur && n < output.Length) output[n++] = cur;
        }
        return n;
    }

    private static UIVertex Lerp(in UIVertex a, in UIVertex b, float t) => new(
        Vector3.Lerp(a.Position, b.Position, t),
        new Color(a.Color.R + (b.Color.R - a.Color.R) * t, a.Color.G + (b.Color.G - a.Color.G) * t,
            a.Color.B + (b.Color.B - a.Color.B) * t, a.Color.A + (b.Color.A - a.Color.A) * t),
        Vector2.Lerp(a.Uv, b.Uv, t));
}
