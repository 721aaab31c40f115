/*
 * Tests which UI graphics a screen position hits, in which order, and what each hit reports. Most
 * tests place a camera and canvases, step the runtime once and then call UiTestScene.RaycastAt,
 * usually at (640, 360), the centre of the default screen. World canvases use 0.01 m per unit, so
 * 200 by 100 units make a panel of 2 m by 1 m. Results come front first, and comparing complete
 * name lists also catches hits that should not be there.
 */
using System.Numerics;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.Tests.UI;

public class UiRaycastTests
{
    [Fact]
    public void World_canvas_hit_reports_world_point_distance_and_normal()
    {
        using var rt = new Runtime();
        var cam = UiTestScene.MainCamera(new Vector3(0, 0, -1));
        var canvas = UiTestScene.WorldCanvas(new Vector3(0, 0, 4));
        UiTestScene.Graphic<Image>("Panel", canvas.Transform, new Vector2(200, 100));
        rt.Step(1 / 60.0);

        // Centre of the screen: straight ahead, 5 m from the camera.
        var hit = Assert.Single(UiTestScene.RaycastAt(new Vector2(640, 360)));
        Assert.Equal("Panel", hit.SceneObject!.Name);
        Assert.Equal(5f, hit.Distance, 3);
        AssertNear(new Vector3(0, 0, 4), hit.WorldPosition);
        // The normal points back towards the viewer, against the viewing direction.
        AssertNear(new Vector3(0, 0, -1), hit.WorldNormal);
        Assert.Same(cam, hit.EventCamera);
        Assert.True(hit.IsValid);

        // An off-centre point of the panel comes back where it is, at its distance from the camera.
        var target = new Vector3(0.8f, -0.3f, 4);
        var screen = cam.WorldToScreenPoint(target);
        hit = Assert.Single(UiTestScene.RaycastAt(new Vector2(screen.X, screen.Y)));
        AssertNear(target, hit.WorldPosition);
        // Distance is measured along the ray from the camera, not as depth: here about 5.07,
        // though the panel is 5 m ahead.
        Assert.Equal(Vector3.Distance(cam.Transform.Position, target), hit.Distance, 3);

        // Just outside the 2 m × 1 m panel.
        var outside = cam.WorldToScreenPoint(new Vector3(1.05f, 0, 4));
        Assert.Empty(UiTestScene.RaycastAt(new Vector2(outside.X, outside.Y)));
    }

    [Fact]
    public void Given_camera_replaces_the_canvas_event_camera()
    {
        using var rt = new Runtime();
        var main = UiTestScene.MainCamera();
        main.Transform.Rotation = Rotation.Euler(0, 180, 0); // looks away from the canvas
        var other = new SceneObject("Head").AddComponent<Camera>();
        other.Transform.Position = new Vector3(0, 0, 1);
        var canvas = UiTestScene.WorldCanvas(new Vector3(0, 0, 4));
        UiTestScene.Graphic<Image>("Panel", canvas.Transform, new Vector2(200, 100));
        rt.Step(1 / 60.0);

        // The canvas falls back on the main camera, which faces the other way, so nothing is hit.
        Assert.Empty(UiTestScene.RaycastAt(new Vector2(640, 360)));
        var hit = Assert.Single(UiTestScene.RaycastAt(new Vector2(640, 360), other));
        // The given camera stands at z = 1 and the canvas at z = 4.
        Assert.Equal(3f, hit.Distance, 3);
        Assert.Same(other, hit.EventCamera);
    }

    [Fact]
    public void Overlapping_graphics_come_front_first()
    {
        using var rt = new Runtime();
        UiTestScene.MainCamera();
        var far = UiTestScene.WorldCanvas(new Vector3(0, 0, 5), "Far");
        var back = UiTestScene.Graphic<Image>("Back", far.Transform, new Vector2(200, 100));
        UiTestScene.Graphic<Image>("Front", back.Transform, new Vector2(50, 50)); // later in the hierarchy: drawn on top
        var popped = UiTestScene.Graphic<Image>("Popped", far.Transform, new Vector2(50, 50), new Vector2(60, 0));
        // First in the hierarchy means drawn first, so without the offset in depth below, "Back"
        // would lie on top of it.
        popped.Transform.SetAsFirstSibling();
        popped.Transform.LocalPosition += new Vector3(0, 0, -20); // nearer the viewer though drawn first
        var near = UiTestScene.WorldCanvas(new Vector3(0, 0, 3), "Near", new Vector2(20, 20));
        UiTestScene.Graphic<Image>("NearPanel", near.Transform, new Vector2(20, 20));
        rt.Step(1 / 60.0);

        // "NearPanel" wins by distance. "Front" and "Back" are equally far away, so the one drawn
        // later comes first. "Popped" is centred 0.6 m to the side and is not under this point.
        Assert.Equal(new[] { "NearPanel", "Front", "Back" }, UiTestScene.Names(UiTestScene.RaycastAt(new Vector2(640, 360))));

        var cam = Camera.Main!;
        var s = cam.WorldToScreenPoint(new Vector3(0.6f, 0, 5));
        Assert.Equal(new[] { "Popped", "Back" }, UiTestScene.Names(UiTestScene.RaycastAt(new Vector2(s.X, s.Y))));

        // A higher sorting order wins over distance; an overlay wins over both.
        far.SortingOrder = 1;
        Assert.Equal(new[] { "Front", "Back", "NearPanel" }, UiTestScene.Names(UiTestScene.RaycastAt(new Vector2(640, 360))));
        var overlay = UiTestScene.OverlayCanvas();
        UiTestScene.Graphic<Image>("Hud", overlay.Transform, new Vector2(40, 40));
        Assert.Equal("Hud", UiTestScene.RaycastAt(new Vector2(640, 360))[0].SceneObject!.Name);
    }

