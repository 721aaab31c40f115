
/*
 * Drives a VideoPlayer through a Runtime in steps of 0.1 s and checks its clock, frame number,
 * state flags and events. Each test opens the Runtime first, gets a player that waits for Play,
 * and then steps time between assertions. Clip lengths and rates are chosen so the expected times
 * can be worked out by hand.
 */
namespace Stage.Tests.Video;

public class VideoPlayerTests
{
    private const double Frame = 0.1;

    private static VideoPlayer Player(out SceneObject o, VideoClip clip)
    {
        o = new SceneObject("screen");
        var p = o.AddComponent<VideoPlayer>();
        p.PlayOnAwake = false;
        p.Clip = clip;
        return p;
    }

    [Fact]
    public void Time_advances_with_scaled_frame_time_and_a_clip_stops_at_its_end_once()
    {
        using var rt = new Runtime();
        var player = Player(out _, new VideoClip("movie", 2.0, 30, 1920, 1080));
        var events = new List<string>();
        player.Prepared += _ => events.Add("prepared");
        player.Started += _ => events.Add("started");
        // Reads the frame inside the handler, so the text records where the player stood when the
        // end was reported.
        player.LoopPointReached.Add(p => events.Add($"end at {p.Frame}"));
        Assert.False(player.IsPrepared);

        player.Play();
        Assert.True(player.IsPrepared);
        rt.StepSeconds(1.0, Frame);
        Assert.Equal(1.0, player.Time, 3);
        Assert.Equal(30, player.Frame);

        // The two factors cancel: 0.5 s × 0.5 × 2 moves the player 0.5 s, from 1.0 to 1.5.
        Time.TimeScale = 0.5f;
        player.PlaybackSpeed = 2f;
        rt.StepSeconds(0.5, Frame);
        Assert.Equal(1.5, player.Time, 3);
        // The scale is static and applies beyond this player, so it goes back to 1 before the next
        // steps.
        Time.TimeScale = 1f;
        player.PlaybackSpeed = 1f;
        // Another full second would reach 2.5, past the 2.0 s clip, so time must stop at the end
        // and the event fire once.
        rt.StepSeconds(1.0, Frame);

        Assert.False(player.IsPlaying);
        Assert.Equal(2.0, player.Time, 6);
        Assert.Equal(59, player.Frame); // the last frame, not one past it
        Assert.Equal(new[] { "prepared", "started", "end at 59" }, events);

        player.Play(); // an ended clip plays again from the start
        Assert.Equal(0.0, player.Time);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void A_looping_player_starts_over_and_reports_each_loop()
    {
        using var rt = new Runtime();
        var player = Player(out _, new VideoClip("loop", 0.5, 10, 64, 64));
        player.IsLooping = true;
        int loops = 0;
        player.LoopPointReached.Add(_ => loops++);
        player.Play();
        // In 1.2 s a 0.5 s clip wraps at 0.5 and 1.0, leaving 0.2; the overshoot is carried over,
        // not dropped.
        rt.StepSeconds(1.2, Frame);
        Assert.True(player.IsPlaying);
        Assert.Equal(2, loops);
        Assert.Equal(0.2, player.Time, 3);
    }

    [Fact]
    public void Frames_seek_pause_holds_stop_rewinds_and_an_inactive_player_waits()
    {
        using var rt = new Runtime();
        var player = Player(out var o, new VideoClip("transponder", 10.0, 25, 640, 480));
        Assert.Equal(250, player.FrameCount);
        // Frame 151 at 25 per second is 6.04 s, and reading it back must give 151, not 150 through
        // rounding.
        player.Frame = 151;
        Assert.Equal(151 / 25.0, player.Time, 6);
        Assert.Equal(151, player.Frame);
        // A seek past the end is clamped to the clip's length.
        player.Time = 99;
        Assert.Equal(10.0, player.Time);

        player.Frame = 21;
        player.Play();
        rt.StepFrames(2, Frame);
        player.Pause();
        double held = player.Time;
        rt.StepFrames(5, Frame);
        Assert.Equal(held, player.Time);
        Assert.True(player.IsPaused && !player.IsPlaying && player.IsPrepared);

        player.Stop();
        Assert.Equal(0.0, player.Time);
        Assert.False(player.IsPrepared);

        // Playback asked for while the screen is hidden begins when it is shown.
        o.SetActive(false);
        // The request is remembered while the object is inactive, but the clock stays at 0. Only
        // the five steps after activation count, giving 0.5 s.
        player.Play();
        rt.StepFrames(5, Frame);
        Assert.Equal(0.0, player.Time);
        o.SetActive(true);
        rt.StepFrames(5, Frame);
        Assert.Equal(0.5, player.Time, 3);

        var other = new VideoClip("trailer", 3.0, 24, 1280, 720);
        // Replacing the clip during playback rewinds and carries on, whereas setting null stops
        // the player.
        player.Clip = other;
        Assert.Equal(0.0, player.Time);
        Assert.True(player.IsPlaying && player.IsPrepared);
        player.Clip = null;
        Assert.False(player.IsPlaying);
        // With no clip Play has no effect, and Frame reads 0.
        player.Play();
        Assert.False(player.IsPlaying);
        Assert.Equal(0, player.Frame);
    }
}
