
/*
 * Checks audio sources, clips and mixers by their reported state, without listening to any output.
 * Playback tests create a runtime first and step it in fixed frames, because a source's time moves
 * on as the runtime steps. Mixer and clip tests call the objects directly, and the gain tests join
 * both sides by routing a source through a mixer group.
 */
namespace Stage.Tests.Audio;

public class AudioTests
{
    private const double Frame = 0.05;

    /// <summary>
    /// Turns off play-on-awake so that playback starts only when a test calls Play; the caller
    /// still has to assign a clip.
    /// </summary>
    private static AudioSource Source(out SceneObject o)
    {
        o = new SceneObject("speaker");
        var s = o.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        return s;
    }

    [Theory]
    [InlineData(1f, 1.0)]
    [InlineData(2f, 0.5)]
    [InlineData(0.5f, 2.0)]
    public void A_source_plays_for_the_clips_length_over_its_pitch_then_stops(float pitch, double seconds)
    {
        using var rt = new Runtime();
        var source = Source(out _);
        source.Clip = new AudioClip("click", 1f);
        source.Pitch = pitch;
        source.Play();
        Assert.True(source.IsPlaying);

        // Half the playing time must reach the clip's middle at any pitch: at pitch 2, 0.25 s of
        // stepping gives 0.5 s of clip.
        rt.StepSeconds(seconds * 0.5, Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.5f, source.Time, 2);
        // The extra frame carries the source past its end, so the check doesn't hang on rounding
        // in the summed steps. Stopping also rewinds the time to 0.
        rt.StepSeconds(seconds * 0.5 + Frame, Frame);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Looping_wraps_play_restarts_pause_holds_and_the_time_scale_does_not_slow_sound()
    {
        using var rt = new Runtime();
        var source = Source(out var o);
        source.Clip = new AudioClip("hum", 0.5f);
        source.Loop = true;
        source.Play();
        Time.TimeScale = 0f;
        // With the time scale at 0, 1.2 s still pass for the 0.5 s loop: two full rounds and 0.2 s
        // of the third.
        rt.StepSeconds(1.2, Frame);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 2);

        source.Pause();
        rt.StepSeconds(0.3, Frame);
        Assert.True(source.IsPaused);
        Assert.Equal(0.2f, source.Time, 2);
        source.UnPause();
        Assert.True(source.IsPlaying);

        // Play on a source that is already playing starts it again from 0 and counts as a new
        // play.
        int plays = source.PlayCount;
        source.Play();
        Assert.Equal(0f, source.Time);
        Assert.Equal(plays + 1, source.PlayCount);

        source.Clip = new AudioClip("other", 2f); // a new clip starts silent
        Assert.False(source.IsPlaying);
        source.Play();
        o.SetActive(false);
        Assert.False(source.IsPlaying);
        using var log = Log.Capture();
        source.Play();
        Assert.False(source.IsPlaying);
        Assert.True(log.Contains(LogLevel.Warning, "Can not play a disabled audio source"));
    }

    [Fact]
    public void One_shots_queue_for_the_host_and_play_on_awake_starts_a_placed_source()
    {
        using var rt = new Runtime();
        var source = Source(out _);
        var boom = new AudioClip("boom", 0.8f);
        source.PlayOneShot(boom, 0.5f);
        source.PlayOneShot(boom);
        Assert.False(source.IsPlaying); // one-shots do not touch the main clip
        var drained = new List<AudioOneShot>();
        // Draining returns the count, hands over the shots in the order they were queued and
        // empties the queue. The second shot had no volume given and comes out at 1.
        Assert.Equal(2, source.DrainOneShots(drained));
        Assert.Equal(new[] { new AudioOneShot(boom, 0.5f), new AudioOneShot(boom, 1f) }, drained);
        Assert.Equal(0, source.PendingOneShots);
        for (int i = 0; i < 100; i++) source.PlayOneShot(boom);
        Assert.Equal(32, source.PendingOneShots); // bounded when no host drains

        // Created inactive so that the clip is in place before activation, which is the moment
        // play-on-awake acts.
        var o = SceneObject.CreateInactive("placed");
        var placed = o.AddComponent<AudioSource>();
        placed.Clip = boom;
        o.SetActive(true);
        Assert.True(placed.IsPlaying);
        Assert.Contains(placed, AudioSource.AllSources);
    }

