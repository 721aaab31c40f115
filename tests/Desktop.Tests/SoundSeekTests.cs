/*
 * Checks that what SoundOut feeds to its voices keeps to the time of the sources, using fake
 * streams in place of a device. The constructor gives SoundOut a factory that records each stream
 * it opens. Run then moves engine, streams and sound layer on together, frame by frame. Tests
 * change a source or player between runs, then read the restart count and the first sample heard
 * after a halt, which gives the read position directly.
 */
using Desktop.Audio;

namespace Desktop.Tests;

/// <summary>The host's voices follow their sources' time (play, pause, seek, restart) without a sound device.</summary>
public sealed class SoundSeekTests : IDisposable
{
    // A mono clip whose every sample is its own index, so a buffer's first sample says where it was read.
    private const int Rate = 1000;
    /// <summary>
    /// At 1000 samples a second a buffer lasts 0.1 s, about nine engine frames.
    /// </summary>
    private const int BufferFrames = 100;
    private const double Dt = 1 / 90.0;
    private readonly Runtime _rt = new(new SceneCatalogue().Add(0, "S", _ => { }));
    private readonly List<FakeVoiceStream> _streams = new();
    private readonly SoundOut _sound;

    public SoundSeekTests()
    {
        _rt.Scenes.LoadSceneNow(0);
        // The assertion runs whenever a stream is opened, so a wrong rate or channel count fails
        // at once.
        _sound = new SoundOut((frequency, channels) =>
        {
            Assert.Equal((Rate, 1), (frequency, channels));
            var s = new FakeVoiceStream(BufferFrames, Rate);
            _streams.Add(s);
            return s;
        });
    }

    public void Dispose()
    {
        // The sound layer goes first, while the runtime whose sources it follows still exists.
        _sound.Dispose();
        _rt.Dispose();
    }

    private static AudioClip Ramp(float seconds)
    {
        float[] data = new float[(int)(seconds * Rate)];
        for (int i = 0; i < data.Length; i++) data[i] = i;
        return AudioClip.FromSamples("Ramp", data, 1, Rate);
    }

    /// <summary>
    /// The stream opened last; it throws if none has been opened yet.
    /// </summary>
    private FakeVoiceStream Stream => _streams[^1];

