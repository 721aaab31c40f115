/*
 * Checks which objects FocusableUi gives a box collider and a focus target, and how that box
 * tracks what the UI ray cast could hit. MakeFocusable covers the elements under a canvas and
 * MakeWorldObjectsFocusable an object outside one; both return how many they newly equipped. The
 * first test settles who gets a box and that a repeat adds nothing. The second changes clipping,
 * CanvasGroup and RaycastTarget, stepping a frame after each change because the box is brought up
 * to date as frames run.
 */
using System.Numerics;
using CorvidVR.Input.Core;
using Demo.App;
using Demo.Interaction;
using Demo.Scenes;
using Demo.Ui.Kit;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;
using Vireo.Fovix;

namespace App.Tests.Interaction;

public sealed class FocusableUiTests
{
    [Fact]
    public void Elements_that_take_gaze_events_get_a_box_of_their_rectangle_in_front_of_the_canvas_and_nothing_else_does()
    {
        using var scene = new TestScene();
        var canvas = SceneKit.WorldCanvas("Canvas", new Vector3(0, 1.5f, 2f), new Vector2(1200, 800));
        SceneKit.Panel("Backdrop", canvas.Transform, new Vector2(1200, 800), Vector2.Zero, Color.Black);
        SceneKit.Label("Title", canvas.Transform, "Title", new Vector2(600, 80), new Vector2(0, 300), 40, Color.White);
        var card = SceneShell.SceneButton(canvas.Transform, "Go", DemoScene.Hub, IconTextures.Home(), Color.White,
            new Vector2(-200, 0), new Vector2(300, 280));
        var hidden = SceneShell.SceneButton(canvas.Transform, "Later", DemoScene.Hub, IconTextures.Home(), Color.White,
            new Vector2(200, 0), new Vector2(200, 100));
        // An inactive element must be covered as well, otherwise it would have no box once it is
        // shown.
        hidden.SceneObject.SetActive(false);
        var lever = SceneKit.Box("Lever", new Vector3(1, 1, 2), Vector3.One * 0.1f, Color.White);
        lever.AddComponent<GazeOutlineProbe>();

        // Only the two buttons count; the backdrop and the title take no gaze events.
        Assert.Equal(2, FocusableUi.MakeFocusable(canvas.SceneObject));
        Assert.Equal(1, FocusableUi.MakeWorldObjectsFocusable(lever));

        var box = card.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(300, 280, FocusableUi.Depth), box.Size);
        Assert.Equal(Vector2.Zero, new Vector2(box.Center.X, box.Center.Y));
        Assert.True(box.Center.Z < 0f); // drawn after the backdrop and title: toward the viewer
        Assert.True(box.IsTrigger);
        Assert.True(FocusableUi.Depth > CanvasCollider.Depth);
        Assert.NotNull(hidden.GetComponent<BoxCollider>());
        Assert.Null(SceneObject.Find("Title")!.GetComponent<Collider>());
        Assert.Null(SceneObject.Find("Backdrop")!.GetComponent<Collider>());
        // The hub card has focus callbacks of its own; the lever only takes gaze events, so it gets the bare one.
        Assert.Null(card.GetComponent<GazeFocusTarget>());
        Assert.NotNull(lever.GetComponent<GazeFocusTarget>());
        Assert.IsAssignableFrom<IGazeFocusable>(lever.GetComponent<GazeFocusTarget>());
        // A second pass adds nothing.
        Assert.Equal(0, FocusableUi.MakeFocusable(canvas.SceneObject));
        Assert.Equal(0, FocusableUi.MakeWorldObjectsFocusable(lever));
    }

    [Fact]
    public void A_box_stands_in_front_of_what_is_drawn_before_it_and_covers_only_what_the_UI_ray_cast_could_hit()
    {
        using var scene = new TestScene();
        var canvas = SceneKit.WorldCanvas("Canvas", new Vector3(0, 1.5f, 2f), new Vector2(1200, 800));
        var backdrop = SceneKit.Panel("Backdrop", canvas.Transform, new Vector2(1200, 800), Vector2.Zero, Color.Black, raycastTarget: true);
        backdrop.SceneObject.AddComponent<GazeOutlineProbe>();
        var view = SceneKit.Panel("View", canvas.Transform, new Vector2(400, 400), Vector2.Zero, Color.Black);
        view.SceneObject.AddComponent<RectMask2D>();
        var group = view.SceneObject.AddComponent<CanvasGroup>();
        // Half of it hangs below the view.
        var item = SceneKit.Panel("Item", view.Transform, new Vector2(300, 200), new Vector2(0, -200), Color.White, raycastTarget: true);
        item.SceneObject.AddComponent<GazeOutlineProbe>();
        Assert.Equal(2, FocusableUi.MakeFocusable(canvas.SceneObject));

        var back = backdrop.GetComponent<BoxCollider>()!;
        var box = item.GetComponent<BoxCollider>()!;
        // The viewer is on the negative z side, so a smaller centre minus half depth means a
        // nearer face.
        Assert.True(box.Center.Z - box.Size.Z / 2 < back.Center.Z - back.Size.Z / 2, "the item's face is not nearer than the backdrop's");
        // The item spans y -300 to -100 in the view and the view ends at -200, so 100 of its 200
        // units remain. Their middle, -150, lies 50 above the item's own centre at -200.
        Assert.Equal(new Vector3(300, 100, FocusableUi.Depth), box.Size);
        Assert.Equal(50f, box.Center.Y, 3);

        group.BlocksRaycasts = false;
        scene.Step();
        Assert.False(box.Enabled);
        group.BlocksRaycasts = true;
        scene.Step();
        Assert.True(box.Enabled);
        item.RectTransform.AnchoredPosition = new Vector2(0, -400); // wholly outside the view
        scene.Step();
        Assert.False(box.Enabled);
        // Back at the centre of the view nothing is clipped, so RaycastTarget alone keeps the box
        // off.
        item.RectTransform.AnchoredPosition = Vector2.Zero;
        item.RaycastTarget = false;
        scene.Step();
        Assert.False(box.Enabled);
        item.RaycastTarget = true;
        scene.Step();
        Assert.True(box.Enabled);
        // With the item now spanning y -100 to 100 the box regains its full height, so clipping is
        // worked out afresh and not only when the box is made.
        Assert.Equal(new Vector3(300, 200, FocusableUi.Depth), box.Size);
        // The group sits on the view, so the backdrop, which is not under it, keeps its box.
        Assert.True(back.Enabled);
    }

    /// <summary>
    /// Implementing the enter handler is enough for an object to count as taking gaze events; the
    /// method itself can stay empty.
    /// </summary>
    private sealed class GazeOutlineProbe : Component, CorvidVR.Input.Core.Events.Handlers.IPointerEnterHandler
    {
        public void OnPointerEnter(CorvidVR.Input.Core.Events.GazeEventData eventData) { }
    }
}
