/*
 * Exercises the cinema's playback controls: pausing on the screen, scrubbing the progress bar,
 * volume, trailers and the end of a movie. Each test owns a CinemaFixture and starts a movie when
 * it needs the screen's controls. Pointer events are called straight on the component, while pad
 * events are raised on the shared controller input. Work done per frame shows only after the
 * fixture steps, so the order of raising and stepping is part of what is tested.
 */
using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Events;
using Demo.Scenes.Entertainment;
using Demo.Ui;
using Demo.Ui.Kit;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace App.Tests.Scenes;

public sealed class PlaybackControlTests
{
    private static ControllerEventData Press(int controller = 0) => new(EventSystem.Current, controller);
    private static GazeEventData Gaze() => new(EventSystem.Current);

    /// <summary>
    /// Raises the event that a thumb resting on the pad gives, with Y held at 0 so that only the
    /// horizontal position can have an effect. The controller index lets a test play a second hand.
    /// </summary>
    private static void Touching(float x, int controller = 0) =>
        ((CombinedControllerInput)InputManager.ControllerInput!).Events.PadTouching.Raise(new ControllerInputEventArgs(x, 0, controller));

    private static void Untouched(int controller = 0) =>
        ((CombinedControllerInput)InputManager.ControllerInput!).Events.PadUntouched.Raise(new ControllerInputEventArgs(0, 0, controller));

    /// <summary>
    /// Chooses a movie by index, plays it and steps two frames before looking up the player. Tests
    /// that use the screen, bar or volume controls call this first.
    /// </summary>
    private static VideoPlayer StartMovie(CinemaFixture f, int index = 0)
    {
        f.Manager.ShowMovieInformation(index);
        f.Manager.PlaySelectedMovie();
        f.Step(2);
        return CinemaFixture.Find<VideoPlayer>("Movie Screen");
    }

    [Fact]
    public void Selecting_the_screen_pauses_with_the_pause_icon_kept_and_resumes_with_the_play_icon_fading_out()
    {
        using var f = new CinemaFixture();
        var player = StartMovie(f);
        var screen = CinemaFixture.Find<PlayPauseOnMovieScreen>("Movie Screen");
        // Subscribed after the movie has started, so the counts hold only what the two selections
        // below raise.
        int pauses = 0, plays = 0;
        f.Manager.PauseMovieAction += () => pauses++;
        f.Manager.PlayMovieAction += () => plays++;
        screen.OnPointerEnter(Gaze());
        screen.OnSelected(Press());
        Assert.False(player.IsPlaying);
        Assert.Equal(1, pauses);
        Assert.True(screen.PauseImage!.Enabled);
        Assert.False(screen.PlayImage!.Enabled);
        // Read before any frame has run: the icon starts at 0.85 of its size and has grown to full
        // size a second later.
        Assert.Equal(0.85f, screen.PauseImage.Transform.LocalScale.X, 4);
        f.StepSeconds(1.0);
        Assert.True(screen.Canvas!.Alpha > 0.95f); // stays while paused
        Assert.Equal(1f, screen.PauseImage.Transform.LocalScale.X, 2);

        screen.OnSelected(Press());
        Assert.True(player.IsPlaying);
        Assert.Equal(1, plays);
        Assert.True(screen.PlayImage.Enabled);
        // The same second that left the pause icon visible is enough for the play icon to fade, so
        // the two cases differ by state and not by time.
        f.StepSeconds(1.0);
        Assert.True(screen.Canvas.Alpha < 0.05f); // flashed and faded while playing
    }

    /// <summary>Holds the thumb at <paramref name="x"/> for <paramref name="seconds"/>, one touching event a frame as the back-end sends them.</summary>
    private static float Hold(CinemaFixture f, SliderPanel panel, float x, double seconds, double dt, int controller = 0)
    {
        float start = panel.SliderFillValue;
        // At least one event is sent, however short the hold: 1.0 s at 1/144 gives 144 frames, and
        // 1/90 s at 1/90 gives one.
        int frames = Math.Max(1, (int)Math.Round(seconds / dt));
        for (int i = 0; i < frames; i++)
        {
            // The frame is stepped before the event is raised, so each event falls in a fresh
            // frame of length dt.
            f.Step(1, dt);
            Touching(x, controller);
        }
        // Ending the touch makes the next Hold a new touch, with no speed carried over from this
        // one.
        Untouched(controller);
        return panel.SliderFillValue - start;
    }