    /// <summary>Bytes the sound layer allocated over the frames run.</summary>
    private long Run(double seconds)
    {
        // Only Update is measured; what the engine step and the fake streams allocate is left out.
        long allocated = 0;
        // The small margin keeps rounding in the summed time from adding a frame, so Run(Dt) is
        // exactly one.
        for (double t = 0; t < seconds - 1e-9; t += Dt)
        {
            _rt.Step(Dt);
            foreach (var s in _streams) s.Play(Dt);
            long before = GC.GetAllocatedBytesForCurrentThread();
            _sound.Update(_rt);
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        return allocated;
    }

    private AudioSource Source(AudioClip clip, bool loop)
    {
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        // Playback starts only when a test calls Play, so the restart counts begin from a known
        // point.
        source.PlayOnAwake = false;
        source.Loop = loop;
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// The clip holds 8000 samples. From 7.95 s only 50 are left, so half the buffer is sound
    /// unless it loops; a looped 10.5 s falls at 10.5 - 8 = 2.5 s, sample 2500.
    /// </summary>
    [Theory]
    [InlineData(false, 2.5, 2500f, 100)]
    [InlineData(false, 7.95, 7950f, 50)] // the end comes within the buffer: silence after it
    [InlineData(false, 99, 0f, 0)]       // past the end: all silence
    [InlineData(true, 7.95, 7950f, 100)] // a loop wraps to its start
    [InlineData(true, 10.5, 2500f, 100)]
    public void The_cursor_reads_from_where_it_was_sent(bool loop, double seconds, float first, int soundFrames)
    {
        var clip = Ramp(8);
        var cursor = new SampleCursor(1, Rate) { Loop = loop };
        float[] buffer = new float[BufferFrames];
        cursor.Seek(seconds, clip.SampleData);
        Assert.Equal(soundFrames, cursor.Fill(clip.SampleData, buffer));
        Assert.Equal(first, buffer[0]);
        // Samples 7950 to 7999 fill the first 50 places, so place 50 is sample 0 again.
        if (loop && soundFrames == BufferFrames && first == 7950f) Assert.Equal(0f, buffer[50]);
        if (!loop) Assert.All(buffer[soundFrames..], v => Assert.Equal(0f, v));
    }

    [Fact]
    public void A_scrubbed_movie_is_heard_from_the_new_time_and_steady_playback_is_left_alone()
    {
        var player = new SceneObject("Screen").AddComponent<VideoPlayer>();
        player.PlayOnAwake = false;
        player.IsLooping = true;
        player.AudioTrack = new SceneObject("Soundtrack").AddComponent<AudioSource>();
        player.Clip = new VideoClip("Reel", 24, 30, 32, 18) { Soundtrack = Ramp(4) };
        player.Play();
        Run(3);
        var voice = _sound.VoiceOf(player.AudioTrack)!;
        // The one restart is the start itself; three steady seconds add none.
        Assert.Equal(1, voice.Restarts);
        Assert.True(Stream.Playing);

        player.Time = 10; // the soundtrack loops every 4 s: 2 s into it
        Run(Dt);
        Assert.Equal(2, voice.Restarts);
        // 10 s is two loops of 4 s and 2 s more, so sample 2000. The slack of two frames, about 22
        // samples, covers the clock moving on before the sound is read.
        Assert.InRange(Stream.FirstAfterHalt, 2000f, 2000f + 2 * Dt * Rate);
        Assert.True(Stream.Playing);

        player.Pause();
        player.Time = 21;
        Run(0.5);
        Assert.True(!Stream.Playing || Stream.Paused);
        // 21 s is 1 s into the loop: the seek made while paused is already in the buffer before
        // playback resumes.
        Assert.InRange(Stream.FirstAfterHalt, 1000f, 1000f + 2 * Dt * Rate);
        player.Play();
        Run(2);
        Assert.True(Stream.Playing && !Stream.Paused);
        // The start and two seeks make three; resuming from the pause must not count as another.
        Assert.Equal(3, voice.Restarts);
        // Seeking reuses the stream that is already open.
        Assert.Single(_streams);
    }

    [Fact]
    public void Play_again_and_a_new_clip_start_the_sound_over_and_a_gone_source_falls_silent()
    {
        var source = Source(Ramp(8), loop: false);
        source.Play();
        Run(2);
        var first = Stream;
        // Play on a source that is already playing sends it back to sample 0.
        source.Play();
        Run(Dt);
        Assert.InRange(first.FirstAfterHalt, 0f, 2 * Dt * Rate);

        // The new clip has the same format and length, yet the voice must give up its old stream
        // and open another.
        source.Clip = Ramp(8);
        source.Play();
        // Set before the next update, so the new stream's first sound comes from 6 s and not from
        // the start.
        source.Time = 6;
        Run(Dt);
        Assert.True(first.Disposed);
        Assert.NotSame(first, Stream);
        Assert.InRange(Stream.FirstAfterHalt, 6000f, 6000f + 2 * Dt * Rate);

        source.SceneObject.SetActive(false);
        Run(Dt);
        Assert.True(Stream.Disposed);
        Assert.Equal(0, _sound.VoiceCount);
    }

    [Fact]
    public void Sound_that_ran_ahead_of_its_source_is_put_back_in_step()
    {
        var source = Source(Ramp(8), loop: true);
        source.Play();
        Run(1);
        var voice = _sound.VoiceOf(source)!;
        Assert.Equal(1, voice.Restarts);
        // The device played half a second more than the engine's clock.
        for (int i = 0; i < 5; i++) { Stream.Play(0.1); _sound.Update(_rt); }
        Run(Dt);
        // The first restart is the start, the second the one correction.
        Assert.Equal(2, voice.Restarts);
        // The cursor runs ahead of what is heard by the filled buffers: two of 0.1 s, with 0.05 s
        // of slack. It must not be behind the source.
        Assert.InRange(voice.CursorSeconds - source.Time, 0, 2.0 * BufferFrames / Rate + 0.05);
    }

    [Fact]
    public void A_steady_frame_of_a_playing_looped_source_allocates_nothing()
    {
        var source = Source(Ramp(4), loop: true);
        source.Play();
        Run(1);
        // From 1 s to 6 s the 4 s clip passes its end once, so the wrap too must neither allocate
        // nor restart.
        Assert.Equal(0, Run(5));
        Assert.Equal(1, _sound.VoiceOf(source)!.Restarts);
    }
}
