using System.Numerics;
using Demo.Scenes.Entertainment;
using Demo.Scenes.Entertainment.Movies;
using Demo.Ui;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace App.Tests.Scenes;

/// <summary>The cinema end to end in process: library, scrolling, information, playback, heat map.</summary>
public sealed class CinemaFlowTests
{
    [Fact]
    public void A_visitor_opens_the_library_scrolls_it_plays_a_movie_pauses_scrubs_and_the_operator_sees_the_heat_map()
    {
        using var f = new CinemaFixture();
        var manager = f.Manager;
        var library = CinemaFixture.Any("Movie Library")!;
        Assert.False(library.ActiveSelf, "library shown at start");
        Assert.False(CinemaFixture.Any("Cinema Screen").ActiveSelf);

        f.LookAt("Open Library");
        f.Click();
        f.StepSeconds(0.6);
        Assert.True(manager.MovieLibraryOpen);
        Assert.True(library.ActiveInHierarchy);
        Assert.True(f.Recorder.RecordData);

        // Gaze rests on the second tile; holding the pad down scrolls the list even there.
        var content = CinemaFixture.Find<RectTransform>("Content");
        f.LookAt("Tile 1", 0.6);
        Assert.True(CinemaFixture.Find<MovieListItem>("Tile 1").IsPointedAt);
        float before = content.AnchoredPosition.Y;
        f.Pad(0, new Vector2(0, -1), touched: true);
        f.StepSeconds(0.5);
        f.Pad(0, new Vector2(0, -1), touched: false);
        f.Step(2);
        Assert.NotEqual(before, content.AnchoredPosition.Y);

        // Look at a tile, press and release: its information opens.
        var tile = CinemaFixture.Any("Tile 1")!;
        f.LookAt(tile.Transform.Position, 0.6);
        f.Click();
        Assert.True(manager.MovieInformationOpen);
        Assert.Equal(1, manager.SelectedMovieIndex);
        Assert.Equal(MovieCatalogue.Title(1), manager.MovieInformation!.Title!.Content);
        Assert.False(f.Recorder.RecordData);

        f.LookAt("Play Button");
        f.Click();
        var player = CinemaFixture.Find<VideoPlayer>("Movie Screen");
        Assert.True(player.IsPlaying);
        Assert.Same(f.Manager.GetComponent<MovieChanger>()!.Videos[1].Clip, player.Clip);
        Assert.False(manager.MovieLibraryOpen);
        Assert.True(CinemaFixture.Any("Cinema Screen")!.ActiveInHierarchy);
        long frame = player.Frame;
        f.StepSeconds(1.0);
        Assert.InRange(player.Frame - frame, 25, 35);
        Assert.True(player.AudioTrack!.IsPlaying);

        // Pause on the screen, then scrub the progress bar right while looking at it.
        f.LookAt("Movie Screen");
        f.Click();
        Assert.False(player.IsPlaying);
        Assert.True(player.AudioTrack.IsPaused);
        double pausedAt = player.Time;
        f.LookAt("Progress Bar", 0.4);
        f.Pad(0, new Vector2(1, 0), touched: true);
        f.StepSeconds(1.5);
        f.Pad(0, new Vector2(1, 0), touched: false);
        f.StepSeconds(0.1);
        Assert.True(player.IsPlaying); // scrubbing resumed it
        Assert.True(player.Time > pausedAt + 0.1 * player.Clip!.Length);

        // Volume down: the mixer follows in decibels.
        var volume = CinemaFixture.Find<VireoUISmoothSlider>("Volume Slider");
        var group = player.AudioTrack.OutputGroup!;
        group.AudioMixer.GetFloat("Volume", out float db0);
        Assert.Equal(VolumeControl.ToDecibels(0.8f), db0, 3);
        f.LookAt(volume.Transform.Position, 0.4);
        f.Pad(0, new Vector2(-1, 0), touched: true);
        f.Step(4);
        f.Pad(0, new Vector2(-1, 0), touched: false);
        f.Step(2);
        group.AudioMixer.GetFloat("Volume", out float db1);
        Assert.True(db1 < db0);
        Assert.True(player.AudioTrack.MixedVolume < 0.8f);

        // Back in the library: the gaze is recorded there, and the publisher view shows it.
        f.LookAt("Open Library");
        f.Click();
        f.StepSeconds(0.6);
        // The middle of the list: the heat map records on the list, wherever it has been scrolled to.
        f.LookAt("Viewport", 1.0);
        Assert.True(f.Recorder.PendingData.GazePoints.Count > 30);
        f.Scene.Input.SetKey(Key.H, true);
        f.Step();
        f.Scene.Input.SetKey(Key.H, false);
        f.Step(2);
        Assert.True(manager.HeatmapEnabled);
        Assert.True(f.Recorder.ShowData);
        Assert.True(CinemaFixture.Any("Heat Map Indicator")!.ActiveInHierarchy);
        var markers = CinemaFixture.Find<ParticleMarkers>("Heat Map");
        Assert.True(markers.MarkerCount > 0);
        Assert.Empty(f.Log.MessagesAt(LogLevel.Error));
    }
}