    /// <summary>
    /// Prepares a bar that only the thumb can move, gazed at and filled to 0.05. Tests measure
    /// movement from that starting point.
    /// </summary>
    private static SliderPanel ScrubbableBar(CinemaFixture f)
    {
        StartMovie(f);
        var panel = CinemaFixture.Find<SliderPanel>("Progress Bar");
        // The running movie would otherwise write its own time to the bar and mix with the
        // scrubbed distance.
        CinemaFixture.Find<MovieProgress>("Progress Bar").Enabled = false;
        panel.SetFill(0.05f);
        // Pulses are measured from this point, so it has to match the fill set above for the count
        // to start at zero.
        panel._previousVibrationPoint = 0.05f;
        panel.OnPointerEnter(Gaze());
        return panel;
    }

    [Theory]
    [InlineData(1 / 30.0)]
    [InlineData(1 / 45.0)]
    [InlineData(1 / 90.0)]
    [InlineData(1 / 144.0)]
    public void Scrubbing_moves_at_a_rate_per_second_whatever_the_frame_rate(double dt)
    {
        using var f = new CinemaFixture();
        var panel = ScrubbableBar(f);
        float oneSecond = Hold(f, panel, 0.6f, 1.0, dt);
        // The same at every frame rate, and gentle: a visitor can still land on a scene.
        Assert.InRange(oneSecond, 0.09f, 0.13f);
        // The mirrored thumb position has to undo the movement at the same rate, so the bounds are
        // the same with the sign turned.
        float back = Hold(f, panel, -0.6f, 1.0, dt);
        Assert.InRange(back, -0.13f, -0.09f);
    }

    [Fact]
    public void A_short_touch_moves_a_small_step_and_a_long_hold_speeds_up()
    {
        using var f = new CinemaFixture();
        var panel = ScrubbableBar(f);
        // A single frame moves about 0.01. At the one-second rate of roughly 0.11, one frame of
        // 1/90 s would give only about 0.001, so a tap has a minimum step of its own.
        float tap = Hold(f, panel, 0.6f, 1 / 90.0, 1 / 90.0);
        Assert.InRange(tap, 0.005f, 0.015f);
        Assert.Equal(0f, Hold(f, panel, 0.05f, 0.5, 1 / 90.0)); // the dead zone

        // Both holds start from the same fill. From 0.05 even the largest accepted movement, 0.8,
        // stays short of a full bar, so the end of the bar cannot hide the speed.
        panel.SetFill(0.05f);
        float first = Hold(f, panel, 0.6f, 1.0, 1 / 90.0);
        panel.SetFill(0.05f);
        float three = Hold(f, panel, 0.6f, 3.0, 1 / 90.0);
        // A constant speed would make the long hold three times the short one; more than four
        // times shows that it speeds up.
        Assert.True(three > 4 * first, $"a 3 s hold moved {three}, a 1 s hold {first}");
        Assert.InRange(three, 0.4f, 0.8f);
    }

    [Fact]
    public void Scrubbing_pulses_every_twentieth_and_the_first_controller_owns_the_bar()
    {
        using var f = new CinemaFixture();
        var panel = ScrubbableBar(f);
        // Clears pulses from the setup so that only those of the hold are counted.
        f.Sdk.ClearVibrations();
        Hold(f, panel, 0.6f, 2.0, 1 / 90.0);
        float moved = panel.SliderFillValue - 0.05f;
        // One pulse is expected per 0.05 moved, give or take one for where the movement stops. A
        // movement of 0.27 gives 5, so 4 to 6 pulses pass.
        Assert.InRange(f.Sdk.Vibrations.Count, (int)(moved / 0.05f) - 1, (int)(moved / 0.05f) + 1);
        Assert.Equal(101, f.Sdk.Vibrations[0].DurationMilliseconds);

        // Hold released the pad, so this touch starts without an owner and controller 0 claims the
        // bar.
        f.Step();
        Touching(0.6f);
        Assert.Equal(0, panel._latestInputControllerIndex);
        float before = panel.SliderFillValue;
        f.Step();
        Touching(-1f, controller: 1); // the other controller does not own the bar
        // A full push to the left by controller 1 would lower the fill if it were accepted, so a
        // fill that has not dropped shows it was ignored.
        Assert.True(panel.SliderFillValue >= before);
        panel.OnPointerExit(Gaze());
        Assert.False(panel.Selected);
    }

