using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Engine;
using Stage;
using Stage.UI;
using Vireo.Fovix;
using Vireo.XR;

namespace App.Tests.Scenes;

/// <summary>The cinema selects by focus mapping; the operator's switch to the ray cast and back leaves every control working.</summary>
public sealed class CinemaFocusMappingTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_visitor_scrolls_the_list_from_a_tile_picks_a_movie_and_plays_it_with_either_gaze_selection(bool focusMapping)
    {
        using var f = new CinemaFixture();
        Assert.True(GazeSelectionSwitch.IsFocusMapped);
        if (!focusMapping)
        {
            // Switched and switched back first: the hand-over works both ways in this scene.
            GazeSelectionSwitch.Use(false);
            f.Step();
            GazeSelectionSwitch.Use(true);
            f.Step();
            GazeSelectionSwitch.Use(false);
        }
        Assert.Equal(focusMapping, GazeSelectionSwitch.IsFocusMapped);
        Assert.Equal(focusMapping, InputManager.GazeSelector!.Settings.SelectionMethods[InputSourceType.Gaze] is FovixSelectionMethod);

        f.LookAt("Open Library");
        f.Click();
        f.StepSeconds(0.6);
        Assert.True(f.Manager.MovieLibraryOpen);

        // The press record names the tile under the gaze, on its face, seen by the main camera.
        var tile1 = CinemaFixture.Find<MovieListItem>("Tile 1");
        f.LookAt("Tile 1", 0.5);
        Assert.Same(tile1.SceneObject, f.Selection);
        Assert.True(tile1.IsPointedAt);
        var press = InputManager.GazeSelector.LatestData!.PointerData!.PointerPressRaycast;
        Assert.True(press.IsValid);
        Assert.Same(tile1.SceneObject, press.SceneObject);
        Assert.Same(Camera.Main, press.EventCamera);
        var local = tile1.Transform.InverseTransformPoint(press.WorldPosition);
        Assert.True(MathF.Abs(local.Z) < 0.5f, $"press {local} off the tile's face");
        Assert.True(tile1.GetComponent<RectTransform>()!.Rect.Contains(new Vector2(local.X, local.Y)), $"press {local} outside the tile");

        // Thumb held down: the list scrolls to its end from wherever the gaze rests on it.
        var menu = CinemaFixture.Find<ScrollMenu>("Library Scroll View");
        var scroll = CinemaFixture.Find<ScrollRect>("Library Scroll View");
        f.Pad(0, new Vector2(0, -1), touched: true);
        f.Step(3);
        Assert.NotNull(menu.DraggedObject);
        Assert.True(scroll.IsDragging);
        f.StepSeconds(2.0);
        f.Pad(0, new Vector2(0, -1), touched: false);
        f.Step(2);
        Assert.False(scroll.IsDragging);
        Assert.True(scroll.VerticalNormalizedPosition < 0.02f, $"scrolled to {scroll.VerticalNormalizedPosition}");

        // The last tile, scrolled into view, opens its information; Play starts it.
        f.LookAt("Tile 4", 0.5);
        Assert.Equal("Tile 4", f.Selection?.Name);
        f.Click();
        Assert.True(f.Manager.MovieInformationOpen);
        Assert.Equal(4, f.Manager.SelectedMovieIndex);
        f.LookAt("Play Button");
        f.Click();
        var player = CinemaFixture.Find<VideoPlayer>("Movie Screen");
        Assert.True(player.IsPlaying);
        Assert.Same(f.Manager.GetComponent<MovieChanger>()!.Videos[4].Clip, player.Clip);

        // Pause on the screen; the focus callbacks move a tile's look only while focus mapping selects.
        f.LookAt("Movie Screen");
        f.Click();
        Assert.False(player.IsPlaying);
        tile1.GazeFocusChanged(true);
        Assert.Equal(focusMapping, tile1.IsPointedAt);
        Assert.Equal(focusMapping, GazeSelectionSwitch.IsFocusMapped);
        Assert.Empty(f.Log.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void Every_element_of_the_cinema_that_takes_gaze_can_be_found_by_focus_mapping()
    {
        using var f = new CinemaFixture();
        var missing = new List<string>();
        foreach (var root in SceneManager.GetActiveScene().GetRootObjects())
            foreach (var o in root.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.SceneObject))
            {
                bool takesGaze = o.GetComponent<CorvidVR.Input.Core.Events.Handlers.IPointerEnterHandler>() is not null
                                 || o.GetComponent<CorvidVR.Input.Core.Events.Handlers.ISelectedHandler>() is not null;
                bool hittable = o.GetComponent<Graphic>() is { RaycastTarget: true } || o.GetComponent<Collider>() is not null;
                if (!takesGaze || !hittable || o.GetComponent<Canvas>() is not null) continue;
                if (o.GetComponent<Collider>() is null || o.GetComponent<IGazeFocusable>() is null) missing.Add(o.Name);
            }
        Assert.Empty(missing);
        Assert.NotNull(CinemaFixture.Any("Tile 0").GetComponent<FocusableUiBox>());
        Assert.NotNull(CinemaFixture.Any("Movie Screen").GetComponent<FocusableUiBox>()); // built inactive
    }

    [Fact]
    public void Tiles_out_of_view_or_under_a_panel_cannot_be_selected_though_focus_mapping_remembers_them()
    {
        using var f = new CinemaFixture();
        f.Manager.ToggleMovieLibrary();
        f.StepSeconds(0.6);
        var box = (string name) => CinemaFixture.Find<BoxCollider>(name);
        var rect = (string name) => CinemaFixture.Find<RectTransform>(name).Rect;

        // At the top: the fourth tile is cut by the viewport, the fifth lies wholly below it (behind the close button).
        Assert.True(box("Tile 0").Enabled);
        Assert.Equal(rect("Tile 0").Height, box("Tile 0").Size.Y, 3);
        Assert.True(box("Tile 3").Enabled);
        Assert.InRange(box("Tile 3").Size.Y, 1f, rect("Tile 3").Height - 1f);
        Assert.False(box("Tile 4").Enabled);
        var hidden = Candidate(f, "Tile 4");
        Assert.Null(FovixSelectionMethod.Selectable(hidden));
        f.LookAt("Close Library");
        Assert.Equal("Close Library", f.Selection?.Name);

        // Scrolled to the end: the first tile is out of view instead.
        CinemaFixture.Find<ScrollRect>("Library Scroll View").VerticalNormalizedPosition = 0f;
        f.Step();
        Assert.False(box("Tile 0").Enabled);
        Assert.True(box("Tile 4").Enabled);
        Assert.Equal(rect("Tile 4").Height, box("Tile 4").Size.Y, 3);
        Assert.Equal("Tile 4", FovixSelectionMethod.Selectable(Candidate(f, "Tile 4"))?.Name);

        // Seen over the list's background, a tile is what the gaze selects; under the information panel, nothing of the list is.
        var viewport = Candidate(f, "Viewport") with { Direction = Candidate(f, "Tile 2").Direction };
        Assert.Equal("Tile 2", FovixSelectionMethod.Selectable(viewport)?.Name);
        f.Manager.ShowMovieInformation(2);
        f.Step();
        Assert.Null(FovixSelectionMethod.Selectable(Candidate(f, "Tile 2")));
        Assert.Null(FovixSelectionMethod.Selectable(viewport));
        f.Manager.MovieInformation!.SceneObject.SetActive(false);
        f.Step();
        Assert.Equal("Tile 2", FovixSelectionMethod.Selectable(Candidate(f, "Tile 2"))?.Name);
        f.Manager.ToggleMovieLibrary();
        f.StepSeconds(0.6);
        Assert.Null(FovixSelectionMethod.Selectable(Candidate(f, "Tile 2"))); // the closed library's tiles are inactive
    }

    [Fact]
    public void Selecting_by_focus_mapping_and_keeping_the_boxes_to_a_scrolling_list_allocate_nothing_once_warm()
    {
        using var f = new CinemaFixture();
        f.Manager.ToggleMovieLibrary();
        f.StepSeconds(0.6);
        var boxes = CinemaFixture.Any("Movie Library").GetComponentsInChildren<FocusableUiBox>();
        var content = CinemaFixture.Find<RectTransform>("Content");
        var method = new FovixSelectionMethod();
        var camera = Camera.Main;
        // Focus on a tile out of view first, then on the list's background under another tile.
        var hidden = Candidate(f, "Tile 4");
        var background = Candidate(f, "Viewport") with { Direction = Candidate(f, "Tile 1").Direction };
        var focused = VireoXR.FocusedObjects;
        void Frame(int i)
        {
            content.AnchoredPosition = new Vector2(0, i % 2 == 0 ? 0f : 300f);
            foreach (var b in boxes) b.Refresh();
            focused.Clear();
            focused.Add(hidden);
            focused.Add(background);
            method.UpdateSelection(camera, 1, 1 << SceneKit.UiLayer);
        }
        Frame(0);
        Assert.Equal("Tile 1", method.CurrentSelections[0]?.Name);
        Assert.True(method.LatestDataArray[0].PointerData!.PointerPressRaycast.IsValid);
        for (int i = 0; i < 20; i++) Frame(i);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Frame(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    // A candidate as focus mapping hands it over: the object and a ray from the eye to its middle.
    private static FocusedCandidate Candidate(CinemaFixture f, string name)
    {
        var o = CinemaFixture.Any(name);
        var eye = Camera.Main!.Transform.Position;
        return new FocusedCandidate { SceneObject = o, Origin = eye, Direction = Vector3.Normalize(o.Transform.Position - eye), IsRayValid = true };
    }
}
