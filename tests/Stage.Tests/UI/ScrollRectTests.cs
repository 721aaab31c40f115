/*
 * Tests scrolling by drag on overlay and world canvases. BuildList creates the same viewport and
 * content for all tests, and At wraps a screen position in the event data that the drag handlers
 * expect. A drag must run as OnBeginDrag, OnDrag and OnEndDrag; a move outside that sequence has
 * no effect. The content's anchored y runs from 0 at the top of the list to 200 at its end, which
 * is the 300 units of content less the 100 of the view.
 */
using System.Numerics;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.Tests.UI;

public class ScrollRectTests
{
    /// <summary>A 100 × 100 viewport with 100 × 300 content hanging from its top edge.</summary>
    private static ScrollRect BuildList(Transform canvas)
    {
        var view = UIObjects.Create("View", canvas, new Vector2(100, 100));
        view.AddComponent<RectMask2D>();
        var scroll = view.AddComponent<ScrollRect>();
        var content = UIObjects.Create("Content", view.Transform).GetComponent<RectTransform>()!;
        // Anchor and pivot both sit on the top edge, so an anchored y of 0 means the top of the
        // list is showing and larger values scroll towards the end.
        content.AnchorMin = content.AnchorMax = new Vector2(0.5f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(100, 300);
        content.AnchoredPosition = Vector2.Zero;
        scroll.Content = content;
        scroll.Horizontal = false;
        return scroll;
    }

    /// <summary>
    /// The press raycast can be left out for overlay canvases; on a world canvas it tells the drag
    /// which camera to use.
    /// </summary>
    private static PointerEventData At(Vector2 p, RaycastResult press = default) =>
        new(EventSystem.Current) { Position = p, PointerPressRaycast = press };

    [Fact]
    public void Drag_moves_content_with_the_pointer_and_clamps_to_the_viewport()
    {
        using var rt = new Runtime();
        UiTestScene.EventSystem();
        var scroll = BuildList(UiTestScene.OverlayCanvas().Transform);
        rt.Step(1 / 60.0);
        var content = scroll.Content!;
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 4);

        scroll.OnBeginDrag(At(new Vector2(640, 360)));
        scroll.OnDrag(At(new Vector2(660, 410)));
        // The pointer went up by 50, so the content follows by 50 and the normalized position
        // becomes 1 - 50 / 200 = 0.75.
        Assert.Equal(new Vector2(0, 50), content.AnchoredPosition); // horizontal scrolling is off
        Assert.Equal(0.75f, scroll.VerticalNormalizedPosition, 4);

        // 640 pixels above the starting point, far beyond the 200 units available, so the content
        // has to stop at its limit.
        scroll.OnDrag(At(new Vector2(640, 1000)));
        Assert.Equal(200f, content.AnchoredPosition.Y, 3); // bottom of the content at the bottom of the view
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 4);

        scroll.OnDrag(At(new Vector2(640, 0)));
        Assert.Equal(0f, content.AnchoredPosition.Y, 3);
        scroll.OnEndDrag(At(new Vector2(640, 0)));

        scroll.VerticalNormalizedPosition = 0.5f;
        Assert.Equal(100f, content.AnchoredPosition.Y, 3);
        scroll.OnDrag(At(new Vector2(640, 500))); // no drag in progress
        Assert.Equal(100f, content.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void Content_glides_after_a_drag_and_stops_at_the_end()
    {
        using var rt = new Runtime();
        UiTestScene.EventSystem();
        var scroll = BuildList(UiTestScene.OverlayCanvas().Transform);
        rt.Step(1 / 60.0);

        var p = new Vector2(640, 360);
        scroll.OnBeginDrag(At(p));
        for (int i = 0; i < 10; i++)
        {
            p.Y += 3;
            scroll.OnDrag(At(p));
            // Time must pass between the moves, because velocity is distance over time. Three
            // units per 1/60 s is about 180 units per second.
            rt.Step(1 / 60.0);
        }
        scroll.OnEndDrag(At(p));
        float released = scroll.Content!.AnchoredPosition.Y;
        Assert.True(scroll.Velocity.Y > 0);

        rt.StepFrames(5);
        Assert.True(scroll.Content.AnchoredPosition.Y > released);
        rt.StepFrames(600);
        // Exactly zero, not just small: the glide has to come to a real stop.
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(scroll.Content.AnchoredPosition.Y, 0f, 200f);
    }

    [Fact]
    public void World_canvas_drag_uses_the_press_raycast_camera()
    {
        using var rt = new Runtime();
        UiTestScene.EventSystem();
        var cam = UiTestScene.MainCamera();
        var canvas = UiTestScene.WorldCanvas(new Vector3(0, 0, 5));
        var scroll = BuildList(canvas.Transform);
        // Gives the ray something to hit, since BuildList adds no graphic of its own.
        UiTestScene.Graphic<EmptyGraphic>("Hit", scroll.Transform, new Vector2(100, 100));
        rt.Step(1 / 60.0);

        var start = cam.WorldToScreenPoint(new Vector3(0, 0, 5));
        var press = UiTestScene.RaycastAt(new Vector2(start.X, start.Y))[0];
        Assert.Equal("Hit", press.SceneObject!.Name);
        // The press lands on "Hit", which handles no drags, so the event climbs to the view that
        // holds the ScrollRect.
        var handler = ExecuteEvents.ExecuteHierarchy(press.SceneObject, At(new Vector2(start.X, start.Y), press), ExecuteEvents.BeginDragHandler);
        Assert.Same(scroll.SceneObject, handler);

        // 0.2 m up the canvas is 20 canvas units at 0.01 m per unit.
        var moved = cam.WorldToScreenPoint(new Vector3(0, 0.2f, 5));
        ExecuteEvents.ExecuteHierarchy(press.SceneObject, At(new Vector2(moved.X, moved.Y), press), ExecuteEvents.DragHandler);
        Assert.Equal(20f, scroll.Content!.AnchoredPosition.Y, 2);
    }
}
