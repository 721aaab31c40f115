/*
 * Covers two related pieces of UI geometry: the stacking of children by a vertical layout group,
 * and the clipping of graphics to a mask. The layout test builds a small hierarchy, reads back
 * positions and counts placement notices through PlacedProbe. The clipping tests go from finding
 * the clip rectangle in a graphic's own units to cutting single triangles against a rectangle.
 */
using System.Numerics;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.Tests.UI;

public class LayoutAndClippingTests
{
    /// <summary>
    /// Counts notices from the layout, which makes needless repeats visible.
    /// </summary>
    private sealed class PlacedProbe : Component, ILayoutPlacementHandler
    {
        public int Placed;
        public void OnPlacedByLayout() => Placed++;
    }

    [Fact]
    public void Vertical_layout_stacks_children_in_sibling_order_grows_its_content_and_follows_reordering()
    {
        using var rt = new Runtime();
        var canvas = UiTestScene.WorldCanvas(Vector3.Zero, size: new Vector2(300, 400));
        var content = UIObjects.Create("Content", canvas.Transform, new Vector2(300, 0));
        var rect = content.GetComponent<RectTransform>()!;
        // A pivot on the top edge puts y = 0 at the top of the content, so children get negative
        // positions that do not change as the content grows downwards.
        rect.Pivot = new Vector2(0.5f, 1f);
        var a = UIObjects.Create("A", content.Transform, new Vector2(100, 50));
        var b = UIObjects.Create("B", content.Transform, new Vector2(100, 30));
        var hidden = UIObjects.Create("Hidden", content.Transform, new Vector2(100, 500));
        // Inactive children take no space: neither the 500 units nor an extra spacing appear in
        // the total below.
        hidden.SetActive(false);
        var c = UIObjects.Create("C", content.Transform, new Vector2(100, 20));
        var probe = c.AddComponent<PlacedProbe>();
        var layout = content.AddComponent<VerticalLayoutGroup>();
        layout.PaddingTop = 10;
        layout.PaddingBottom = 5;
        layout.Spacing = 4;
        layout.ResizeToContent = true;
        layout.SetLayout();

        Assert.Equal(10 + 50 + 4 + 30 + 4 + 20 + 5, rect.SizeDelta.Y, 3);
        // Positions are child centres: -(10 + 25) = -35, then -(10 + 50 + 4 + 15) = -79, then -(10
        // + 50 + 4 + 30 + 4 + 10) = -108.
        Assert.Equal(-35f, a.Transform.LocalPosition.Y, 3);
        Assert.Equal(-79f, b.Transform.LocalPosition.Y, 3);
        Assert.Equal(-108f, c.Transform.LocalPosition.Y, 3);
        Assert.True(probe.Placed >= 1);
        // The number of notices during setup is not fixed, so counting starts from a known value.
        probe.Placed = 1;

        // No explicit SetLayout follows; the next step must notice the new order. C then sits at
        // -(10 + 10) = -20 and A at -(10 + 20 + 4 + 25) = -59.
        c.Transform.SetAsFirstSibling();
        rt.Step(0.02);
        Assert.Equal(-20f, c.Transform.LocalPosition.Y, 3);
        Assert.Equal(-59f, a.Transform.LocalPosition.Y, 3);
        Assert.Equal(2, probe.Placed);
        rt.Step(0.02);
        Assert.Equal(2, probe.Placed); // nothing moved, nobody told
    }

    [Fact]
    public void Clip_rect_of_a_scrolled_child_is_the_viewport_in_its_own_units()
    {
        using var rt = new Runtime();
        var canvas = UiTestScene.WorldCanvas(Vector3.Zero, size: new Vector2(400, 400));
        var viewport = UIObjects.Create("Viewport", canvas.Transform, new Vector2(200, 100));
        viewport.AddComponent<RectMask2D>();
        var tile = UiTestScene.Graphic<Image>("Tile", viewport.Transform, new Vector2(100, 100), new Vector2(0, 80));
        tile.Transform.LocalScale = new Vector3(2f);
        var masks = new List<RectMask2D>();
        Assert.True(UIClipping.TryGetClipRect(tile, masks, out var clip));
        // Viewport spans x −100..100, y −50..50; the tile sits 80 up at twice the scale.
        Assert.Equal(-50f, clip.X, 3);
        // Seen from the tile, the viewport's lower edge is (-50 - 80) / 2 = -65 and its upper edge
        // (50 - 80) / 2 = -15, hence the height of 50.
        Assert.Equal(-65f, clip.Y, 3);
        Assert.Equal(100f, clip.Width, 3);
        Assert.Equal(50f, clip.Height, 3);

        var free = UiTestScene.Graphic<Image>("Free", canvas.Transform, new Vector2(10, 10));
        // With no mask above the graphic there is nothing to clip to, which is reported as false
        // and not as an empty rectangle.
        Assert.False(UIClipping.TryGetClipRect(free, masks, out _));
    }

    [Theory]
    [InlineData(0f, 0f, 3)]      // wholly inside
    [InlineData(5f, 0f, 4)]      // one corner cut off: a quadrilateral
    [InlineData(50f, 0f, 0)]     // wholly outside
    public void Triangles_are_cut_to_the_rectangle_with_interpolated_coordinates(float shiftX, float shiftY, int expectedVertices)
    {
        var rect = new Rect(0, 0, 10, 10);
        var a = new UIVertex(new Vector3(1 + shiftX, 1 + shiftY, 0), Color.White, new Vector2(0, 0));
        var b = new UIVertex(new Vector3(9 + shiftX, 1 + shiftY, 0), Color.White, new Vector2(1, 0));
        var c = new UIVertex(new Vector3(1 + shiftX, 9 + shiftY, 0), Color.White, new Vector2(0, 1));
        // The caller supplies the buffer; ClipTriangle returns how many entries it filled, and
        // only those may be read.
        var output = new UIVertex[UIClipping.MaxClippedVertices];
        int n = UIClipping.ClipTriangle(a, b, c, rect, output);
        // With a shift of 5 the corners are (6, 1), (14, 1) and (6, 9). Cutting at x = 10 replaces
        // the middle one by (10, 1) and (10, 5), which makes four.
        Assert.Equal(expectedVertices, n);
        for (int i = 0; i < n; i++)
        {
            Assert.InRange(output[i].Position.X, -1e-4f, 10.0001f);
            Assert.InRange(output[i].Position.Y, -1e-4f, 10.0001f);
            // Texture coordinates stay on the triangle's own mapping.
            Assert.Equal((output[i].Position.X - 1 - shiftX) / 8f, output[i].Uv.X, 4);
        }
    }
}
