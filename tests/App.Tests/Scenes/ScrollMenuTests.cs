/*
 * Drives the movie library's scroll menu with raised pad events. Open shows the library and rests
 * the gaze on a tile; a touch then begins a drag on that tile, touching events move its pointer,
 * and the release ends it. The effects are checked straight after each event, without stepping a
 * frame, so the menu has to act while the event is raised.
 */
using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using Demo.Scenes.Entertainment;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace App.Tests.Scenes;

public sealed class ScrollMenuTests
{
    private static CombinedControllerInput Events => (CombinedControllerInput)InputManager.ControllerInput!;
    private static void Touched(float y, int c = 0) => Events.Events.PadTouched.Raise(new ControllerInputEventArgs(0, y, c));
    private static void Touching(float y, int c = 0) => Events.Events.PadTouching.Raise(new ControllerInputEventArgs(0, y, c));
    private static void Untouched(int c = 0) => Events.Events.PadUntouched.Raise(new ControllerInputEventArgs(0, 0, c));

    /// <summary>
    /// The fixture is handed over undisposed, so each caller has to dispose it. The default factor
    /// of 100 gives the round step of 0.015 that the first test counts in.
    /// </summary>
    private static (CinemaFixture F, ScrollMenu Menu, ScrollRect Scroll) Open(float factor = 100f)
    {
        var f = new CinemaFixture();
        f.Manager.ToggleMovieLibrary();
        f.StepSeconds(0.6);
        var menu = CinemaFixture.Find<ScrollMenu>("Library Scroll View");
        menu.PadDragFactor = factor;
        // The drag starts on the selected object, so the gaze has to settle on the tile before any
        // pad event is raised.
        f.LookAt("Tile 1", 0.5);
        Assert.Equal("Tile 1", f.Selection?.Name);
        return (f, menu, CinemaFixture.Find<ScrollRect>("Library Scroll View"));
    }

    [Fact]
    public void A_touch_on_a_tile_begins_a_drag_the_pointer_moves_at_a_fixed_speed_and_the_release_ends_it()
    {
        var (f, menu, scroll) = Open();
        using var _ = f;
        f.Sdk.ClearVibrations();
        Touched(0.5f);
        Assert.Equal("Tile 1", menu.DraggedObject?.Name);
        Assert.True(scroll.IsDragging); // forwarded from the tile to the scroll view
        var start = menu.PointerPosition;
        Touching(0.5f);
        Assert.Equal(-0.015f, menu.PointerPosition.Y - start.Y, 3);
        Touching(0.05f); // back toward the centre: no scroll, and the next event starts afresh
        Assert.Equal(-0.015f, menu.PointerPosition.Y - start.Y, 3);
        Touching(0.05f); // inside the dead zone
        Assert.Equal(-0.015f, menu.PointerPosition.Y - start.Y, 3);
        Touching(-0.8f);
        // The step back is again 0.015 although the thumb is at 0.8 and not 0.5: the distance per
        // event does not grow with the deflection, and the two steps cancel.
        Assert.Equal(0f, menu.PointerPosition.Y - start.Y, 3);
        Touching(-0.5f); // sliding back from −0.8: held once
        Assert.Equal(0f, menu.PointerPosition.Y - start.Y, 3);
        Touching(-0.5f);
        Assert.Equal(0.015f, menu.PointerPosition.Y - start.Y, 3);
        Assert.Empty(f.Sdk.Vibrations); // 0.05 steps stay under the 0.08 pulse threshold
        Untouched();
        Assert.Null(menu.DraggedObject);
        Assert.False(scroll.IsDragging);
    }

    [Fact]
    public void A_second_controller_changes_nothing_while_the_first_owns_the_drag()
    {
        var (f, menu, _) = Open();
        using var _ = f;
        Touched(0.5f, 0);
        Touching(0.5f, 0);
        var at = menu.PointerPosition;
        Touched(0.9f, 1);
        Touching(0.9f, 1);
        // The second controller's release is raised as well, since a release that ignored the
        // index would end the first one's drag.
        Untouched(1);
        Assert.Equal(at, menu.PointerPosition);
        Assert.NotNull(menu.DraggedObject);
        Touching(0.5f, 0);
        Assert.NotEqual(at, menu.PointerPosition);
    }

    [Fact]
    public void Looking_away_ends_the_drag_and_looking_back_while_touching_begins_a_new_one()
    {
        var (f, menu, scroll) = Open();
        using var _ = f;
        Touched(0.5f);
        f.LookAt("Open Library", 0.5);
        Touching(0.5f);
        Assert.Null(menu.DraggedObject);
        Assert.False(scroll.IsDragging);
        f.LookAt("Tile 2", 0.5);
        // No new touch event is raised: the thumb has stayed down, so a touching event alone has
        // to begin the drag on the new tile.
        Touching(0.5f);
        Assert.Equal("Tile 2", menu.DraggedObject?.Name);
        Assert.True(scroll.IsDragging);
    }

    [Fact]
    public void With_the_scene_factor_full_deflection_scrolls_the_list_to_its_end_in_about_two_seconds()
    {
        var (f, menu, scroll) = Open();
        using var _ = f;
        // Replaces the test factor of 100 with the one worked out from the library's distance and
        // the height of a tile with its spacing.
        menu.PadDragFactor = EntertainmentScene.PadDragFactorFor(EntertainmentScene.LibraryPosition.Z, EntertainmentScene.TileHeight + EntertainmentScene.TileSpacing);
        var content = scroll.Content!;
        float start = content.AnchoredPosition.Y;
        Touched(-1f);
        // Ten tiles' worth at 90 events a second; this list of five reaches its end well within it.
        for (int i = 0; i < 90; i++) Touching(-1f);
        float moved = content.AnchoredPosition.Y - start;
        float pitch = EntertainmentScene.TileHeight + EntertainmentScene.TileSpacing;
        float range = content.SizeDelta.Y - EntertainmentScene.ViewportHeight;
        // The list must cover its whole range or four tile pitches, whichever is less, with one
        // unit to spare. The absolute value leaves the direction open.
        Assert.True(MathF.Abs(moved) >= MathF.Min(range, 4f * pitch) - 1f, $"moved {moved} of {range}");
        Untouched();
    }
}