    /// <summary>
    /// Ways to take a graphic out of raycasting, one test case for each.
    /// </summary>
    public enum Exclusion { RaycastTargetOff, ObjectInactive, ParentInactive, GraphicDisabled, GroupLetsRaycastsThrough, OutsideMask, SeenFromBehind }

    [Theory]
    [InlineData(Exclusion.RaycastTargetOff)]
    [InlineData(Exclusion.ObjectInactive)]
    [InlineData(Exclusion.ParentInactive)]
    [InlineData(Exclusion.GraphicDisabled)]
    [InlineData(Exclusion.GroupLetsRaycastsThrough)]
    [InlineData(Exclusion.OutsideMask)]
    [InlineData(Exclusion.SeenFromBehind)]
    public void Excluded_graphics_are_not_hit(Exclusion exclusion)
    {
        using var rt = new Runtime();
        UiTestScene.MainCamera();
        var canvas = UiTestScene.WorldCanvas(new Vector3(0, 0, 5));
        var group = UIObjects.Create("Group", canvas.Transform, new Vector2(200, 100));
        var target = UiTestScene.Graphic<Image>("Target", group.Transform, new Vector2(40, 40));
        // Covers the same point but is drawn behind the target. Finding it shows that the ray went
        // through and that the scene could be hit at all.
        UiTestScene.Graphic<Image>("Sibling", canvas.Transform, new Vector2(200, 100)).Transform.SetAsFirstSibling();
        switch (exclusion)
        {
            case Exclusion.RaycastTargetOff: target.RaycastTarget = false; break;
            case Exclusion.ObjectInactive: target.SceneObject.SetActive(false); break;
            case Exclusion.ParentInactive: group.SetActive(false); break;
            case Exclusion.GraphicDisabled: target.Enabled = false; break;
            case Exclusion.GroupLetsRaycastsThrough:
                var g = group.AddComponent<CanvasGroup>();
                g.Alpha = 0f;
                // This is the setting that lets the ray through. Zero alpha alone does not, as the
                // test with the blocking group shows.
                g.BlocksRaycasts = false;
                break;
            case Exclusion.OutsideMask:
                // The mask shrinks to 10 units and moves 80 to the side, while the target is moved
                // back over the centre. The ray meets the target's rectangle but lies outside the
                // mask.
                group.GetComponent<RectTransform>()!.SizeDelta = new Vector2(10, 10);
                group.Transform.LocalPosition = new Vector3(80, 0, 0);
                target.Transform.LocalPosition = new Vector3(-80, 0, 0); // back over the centre, outside its mask
                group.AddComponent<RectMask2D>();
                break;
            // Half a turn shows the graphic's back to the camera, and backs are not hit.
            case Exclusion.SeenFromBehind: target.Transform.LocalRotation = Rotation.Euler(0, 180, 0); break;
        }
        rt.Step(1 / 60.0);

        Assert.Equal(new[] { "Sibling" }, UiTestScene.Names(UiTestScene.RaycastAt(new Vector2(640, 360))));
    }

    [Fact]
    public void Alpha_zero_group_that_blocks_is_still_hit()
    {
        using var rt = new Runtime();
        UiTestScene.MainCamera();
        var canvas = UiTestScene.WorldCanvas(new Vector3(0, 0, 5));
        // BlocksRaycasts keeps its default here, so an invisible group still catches the pointer.
        // The target is an EmptyGraphic.
        canvas.AddComponent<CanvasGroup>().Alpha = 0f;
        UiTestScene.Graphic<EmptyGraphic>("Target", canvas.Transform, new Vector2(40, 40));
        rt.Step(1 / 60.0);

        Assert.Equal(new[] { "Target" }, UiTestScene.Names(UiTestScene.RaycastAt(new Vector2(640, 360))));
    }

    [Theory]
    [InlineData(890f, 600f, true)]
    [InlineData(910f, 600f, false)]
    [InlineData(800f, 699f, true)]
    [InlineData(800f, 701f, false)]
    public void Overlay_scales_with_screen_against_reference_resolution(float x, float y, bool hit)
    {
        using var rt = new Runtime { ScreenWidth = 1600, ScreenHeight = 1200 };
        var overlay = UiTestScene.OverlayCanvas();
        overlay.ScaleWithScreenSize = true;
        overlay.ReferenceResolution = new Vector2(800, 600);
        UiTestScene.Graphic<Image>("Button", overlay.Transform, new Vector2(100, 100)); // 200 px on this screen, centred
        rt.Step(1 / 60.0);

        // 1600 / 800 and 1200 / 600 both give 2. The button therefore covers x 700 to 900 and y
        // 500 to 700, and the cases lie just inside and just outside those edges.
        Assert.Equal(2f, overlay.ScaleFactor, 4);
        var results = UiTestScene.RaycastAt(new Vector2(x, y));
        Assert.Equal(hit, results.Count == 1);
        // An overlay lies on the screen itself, so its hits have a distance of 0.
        if (hit) Assert.Equal(0f, results[0].Distance);
    }

    [Fact]
    public void Event_systems_do_not_outlive_their_runtime()
    {
        // The first runtime has to be disposed before the second is created, which is why it has a
        // block of its own.
        using (var first = new Runtime())
        {
            var es = UiTestScene.EventSystem();
            Assert.Same(es, EventSystem.Current);
        }
        using var rt = new Runtime();
        // Current is static and would still point to the old event system if disposal did not
        // clear it.
        Assert.Null(EventSystem.Current);
    }

    /// <summary>
    /// Compares by distance between the points, because values that went through camera projection
    /// carry rounding errors and would fail an exact comparison.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
