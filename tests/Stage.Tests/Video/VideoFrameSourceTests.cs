
/*
 * Checks how a VideoFrameFeed turns a player's position into pixels, how an AudioSource follows
 * its VideoPlayer, and how a VideoClip bounds the frames it renders. IndexFrames writes each
 * frame's number into its pixels, so Shown can read back which frame the feed holds. Tests of the
 * player open a Runtime, call Build, then step the runtime or seek before looking again.
 */
namespace Stage.Tests.Video;

public class VideoFrameSourceTests
{
    /// <summary>Writes the frame index into every pixel's red and green bytes.</summary>
    private sealed class IndexFrames : IVideoFrameSource
    {
        /// <summary>
        /// Counts renders, so a test can tell a reused frame from one made again.
        /// </summary>
        public int Calls;
        public void RenderFrame(long frameIndex, Span<Color32> pixels, int width, int height)
        {
            Calls++;
            // The low byte goes to red and the next to green: frame 299 is stored as 43 and 1.
            // Only indexes up to 65535 survive this.
            pixels.Fill(new Color32((byte)(frameIndex & 0xFF), (byte)(frameIndex >> 8), 0, 255));
        }
    }

    /// <summary>
    /// Reverses the packing in IndexFrames: 43 | (1 &lt;&lt; 8) gives 299. One pixel is enough
    /// because the whole frame has one colour.
    /// </summary>
    private static long Shown(VideoFrameFeed feed) => feed.Pixels[0].R | (feed.Pixels[0].G << 8);

    private static (VideoPlayer Player, IndexFrames Frames, AudioSource Track) Build()
    {
        var frames = new IndexFrames();
        var sound = AudioClip.FromSamples("loop", new float[4000], 1, 1000); // 4 s
        var clip = new VideoClip("movie", 10, 30, 8, 4, frames, sound);
        var o = new SceneObject("screen");
        var track = o.AddComponent<AudioSource>();
        var player = o.AddComponent<VideoPlayer>();
        // Turned off so that playback starts only when a test calls Play.
        player.PlayOnAwake = false;
        player.TargetTexture = new RenderTexture(16, 8);
        player.AudioTrack = track;
        player.Clip = clip;
        return (player, frames, track);
    }

    [Fact]
    public void Frames_are_made_only_when_the_shown_frame_changes_and_seeks_land_on_the_exact_frame()
    {
        using var rt = new Runtime();
        var (player, frames, _) = Build();
        var feed = new VideoFrameFeed();
        Assert.False(feed.Update(player, out _)); // not prepared yet: nothing to show
        player.Play();
        Assert.True(feed.Update(player, out bool clear));
        Assert.False(clear);
        Assert.Equal(0, Shown(feed));
        Assert.False(feed.Update(player, out _));
        rt.Step(0.01); // still frame 0
        Assert.False(feed.Update(player, out _));
        // The clock is now at 0.04 s, and 0.04 × 30 = 1.2, which falls in frame 1.
        rt.Step(0.03);
        Assert.True(feed.Update(player, out _));
        Assert.Equal(1, Shown(feed));
        // 7.5 s × 30 frames per second is frame 225, shown without another step.
        player.Time = 7.5;
        Assert.True(feed.Update(player, out _));
        Assert.Equal(225, Shown(feed));
        player.Frame = 299;
        Assert.True(feed.Update(player, out _));
        Assert.Equal(299, Shown(feed));
        // Frames 0, 1, 225 and 299 were made once each; the updates that returned false rendered
        // nothing.
        Assert.Equal(4, frames.Calls);
        Assert.Equal(4, feed.FramesMade);
    }

    [Fact]
    public void A_discarded_target_asks_for_a_clear_and_gets_its_frame_again()
    {
        using var rt = new Runtime();
        var (player, _, _) = Build();
        var feed = new VideoFrameFeed();
        player.Play();
        feed.Update(player, out _);
        // The frame index has not changed here, so the discard alone must cause the redraw. The
        // clear is reported once, and the next update returns false for both.
        player.TargetTexture!.DiscardContents();
        Assert.True(feed.Update(player, out bool clear));
        Assert.True(clear);
        Assert.False(feed.Update(player, out clear));
        Assert.False(clear);
        player.Pause();
        player.TargetTexture.DiscardContents();
        // Without a clip there is no frame to draw, yet the clear for the discarded target is
        // still due. The two results are therefore independent.
        player.Clip = null;
        Assert.False(feed.Update(player, out clear));
        Assert.True(clear);
    }

    [Fact]
    public void The_audio_track_follows_play_pause_seek_stop_and_clip_changes()
    {
        using var rt = new Runtime();
        var (player, _, track) = Build();
        rt.Step(0.01);
        Assert.False(track.IsPlaying); // the player does not play on awake, nor does its track
        player.Play();
        Assert.True(track.IsPlaying);
        rt.StepSeconds(1.0, 0.05);
        Assert.InRange(track.Time, 0.85f, 1.15f);
        player.Pause();
        Assert.True(track.IsPaused);
        player.Time = 5.5;
        Assert.Equal(1.5f, track.Time, 3); // the loop is 4 s long
        player.Play();
        Assert.True(track.IsPlaying);
        Assert.Equal(1.5f, track.Time, 3);
        // The clip is swapped during playback: the track must take the new sound, restart at 0 and
        // keep playing.
        var other = new VideoClip("other", 3, 30, 8, 4, new IndexFrames(), AudioClip.FromSamples("b", new float[2000], 1, 1000));
        player.Clip = other;
        Assert.Same(other.Soundtrack, track.Clip);
        Assert.True(track.IsPlaying);
        Assert.Equal(0f, track.Time);
        player.Stop();
        Assert.False(track.IsPlaying);
        Assert.False(track.IsPaused);
    }

    [Fact]
    public void A_clip_without_a_frame_source_makes_nothing_and_frames_are_clamped_to_the_clip()
    {
        using var rt = new Runtime();
        var plain = new VideoClip("file", 2, 30, 4, 4);
        // The buffer holds the full 4 × 4 pixels, so false comes from the missing frame source and
        // not from the size.
        Assert.False(plain.RenderFrame(0, new Color32[16]));
        var frames = new IndexFrames();
        var clip = new VideoClip("c", 1, 30, 2, 2, frames);
        var buffer = new Color32[4];
        // One second at 30 frames per second has frames 0 to 29, so index 1000 is clamped to 29.
        Assert.True(clip.RenderFrame(1000, buffer));
        Assert.Equal(29, buffer[0].R);
        // A 2 × 2 frame needs four pixels; a buffer one short throws.
        Assert.Throws<ArgumentException>(() => clip.RenderFrame(0, new Color32[3]));
        // A clip of zero length still renders, with the index clamped to 0. The buffer held 29 in
        // red before, so reading 0 proves it was rewritten.
        var empty = new VideoClip("zero", 0, 30, 2, 2, frames);
        Assert.True(empty.RenderFrame(5, buffer));
        Assert.Equal(0, buffer[0].R);
    }
}
