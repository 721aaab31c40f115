/*
 * Drives the cinema scene through its movie manager and checks that the panels, the screen's
 * player and the heat map recorder follow it. Toggling the library, showing information and
 * playing a movie change the manager's state and raise its actions, whose order some tests record
 * in a list. Buttons and tiles are tested by calling their pointer and selection handlers
 * directly, with press and release as separate calls. Fades and tile movement need time, so those
 * tests step the fixture before they look at the result.
 */
using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Engine;
using CorvidVR.Input.Core.Events;
using Demo.App;
using Demo.Scenes.Entertainment;
using Demo.Scenes.Entertainment.Movies;
using Demo.Ui;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace App.Tests.Scenes;

public sealed class MovieLibraryTests
{
    private static ControllerEventData Press(int controller = 0) => new(EventSystem.Current, controller);

    /// <summary>
    /// Reads the three switches together, as each mode is one combination: idle is (false, false,
    /// false), recording (true, false, false) and showing (false, true, true).
    /// </summary>
    private static (bool Record, bool Show, bool Indicator) Mode(CinemaFixture f) =>
        (f.Recorder.RecordData, f.Recorder.ShowData, CinemaFixture.Any("Heat Map Indicator").ActiveSelf);

    [Fact]
    public void Heat_map_follows_library_information_and_operator_view_and_closing_the_library_clears_it()
    {
        using var f = new CinemaFixture();
        var m = f.Manager;
        Assert.Equal((false, false, false), Mode(f));
        m.ToggleMovieLibrary();
        Assert.Equal((true, false, false), Mode(f)); // recording
        // Two hits on one spot must merge, which is why a single cell is expected below.
        f.Recorder.AddGazeData(f.Recorder.Transform.Position, -Vector3.UnitZ, forceRecord: true);
        f.Recorder.AddGazeData(f.Recorder.Transform.Position, -Vector3.UnitZ, forceRecord: true);
        // Showing the map also turns the pending hits into cells; the test never calls PrepareData
        // itself.
        m.ShowOrHideHeatmap();
        Assert.Equal((false, true, true), Mode(f)); // showing
        Assert.Single(f.Recorder.Cells);
        m.ShowMovieInformation(0);
        Assert.Equal((false, false, false), Mode(f)); // covered: idle whatever the operator wants
        Assert.True(m.HeatmapEnabled);
        // HeatmapEnabled survived while the panel covered the library, so closing the panel brings
        // the map back without another switch.
        m.RaiseCloseMovieInformationAction();
        Assert.Equal((false, true, true), Mode(f));
        m.ShowOrHideHeatmap();
        Assert.Equal((true, false, false), Mode(f)); // recording resumes into the same data
        Assert.Single(f.Recorder.Cells);
        // The map is switched on again so that closing the library has both a flag to reset and
        // cells to clear.
        m.ShowOrHideHeatmap();
        m.ToggleMovieLibrary();
        Assert.False(m.HeatmapEnabled);
        Assert.Equal((false, false, false), Mode(f));
        Assert.Empty(f.Recorder.Cells);
    }

    [Fact]
    public void Playing_the_selected_movie_raises_play_then_close_library_then_close_information()
    {
        using var f = new CinemaFixture();
        var m = f.Manager;
        var events = new List<string>();
        m.PlayMovieAction += () => events.Add("play");
        m.CloseMovieLibraryAction += () => events.Add("close library");
        m.OpenMovieLibraryAction += () => events.Add("open library");
        m.CloseMovieInformationAction += () => events.Add("close information");
        m.OpenMovieInformationAction += () => events.Add("open information");
        m.ToggleMovieLibrary();
        m.ShowMovieInformation(3);
        // Opening the library and the panel raised actions of their own; only those of playing are
        // to be compared.
        events.Clear();

        m.PlaySelectedMovie();

        Assert.Equal(["play", "close library", "close information"], events);
        var player = CinemaFixture.Find<VideoPlayer>("Movie Screen");
        Assert.Equal(MovieCatalogue.Title(3), player.Clip!.Name);
        Assert.True(player.IsPlaying);
        Assert.True(CinemaFixture.Any("Cinema Screen").ActiveSelf);
        Assert.False(m.MovieInformation!.SceneObject.ActiveSelf);

        // Called with the library closed, the toggle opens it while the movie starts.
        events.Clear();
        // Playing toggles the library instead of closing it, so the second call, made with the
        // library closed, raises "open library" in the same place.
        m.PlaySelectedMovie();
        Assert.Equal(["play", "open library", "close information"], events);
    }