    [Fact]
    public void Mixer_parameters_are_set_by_name_and_unknown_names_are_refused()
    {
        var mixer = new AudioMixer("Main");
        var music = mixer.AddGroup("Music");
        var sfx = mixer.AddGroup("Effects");
        Assert.Same(mixer, music.AudioMixer);
        // The path starts at the master group, not at the mixer's own name "Main".
        Assert.Equal("Master/Music", music.Path);
        Assert.Equal(new[] { sfx }, mixer.FindMatchingGroups("Effects"));

        mixer.ExposeParameter("Volume", 0f);
        Assert.True(mixer.SetFloat("Volume", -20f));
        Assert.True(mixer.GetFloat("Volume", out float v));
        Assert.Equal(-20f, v);
        Assert.False(mixer.SetFloat("Volume", float.NaN));
        Assert.False(mixer.SetFloat("Pitch", 1f));
        // A failed read overwrites the out value with 0; v still held -20 from the read before.
        Assert.False(mixer.GetFloat("Pitch", out v));
        Assert.Equal(0f, v);
        // Clearing drops the -20 that was set and brings back the 0 the parameter was exposed
        // with.
        Assert.True(mixer.ClearFloat("Volume"));
        Assert.True(mixer.GetFloat("Volume", out v));
        Assert.Equal(0f, v);
    }

    [Fact]
    public void Clips_check_their_format_and_carry_samples()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", -1f));
        Assert.Throws<ArgumentOutOfRangeException>(() => new AudioClip("bad", 1f, channels: 0));
        var clip = AudioClip.FromSamples("tone", new float[] { 0.1f, -0.1f, 0.2f, -0.2f }, channels: 2, frequency: 4);
        // Four interleaved floats over two channels make 2 samples per channel, and at 4 per
        // second those last 0.5 s.
        Assert.Equal(2, clip.Samples);
        Assert.Equal(0.5f, clip.Length);
        float[] data = new float[2];
        // The offset counts samples per channel, not floats: 1 skips the first left and right
        // pair.
        Assert.True(clip.GetData(data, 1));
        Assert.Equal(new[] { 0.2f, -0.2f }, data);
        Assert.False(new AudioClip("file", 3f, path: "sounds/click.wav").HasSampleData);
    }
}

public class MixerGainTests
{
    /// <summary>
    /// Gain is 10^(dB / 20), so -20 dB gives 0.1 and -6.0206 dB gives 0.5. At -144 dB the formula
    /// gives about 0.00000006, which equals 0 at the four decimals compared.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-20f, 0.1f)]
    [InlineData(-6.0206f, 0.5f)]
    [InlineData(-144f, 0f)]
    public void Sources_routed_to_a_group_play_at_the_mixer_volume_gain(float db, float gain)
    {
        using var rt = new Runtime();
        var mixer = new AudioMixer();
        mixer.ExposeParameter(AudioMixerGroup.VolumeParameter, 0f);
        var group = mixer.AddGroup("Movie");
        var src = new SceneObject("s").AddComponent<AudioSource>();
        src.Volume = 0.8f;
        // Without an output group the source's own volume passes through unchanged; once routed,
        // it is multiplied by the group's gain, as in 0.8 * 0.1 = 0.08 at -20 dB.
        Assert.Equal(0.8f, src.MixedVolume);
        src.OutputGroup = group;
        mixer.SetFloat("Volume", db);
        Assert.Equal(0.8f * gain, src.MixedVolume, 4);
        src.Mute = true;
        Assert.Equal(0f, src.MixedVolume);
    }
}
