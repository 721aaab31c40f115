/*
 * Checks two behaviours that need neither a sound device nor a decoded picture: queued one-shots
 * are emptied without being played, and the video placeholder's progress follows the player's
 * time.
 */
using Desktop.Audio;
using Desktop.Rendering;

namespace Desktop.Tests;

public class SoundAndVideoTests
{
    [Fact]
    public void Without_a_device_one_shots_are_drained_every_frame_and_nothing_plays()
    {
        using var rt = new Runtime(new SceneCatalogue().Add(0, "S", _ => { }));
        rt.Scenes.LoadSceneNow(0);
        var source = new SceneObject("Speaker").AddComponent<AudioSource>();
        var clip = AudioClip.FromSamples("Beep", new float[441], 1, 44100);
        source.Clip = clip;
        rt.Step(1 / 60.0);
        using var sound = new SoundOut(openDevice: false);
        source.PlayOneShot(clip);
        source.PlayOneShot(clip, 0.5f);
        // One update must empty both queued one-shots even with no device, or they would pile up
        // on the source.
        sound.Update(rt);
        Assert.False(sound.IsAvailable);
        Assert.Equal(0, source.PendingOneShots);
        Assert.Equal(0, sound.VoiceCount);
    }

    [Fact]
    public void Placeholder_progress_follows_the_video_time()
    {
        using var rt = new Runtime(new SceneCatalogue().Add(0, "S", _ => { }));
        rt.Scenes.LoadSceneNow(0);
        var player = new SceneObject("Screen").AddComponent<VideoPlayer>();
        // With no clip there is no length to divide by, and progress is 0.
        Assert.Equal(0f, VideoPlaceholder.Progress(player));
        player.Clip = new VideoClip("Reel", 12, 30, 64, 36);
        player.Play();
        rt.StepSeconds(3, 0.02);
        // 3 s of a 12 s clip is 0.25; the range allows 0.12 s either way.
        Assert.InRange(VideoPlaceholder.Progress(player), 0.24f, 0.26f);
    }
}
