/*
 * Tests the numeric side of UI graphics: alpha inherited through canvas groups, the meshes of
 * partly filled images, and the placing of rectangles by anchors and pivots. The fill tests set up
 * an Image, have PopulateMesh write into a VertexHelper and then examine positions, texture
 * coordinates or the total area from MeshArea. Expected values are worked out by hand from the
 * sizes given in the test, so changing a size means changing the assertions with it.
 */
using System.Numerics;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.Tests.UI;

public class GraphicTests
{
    [Fact]
    public void Effective_alpha_is_the_product_of_enabled_groups_up_to_one_that_ignores_parents()
    {
        using var rt = new Runtime();
        var root = UIObjects.Create("Root");
        root.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var mid = UIObjects.Create("Mid", root.Transform);
        var midGroup = mid.AddComponent<CanvasGroup>();
        midGroup.Alpha = 0.4f;
        var leaf = UiTestScene.Graphic<Image>("Leaf", mid.Transform, new Vector2(10, 10));
        leaf.Color = new Color(1, 1, 1, 0.5f);

        // 0.5 from the root times 0.4 here gives 0.2; the leaf's own colour alpha of 0.5 then
        // brings DrawColor down to 0.1.
        Assert.Equal(0.2f, midGroup.EffectiveAlpha, 5);
        Assert.Equal(0.2f, leaf.InheritedAlpha, 5);
        Assert.Equal(0.1f, leaf.DrawColor.A, 5);

        // A disabled group drops out of the product, leaving only 0.4 from the middle group.
        root.GetComponent<CanvasGroup>()!.Enabled = false;
        Assert.Equal(0.4f, leaf.InheritedAlpha, 5);

        root.GetComponent<CanvasGroup>()!.Enabled = true;
        // The root is enabled again, so 0.4 can now only come from the walk stopping at this
        // group. Its own alpha still counts.
        midGroup.IgnoreParentGroups = true;
        Assert.Equal(0.4f, leaf.InheritedAlpha, 5);

        midGroup.Alpha = 7f; // held within 0..1
        Assert.Equal(1f, midGroup.Alpha);
    }

    [Theory]
    [InlineData(0.3f, 0.3f)]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void Fill_amount_is_kept_within_zero_and_one(float written, float read)
    {
        // NaN needs its own case because it compares false with both limits, so a plain range
        // check would let it through; it must read back as 0.
        using var rt = new Runtime();
        var image = UIObjects.Create<Image>("Fill");
        image.FillAmount = written;
        Assert.Equal(read, image.FillAmount);
    }