    [Fact]
    public void At_the_end_the_screen_says_the_movie_ended_and_how_to_play_it_again()
    {
        using var f = new CinemaFixture();
        var player = StartMovie(f);
        var screen = CinemaFixture.Find<PlayPauseOnMovieScreen>("Movie Screen");
        var ended = CinemaFixture.Any("Movie Ended");
        Assert.False(ended.ActiveInHierarchy);
        // Placed 0.1 s before the end, so the second stepped next crosses the end and leaves time
        // for the message to appear.
        player.Time = player.Clip!.Length - 0.1;
        f.StepSeconds(1.0);
        Assert.False(player.IsPlaying);
        Assert.True(ended.ActiveInHierarchy);
        Assert.True(screen.Canvas!.Alpha > 0.95f);
        Assert.True(screen.PlayImage!.Enabled);
        Assert.False(screen.PauseImage!.Enabled);
        string[] texts = ended.GetComponentsInChildren<Text>().Select(t => t.Content).ToArray();
        Assert.Contains(PlayPauseOnMovieScreen.EndedText, texts);
        Assert.Contains(PlayPauseOnMovieScreen.PlayAgainText, texts);

        // Doing what it says plays the movie from its start.
        screen.OnPointerEnter(Gaze());
        screen.OnSelected(Press());
        f.Step(2);
        Assert.True(player.IsPlaying);
        // A time under half a second shows a restart; resuming would have left the player at the
        // clip's end.
        Assert.True(player.Time < 0.5);
        Assert.False(ended.ActiveInHierarchy);
        f.StepSeconds(1.0);
        Assert.True(screen.Canvas.Alpha < 0.05f);
    }

    [Fact]
    public void A_scrub_seeks_one_frame_after_it_ends_then_holds_the_bar_half_a_second_and_never_past_99_percent()
    {
        using var f = new CinemaFixture();
        var player = StartMovie(f, 2);
        var panel = CinemaFixture.Find<SliderPanel>("Progress Bar");
        var progress = CinemaFixture.Find<MovieProgress>("Progress Bar");
        // With no scrub under way the state machine has to rest in Idling, which is the state the
        // steps below count from.
        f.StepSeconds(0.2);
        Assert.Equal(MovieProgress.ScrubState.Idling, progress.State);

        panel.OnSelected(Press());
        // The fill is set while the bar is selected, as a scrub would leave it; 1 is the far end,
        // which the seek has to hold back from.
        panel.SetFill(1f);
        f.Step(2); // Idling sees the selection, then Scrubbing takes the bar's time
        Assert.Equal(MovieProgress.ScrubState.Scrubbing, progress.State);
        panel.OnDeselected(Press());
        double before = player.Time;
        f.Step(); // Scrubbing sees the release → DoneScrubbing
        Assert.Equal(MovieProgress.ScrubState.DoneScrubbing, progress.State);
        // The release alone does not move the movie: apart from a frame of normal play its time is
        // unchanged until the next step.
        Assert.True(player.Time < before + 0.1);
        f.Step(); // the seek
        // A full bar is limited to 99 percent of the clip, so a 100 s clip would land at 99 s and
        // not on its end.
        Assert.Equal(player.Clip!.Length * 0.99, player.Time, 1);
        Assert.Equal(MovieProgress.ScrubState.Idling, progress.State);

        // A scrub to the middle: the bar stays where it was put for half a second, then follows.
        panel.OnSelected(Press());
        panel.SetFill(0.5f);
        f.Step(2);
        panel.OnDeselected(Press());
        // The first of these frames sees the release and the second does the seek, as in the scrub
        // above.
        f.Step(2);
        Assert.Equal(player.Clip.Length * 0.5, player.Time, 1);
        f.StepSeconds(0.4);
        // Exact equality is meant: 0.4 s after the seek the movie has moved on, but nothing has
        // yet been written to the bar.
        Assert.Equal(0.5f, panel.SliderFillValue);
        f.StepSeconds(0.2);
        // At 0.6 s the hold is over and the bar takes the movie's time, which has run past the
        // middle since the seek.
        Assert.True(panel.SliderFillValue > 0.5f);
    }

    [Fact]
    public void Scrubbing_a_paused_movie_starts_it_and_a_clip_of_no_length_gives_no_nan()
    {
        using var f = new CinemaFixture();
        var player = StartMovie(f);
        player.Pause();
        var panel = CinemaFixture.Find<SliderPanel>("Progress Bar");
        panel.OnPointerEnter(Gaze());
        // The pad is not released here, so the movie has to be running within three frames of the
        // touch itself.
        Touching(1f);
        f.Step(3);
        Assert.True(player.IsPlaying);

        // Progress is time over length, and with a length of 0 that would be 0 / 0, which is NaN
        // in floating point and would spread into the bar's fill.
        player.Clip = new VideoClip("empty", 0, 30, 4, 4);
        f.Step(5);
        Assert.False(float.IsNaN(panel.SliderFillValue));
    }

    /// <summary>
    /// The level is 20 times its base-ten logarithm: 0.5 gives 20 x -0.30103 = -6.0206. The floor
    /// is -144, so 1e-9, which works out at -180, and 0, whose logarithm is minus infinity, both
    /// give -144.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0.1f, -20f)]
    [InlineData(0.5f, -6.0206f)]
    [InlineData(0f, -144f)]
    [InlineData(1e-9f, -144f)]
    public void Volume_is_written_to_the_mixer_in_decibels(float value, float db)
    {
        Assert.Equal(db, VolumeControl.ToDecibels(value), 3);
    }

