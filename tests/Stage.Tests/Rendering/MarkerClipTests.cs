using System.Numerics;
using Stage.UI.Layout;

namespace Stage.Tests.Rendering;

public sealed class MarkerClipTests
{
    // A 200 x 100 rectangle centred at the origin, scaled 0.01: 2 m by 1 m in the world.
    private static RectTransform Rect()
    {
        var o = UIObjects.Create("Clip", null, new Vector2(200, 100), Vector2.Zero);
        o.Transform.LocalScale = new Vector3(0.01f);
        return o.GetComponent<RectTransform>()!;
    }

    [Theory]
    // inside: whole marker, whole texture
    [InlineData(0f, 0f, 0.2f, true, 0f, 0f, 1f, 1f)]
    // across the right edge at x = 1 m: the right half is cut away
    [InlineData(1f, 0f, 0.2f, true, 0f, 0f, 0.5f, 1f)]
    // across the bottom edge at y = -0.5 m: the lower quarter is cut
    [InlineData(0f, -0.45f, 0.2f, true, 0f, 0.25f, 1f, 1f)]
    // wholly outside
    [InlineData(1.3f, 0f, 0.2f, false, 0f, 0f, 0f, 0f)]
    public void A_marker_is_cut_at_the_rectangles_edges_with_the_matching_part_of_its_texture(
        float x, float y, float size, bool drawn, float u0, float v0, float u1, float v1)
    {
        using var rt = new Runtime();
        var rect = Rect();
        bool any = MarkerClip.TryClip(new Vector3(x, y, 0), size, rect, out var clip);
        Assert.Equal(drawn, any);
        if (!drawn) return;
        Assert.Equal(u0, clip.U0, 3);
        Assert.Equal(v0, clip.V0, 3);
        Assert.Equal(u1, clip.U1, 3);
        Assert.Equal(v1, clip.V1, 3);
        Assert.InRange(clip.TopRight.X, -1.0001f, 1.0001f);
        Assert.InRange(clip.BottomLeft.Y, -0.5001f, 0.5001f);
        Assert.Equal(x - size / 2 + u0 * size, clip.BottomLeft.X, 3);
    }
}