    // Radial cases use multiples of 1/8, where the swept area is exactly that fraction of the rectangle.
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.3f)]
    [InlineData(FillMethod.Horizontal, 1, 0.75f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f)]
    [InlineData(FillMethod.Radial360, 0, 0.25f)]
    [InlineData(FillMethod.Radial360, 1, 0.375f)]
    [InlineData(FillMethod.Radial360, 2, 0.125f)]
    [InlineData(FillMethod.Radial360, 3, 1f)]
    public void Filled_image_covers_its_fill_fraction(FillMethod method, int origin, float fill)
    {
        using var rt = new Runtime();
        var image = UIObjects.Create<Image>("Fill");
        image.RectTransform.SizeDelta = new Vector2(200, 100);
        image.Type = ImageType.Filled;
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = fill;
        var vh = new VertexHelper();
        image.PopulateMesh(vh);

        // The area must be the fraction of the full 20000 square units, for example 0.3 gives 6000
        // and 0.125 gives 2500, whichever origin the fill starts from.
        Assert.Equal(fill * 200 * 100, MeshArea(vh), 1);
        foreach (var v in vh.Vertices)
        {
            // The area alone would not notice a shape of the right size in the wrong place, so the
            // vertices must also stay within the centred 200 by 100 rectangle.
            Assert.InRange(v.Position.X, -100.01f, 100.01f);
            Assert.InRange(v.Position.Y, -50.01f, 50.01f);
        }
    }

    [Fact]
    public void Horizontal_fill_from_the_right_keeps_the_right_part_of_the_texture()
    {
        using var rt = new Runtime();
        var image = UIObjects.Create<Image>("Fill");
        image.RectTransform.SizeDelta = new Vector2(100, 10);
        image.Type = ImageType.Filled;
        // FillMethod is not set here, so the test also relies on Horizontal being the default;
        // origin 1 is the right edge.
        image.FillOrigin = 1;
        image.FillAmount = 0.25f;
        var vh = new VertexHelper();
        image.PopulateMesh(vh);

        // The image spans x -50 to 50, so its right quarter starts at 25. The texture is cropped
        // in step, from 0.75 to 1, instead of being squeezed into the smaller area.
        Assert.Equal(25f, vh.Vertices.Min(v => v.Position.X), 3);
        Assert.Equal(0.75f, vh.Vertices.Min(v => v.Uv.X), 3);
        Assert.Equal(1f, vh.Vertices.Max(v => v.Uv.X), 3);
    }

    [Fact]
    public void Anchors_size_and_place_children_in_the_parent_rect()
    {
        using var rt = new Runtime();
        var parent = UIObjects.Create("Parent", null, new Vector2(400, 300));
        var stretched = UIObjects.Create("Stretched", parent.Transform).GetComponent<RectTransform>()!;
        stretched.AnchorMin = Vector2.Zero;
        stretched.AnchorMax = Vector2.One;
        // With the anchors at opposite corners, SizeDelta is added to the parent size: 400 - 20 =
        // 380 and 300 - 20 = 280.
        stretched.SizeDelta = new Vector2(-20, -20);
        Assert.Equal(new Vector2(380, 280), stretched.Size);
        Assert.Equal(new Rect(-190, -140, 380, 280), stretched.Rect);

        // Pinned to the parent's top-left corner by its own top-left pivot.
        var corner = UIObjects.Create("Corner", parent.Transform).GetComponent<RectTransform>()!;
        corner.SizeDelta = new Vector2(50, 20);
        // The anchor is the parent's top-left corner, (-200, 150) from its centre. Adding the
        // anchored position (10, -5) gives (-190, 145).
        corner.AnchorMin = corner.AnchorMax = new Vector2(0, 1);
        corner.Pivot = new Vector2(0, 1);
        corner.AnchoredPosition = new Vector2(10, -5);
        Assert.Equal(new Vector3(-190, 145, 0), corner.Transform.LocalPosition);

        parent.Transform.Position = new Vector3(1, 2, 3);
        parent.Transform.LocalScale = new Vector3(0.01f);
        Span<Vector3> c = stackalloc Vector3[4];
        corner.GetWorldCorners(c);
        // Index 0 is the bottom-left corner and index 2 the top-right. At scale 0.01 the 50 by 20
        // rectangle measures 0.5 by 0.2, so it runs from (-1.9, 1.25) to (-1.4, 1.45) around the
        // parent's position.
        Assert.True(Vector3.Distance(new Vector3(1 - 1.9f, 2 + 1.25f, 3), c[0]) < 1e-4f);
        Assert.True(Vector3.Distance(new Vector3(1 - 1.4f, 2 + 1.45f, 3), c[2]) < 1e-4f);
    }

    /// <summary>
    /// Adds up the triangle areas in the XY plane. Absolute values make the winding irrelevant, and
    /// overlapping triangles count twice, so a mesh that covers a region more than once fails the
    /// area check.
    /// </summary>
    private static float MeshArea(VertexHelper vh)
    {
        float area = 0;
        for (int i = 0; i < vh.Indices.Count; i += 3)
        {
            var a = vh.Vertices[vh.Indices[i]].Position;
            var b = vh.Vertices[vh.Indices[i + 1]].Position;
            var c = vh.Vertices[vh.Indices[i + 2]].Position;
            area += MathF.Abs(Vector3.Cross(b - a, c - a).Z) * 0.5f;
        }
        return area;
    }
}