    [Fact]
    public void The_volume_slider_applies_once_at_start_even_at_zero_and_ignores_changes_of_a_hundredth()
    {
        using var f = new CinemaFixture();
        StartMovie(f); // the controls wake with the screen
        var slider = CinemaFixture.Find<VireoUISmoothSlider>("Volume Slider");
        var mixer = CinemaFixture.Find<VolumeControl>("Volume Slider").Mixer!.AudioMixer;
        mixer.GetFloat("Volume", out float db);
        Assert.Equal(VolumeControl.ToDecibels(0.8f), db, 3);

        // A second slider that starts at 0 covers a first value that could be mistaken for no
        // change. Its mixer starts at 0 dB, so -144 can only come from VolumeControl's write.
        var quiet = SceneKit.SmoothSlider("Quiet", CinemaFixture.Any("Playback Controls").Transform, new Vector2(100, 10), Vector2.Zero, 0f, Color.White);
        var mixer2 = new AudioMixer();
        mixer2.ExposeParameter("Volume", 0f);
        quiet.SceneObject.AddComponent<VolumeControl>().Mixer = mixer2.AddGroup("g");
        f.Step(2);
        mixer2.GetFloat("Volume", out float quietDb);
        Assert.Equal(-144f, quietDb);

        slider.SliderFillValue = 0.5f;
        f.Step();
        // The step from 0.5 to 0.505 is under a hundredth, so the mixer keeps -6.0206; had it been
        // applied, the value would be about -5.93.
        slider.SliderFillValue = 0.505f;
        f.Step();
        mixer.GetFloat("Volume", out db);
        Assert.Equal(-6.0206f, db, 3);
        Assert.Equal("-6.0 dB", VolumeControl.Describe(0.5f));
    }

    /// <summary>
    /// The same slider level is read two ways, as a rounded percentage in the text and as decibels
    /// in the mixer, so a change to one must leave the other alone.
    /// </summary>
    [Theory]
    [InlineData(0.8f, "80 %")]
    [InlineData(0.5f, "50 %")]
    [InlineData(0.05f, "5 %")]
    [InlineData(0f, "0 %")]
    public void The_volume_reads_as_a_percentage_while_the_mixer_gets_decibels(float level, string shown)
    {
        using var f = new CinemaFixture();
        StartMovie(f);
        var slider = CinemaFixture.Find<VireoUISmoothSlider>("Volume Slider");
        var readout = CinemaFixture.Find<Text>("Volume Value");
        var mixer = CinemaFixture.Find<VolumeControl>("Volume Slider").Mixer!.AudioMixer;
        slider.SliderFillValue = level;
        f.Step(2);
        Assert.Equal(shown, readout.Content);
        mixer.GetFloat("Volume", out float db);
        Assert.Equal(VolumeControl.ToDecibels(level), db, 3);
    }

    [Fact]
    public void A_trailer_plays_while_looked_at_pauses_half_a_second_after_the_gaze_leaves_and_shows_its_still()
    {
        using var f = new CinemaFixture();
        var preview = CinemaFixture.Find<PlayOnGaze>("Picture");
        var player = preview.VideoPlayer!;
        var image = preview.GetComponent<RawImage>()!;
        Assert.False(player.IsPlaying);
        // Kept before the first look, because playing replaces the image's texture and the pause
        // has to bring back this same object.
        var still = image.Texture;
        preview.OnPointerEnter(Gaze());
        f.Step();
        Assert.True(player.IsPlaying);
        Assert.Same(player.TargetTexture, image.Texture);
        preview.OnPointerExit(Gaze());
        // The two waits bracket the half second: still playing at 0.4 s, paused at 0.6 s.
        f.StepSeconds(0.4);
        Assert.True(player.IsPlaying);
        f.StepSeconds(0.2);
        Assert.False(player.IsPlaying);
        Assert.Same(still, image.Texture);
        // Looking again after the pause has to start the trailer at once, with nothing left over
        // from the earlier exit.
        preview.OnPointerEnter(Gaze());
        f.Step();
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void A_video_that_plays_once_starts_on_the_first_look_and_keeps_playing()
    {
        using var f = new CinemaFixture();
        var once = SceneObject.FindFirstObjectByType<PlayVideoOnceOnDevice>()!;
        Assert.False(once.Player!.IsPlaying);
        once.OnPointerEnter(Gaze());
        f.StepSeconds(0.5);
        Assert.True(once.Player.IsPlaying);
    }
}
