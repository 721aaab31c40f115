using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Engine;
using Demo.App;
using Demo.Interaction;
using Demo.Scenes;
using Demo.Scenes.Entertainment;
using Demo.Ui.Kit;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;
using Vireo.Fovix;
using Vireo.Runnel;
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
        {
            foreach (var o in root.GetComponentsInChildren<Transform>(includeInactive: true).Select(t => t.SceneObject))
            {
                bool takesGaze = o.GetComponent<CorvidVR.Input.Core.Events.Handlers.IPointerEnterHandler>() is not null
                                 || o.GetComponent<CorvidVR.Input.Core.Events.Handlers.ISelectedHandler>() is not null;
                bool hittable = o.GetComponent<Graphic>() is { RaycastTarget: true } || o.GetComponent<Collider>() is not null;
                if (!takesGaze || !hittable || o.GetComponent<Canvas>() is not null) continue;
                if (o.GetComponent<Collider>() is null || o.GetComponent<IGazeFocusable>() is null) missing.Add(o.Name);
            }
        }

        Assert.Empty(missing);
        Assert.NotNull(CinemaFixture.Any("Tile 0").GetComponent<FocusableUiBox>());
        Assert.NotNull(CinemaFixture.Any("Movie Screen").GetComponent<FocusableUiBox>()); // built inactive
    }

    [Fact]
    public void A_list_focused_behind_its_tiles_hands_the_selection_to_a_focused_tile_on_it_the_one_selected_before_first()
    {
        using var f = new CinemaFixture();
        f.Manager.ToggleMovieLibrary();
        f.StepSeconds(0.6);
        var list = Candidate(f, "Viewport");
        var tile1 = CinemaFixture.Any("Tile 1");
        var tile2 = CinemaFixture.Any("Tile 2");
        // The list's middle lies on the second tile: the core may rank the list first.
        var focused = new List<FocusedCandidate> { list, Candidate(f, "Tile 2"), Candidate(f, "Tile 1") };
        Assert.Equal(1, FovixSelectionMethod.Choose(focused, null, out var selected));
        Assert.Same(tile2, selected);
        Assert.Equal(2, FovixSelectionMethod.Choose(focused, tile1, out selected));
        Assert.Same(tile1, selected);
        // No tile on it focused: the list itself, unless the ray meets a tile drawn over it.
        // In the list's margin right of the tiles (tiles 620 wide, the list 700).
        var viewport = CinemaFixture.Any("Viewport").Transform;
        var margin = viewport.Position + viewport.Right * 0.33f;
        var gap = list with { Direction = Vector3.Normalize(margin - list.Origin) };
        Assert.Equal(0, FovixSelectionMethod.Choose([gap], tile1, out selected));
        Assert.Equal("Viewport", selected?.Name);
        Assert.Equal(0, FovixSelectionMethod.Choose([list], null, out selected));
        Assert.NotEqual("Viewport", selected?.Name);
        // A tile focused first keeps the core's choice.
        Assert.Equal(0, FovixSelectionMethod.Choose([Candidate(f, "Tile 1"), list], tile2, out selected));
        Assert.Same(tile1, selected);

        // Focus passing to the list behind leaves the entered tile its look until its exit; a tile focused but never entered loses it.
        f.LookAt("Tile 1");
        var item1 = tile1.GetComponent<MovieListItem>()!;
        var item2 = tile2.GetComponent<MovieListItem>()!;
        item1.GazeFocusChanged(false);
        Assert.True(item1.IsPointedAt);
        item2.GazeFocusChanged(true);
        Assert.True(item2.IsPointedAt);
        item2.GazeFocusChanged(false);
        Assert.False(item2.IsPointedAt);
    }

    [Fact]
    public void Switching_to_the_ray_cast_just_after_the_focus_moved_to_another_tile_clears_its_look()
    {
        using var f = new CinemaFixture();
        f.Manager.ToggleMovieLibrary();
        f.StepSeconds(0.6);
        f.LookAt("Tile 1");
        var item1 = CinemaFixture.Any("Tile 1").GetComponent<MovieListItem>()!;
        var item2 = CinemaFixture.Any("Tile 2").GetComponent<MovieListItem>()!;
        // The focus and the selector both move straight on to tile 2.
        f.LookAt("Tile 2", settle: 0);
        f.Step(3);
        Assert.True(item2.IsPointedAt);
        Assert.False(item1.IsPointedAt);
        Assert.Same(item2.SceneObject, InputManager.GazeSelector!._previousSelections[0]);
        GazeSelectionSwitch.Use(false);
        Assert.False(item2.IsPointedAt);
        Assert.False(item1.IsPointedAt);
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

    [Theory]
    [InlineData("0,0.8", 3)] // jitter alone, across the tile's edge
    [InlineData("poor", 7)]  // with the offset of a poor tracker
    public void With_tracker_noise_focus_mapping_holds_the_tile_the_visitor_looks_at_where_the_ray_cast_flickers(string noise, int seed)
    {
        using var scene = new TestScene(DemoCatalogue.Build(), controller1: true);
        var clock = new ManualRunnelClock(1_000_000);
        var tracker = new SimulatedHmdTracker(clock) { Noise = new GazeNoise(GazeNoiseLevel.Parse(noise)!.Value, seed) };
        RunnelLibrary.Shared.Devices.Add(tracker);
        Vector3 target = default;
        // Aims the tracker at the target from the head, in its right-handed millimetre space, as the desktop does.
        tracker.ShapeOnRead = () =>
        {
            var head = Camera.Main;
            if (head == null) return;
            var headToWorld = VireoXR.Internal.Provider is VireoProvider { HeadPoseHistory: { } history }
                ? history.GetLocalToWorldMatrixAfterNextTick()
                : head.Transform.LocalToWorldMatrix;
            var toHead = headToWorld.Inverse;
            var origin = toHead.MultiplyPoint3x4(head.Transform.Position);
            var direction = Vector3.Normalize(toHead.MultiplyVector(target - head.Transform.Position));
            tracker.SetGaze(new Vector3(-origin.X * 1000f, origin.Y * 1000f, origin.Z * 1000f), new Vector3(-direction.X, direction.Y, direction.Z), true);
        };
        void Seconds(double s)
        {
            for (int i = 0; i < (int)Math.Round(s * 90); i++)
            {
                clock.Advance(11_111);
                scene.Step(1, 1 / 90.0);
            }
        }
        int Changes(double s)
        {
            int changes = 0;
            var last = InputManager.GazeSelector!.CurrentSelection;
            for (int i = 0; i < (int)Math.Round(s * 90); i++)
            {
                Seconds(1 / 90.0);
                var now = InputManager.GazeSelector.CurrentSelection;
                if (now != last) changes++;
                last = now;
            }
            return changes;
        }

        scene.Load(DemoScene.Entertainment, 3);
        Assert.IsType<VireoProvider>(VireoXR.Internal.Provider);
        MovieSceneManager.Instance!.ToggleMovieLibrary();
        Seconds(0.8); // the library flies out of its opener
        var tile = CinemaFixture.Any("Tile 1");
        // Just inside the tile's lower edge, where the jitter carries the gaze across it.
        target = tile.Transform.Position - tile.Transform.Up * 0.062f;
        Seconds(1.0);
        int focusMapping = Changes(4.0);
        GazeSelectionSwitch.Use(false);
        Seconds(0.5);
        int rayCast = Changes(4.0);
        Assert.True(rayCast >= 20, $"ray cast {rayCast} changes");
        Assert.True(focusMapping * 4 <= rayCast, $"focus mapping {focusMapping}, ray cast {rayCast} changes");
    }

    // A candidate as focus mapping hands it over: the object and a ray from the eye to its middle.
    private static FocusedCandidate Candidate(CinemaFixture f, string name)
    {
        var o = CinemaFixture.Any(name);
        var eye = Camera.Main!.Transform.Position;
        return new FocusedCandidate { SceneObject = o, Origin = eye, Direction = Vector3.Normalize(o.Transform.Position - eye), IsRayValid = true };
    }
}