    [Fact]
    public void An_index_outside_the_catalogue_keeps_the_panel_and_starts_nothing()
    {
        using var f = new CinemaFixture();
        var m = f.Manager;
        // A valid movie comes first, so there is a title that the bad index could wrongly replace.
        m.ShowMovieInformation(2);
        string title = m.MovieInformation!.Title!.Content;
        int plays = 0;
        m.PlayMovieAction += () => plays++;
        // The index is stored and the panel stays open even though no movie has it; only the
        // panel's content is left as it was.
        m.ShowMovieInformation(99);
        Assert.True(m.MovieInformationOpen);
        Assert.Equal(99, m.SelectedMovieIndex);
        Assert.Equal(title, m.MovieInformation.Title.Content);
        // One index past the end and one below zero: both must return without raising play or
        // giving the player a clip.
        m.GetComponent<MovieChanger>()!.ChangeMovie(99);
        m.GetComponent<MovieChanger>()!.ChangeMovie(-1);
        Assert.Equal(0, plays);
        Assert.Null(CinemaFixture.Find<VideoPlayer>("Movie Screen").Clip);
    }

    /// <summary>
    /// The box is 800 by 600. 1600x900 is halved to 800x450. 600x900 scaled to the full width would
    /// be 1200 high, so it is scaled to the height instead, giving 400x600. 400x300 is enlarged to
    /// fill the box, and a width of zero, which has no ratio to keep, gives the whole box.
    /// </summary>
    [Theory]
    [InlineData(1600, 900, 800, 450)]
    [InlineData(600, 900, 400, 600)]
    [InlineData(400, 300, 800, 600)]
    [InlineData(0, 300, 800, 600)]
    public void Posters_fit_the_box_by_width_then_by_height(int w, int h, float fw, float fh)
    {
        var fit = MovieMetaData.Fit(new Vector2(w, h), new Vector2(800, 600));
        Assert.Equal(fw, fit.X, 3);
        Assert.Equal(fh, fit.Y, 3);
    }

    [Fact]
    public void A_record_without_a_poster_fills_the_texts_and_leaves_the_poster_box_alone()
    {
        using var f = new CinemaFixture();
        var meta = f.Manager.MovieInformation!;
        meta.ChangeMovie(new MovieChanger.MovieInfo { Title = "Untitled", Text = "<b>x</b>" });
        Assert.Equal("Untitled", meta.Title!.Content);
        Assert.Null(meta.Poster!.Texture);
        // A missing texture has no size to divide by, so the box must not end up as NaN.
        Assert.False(float.IsNaN(meta.Poster.RectTransform.SizeDelta.X));
        // A null record is ignored, and the earlier title stays.
        meta.ChangeMovie(null);
        Assert.Equal("Untitled", meta.Title.Content);
    }

    [Fact]
    public void Opening_one_panel_hides_the_others_without_their_events_and_the_panel_hides_after_its_fade()
    {
        using var f = new CinemaFixture();
        var library = f.Manager.Library!;
        var other = new SceneObject("Other").AddComponent<ShowCanvasOnGaze>();
        // The list names the library itself as well, so opening it must skip its own entry or it
        // would hide at once.
        library.HideTheseOthers = [other, library];
        other.ToggleVisibility();
        Assert.True(other.IsOpen);
        int closes = 0;
        f.Manager.CloseMovieLibraryAction += () => closes++;
        library.OnSelected(Press());
        Assert.False(other.IsOpen);
        Assert.True(library.IsOpen);
        // Only the library's close action is counted, and hiding another panel must not raise it.
        Assert.Equal(0, closes);
        Assert.Contains(f.Sdk.Vibrations, v => v.ControllerIndex == 0);
        // 0.6 s is longer than the fade, so the canvas has settled before it is checked.
        f.StepSeconds(0.6);
        Assert.True(library.Canvas!.SceneObject.ActiveSelf);
        library.ToggleVisibility();
        // The action is raised at the toggle itself, while the canvas goes inactive only once the
        // fade is over.
        Assert.Equal(1, closes);
        f.StepSeconds(0.6);
        Assert.False(library.Canvas.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_close_button_closes_on_release_only_after_a_press_on_it()
    {
        using var f = new CinemaFixture();
        f.Manager.ToggleMovieLibrary();
        var close = CinemaFixture.Find<CloseMovieLibrary>("Close Library");
        // A release without a press before it, as when the press began elsewhere, must do nothing.
        close.OnDeselected(Press());
        Assert.True(f.Manager.MovieLibraryOpen);
        close.OnSelected(Press());
        Assert.True(f.Manager.MovieLibraryOpen);
        close.OnDeselected(Press());
        Assert.False(f.Manager.MovieLibraryOpen);
    }

    [Fact]
    public void Tiles_highlight_on_gaze_shrink_when_pressed_open_on_release_and_ignore_focus_from_other_sources()
    {
        using var f = new CinemaFixture();
        f.Manager.ToggleMovieLibrary();
        // The library finishes opening before the tile's rest position is read, as later positions
        // are compared with it.
        f.StepSeconds(0.6);
        var tile = CinemaFixture.Find<MovieListItem>("Tile 2");
        var rest = tile.Transform.LocalPosition;
        var image = tile.GetComponent<Image>()!;
        tile.OnPointerEnter(new GazeEventData(EventSystem.Current));
        f.Step(1, 0.2); // a long frame goes straight to the target
        Assert.Equal(1.1f, tile.Transform.LocalScale.X, 4);
        Assert.Equal(rest.Z - 20f, tile.Transform.LocalPosition.Z, 3);
        Assert.Equal(tile._highlightColor, image.Color);
        // The pointer is still on the tile, so this shows that pressed wins over highlighted: the
        // scale goes from 1.1 to 0.9 and the depth returns to rest.
        tile.OnSelected(Press());
        f.Step(1, 0.2);
        Assert.Equal(0.9f, tile.Transform.LocalScale.X, 4);
        Assert.Equal(rest.Z, tile.Transform.LocalPosition.Z, 3);
        // The release, not the press, opens the information, and the tile passes on its own index,
        // 2.
        tile.OnDeselected(Press());
        Assert.Equal(2, f.Manager.SelectedMovieIndex);
        Assert.True(f.Manager.MovieInformationOpen);

        // The pointer leaves first, so that a true IsPointedAt at the end could only come from the
        // focus call.
        tile.OnPointerExit(new GazeEventData(EventSystem.Current));
        InputManager.Instance!.GazeSelectorSettings.InputSourceType = InputSourceType.Controller;
        f.Step();
        tile.GazeFocusChanged(true);
        Assert.False(tile.IsPointedAt);
    }

    [Fact]
    public void A_second_movie_manager_removes_itself_and_the_scene_can_be_entered_again()
    {
        using var f = new CinemaFixture();
        var first = f.Manager;
        var second = new SceneObject("Second").AddComponent<MovieSceneManager>();
        // The duplicate is checked after a frame, when its removal has taken effect.
        f.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, MovieSceneManager.Instance);
        // Loading the scene again must free the static Instance; if the old manager still held it,
        // the new one would count as a duplicate and remove itself.
        f.Rt.Scenes.LoadScene((int)DemoScene.Entertainment);
        f.Step(3);
        Assert.NotNull(MovieSceneManager.Instance);
        Assert.NotSame(first, MovieSceneManager.Instance);
        Assert.Same(MovieSceneManager.Instance, IMovieSceneManager.Current);
    }
}
