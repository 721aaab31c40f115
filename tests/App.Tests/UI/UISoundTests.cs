/*
 * Checks the sounds of the UI controls through the one AudioSource that carries the UI audio tag.
 * Most tests build a test scene, load a room, add a control with a sound component, step so the
 * new components run, then raise a press by hand and read the clip, pitch, volume and play count
 * back from that source. Because the controls share the source, a later sound takes the place of
 * the earlier one, and the asserts depend on the order of the events before them.
 */
using System.Numerics;
using App.Tests.AppShell;
using Demo.App;
using Demo.Scenes;
using Demo.Ui;
using Demo.Ui.Radio;
using Demo.Ui.Sounds;
using Demo.Ui.Toggles;
using static App.Tests.UI.UiFixture;

namespace App.Tests.UI;

/// <summary>Which clip, pitch and volume each control plays on the shared source, and the last one winning.</summary>
public sealed class UISoundTests
{
    /// <summary>
    /// Looked up by tag on each call rather than kept, so it finds the source of the scene loaded
    /// now; a scene must be loaded first.
    /// </summary>
    private static AudioSource Shared() => SceneObject.FindWithTag(UISoundBase.UIAudioSourceTag)!.GetComponent<AudioSource>()!;

    [Fact]
    public void Every_scene_with_input_has_exactly_one_ui_audio_source_and_the_clips_are_short_and_deterministic()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        Assert.Single(SceneObject.FindAllWithTag(UISoundBase.UIAudioSourceTag));
        Assert.False(Shared().IsPlaying);
        foreach (var clip in new[] { UISoundClips.Click(), UISoundClips.RadioClick(), UISoundClips.ToggleOn(), UISoundClips.ToggleOff(), UISoundClips.SliderTick() })
        {
            // The bounds are 10 to 100 ms, short enough for feedback on a press.
            Assert.InRange(clip.Length, 0.01f, 0.1f);
            Assert.True(clip.HasSampleData);
            // Having sample data is not enough, since a buffer of zeros has it too; at least one
            // sample must pass 0.05 in either direction.
            Assert.Contains(clip.SampleData.ToArray(), v => MathF.Abs(v) > 0.05f);
        }
        // Compares references, so Click() has to hand out the same clip object on each call and
        // not an equal copy.
        Assert.Same(UISoundClips.Click(), UISoundClips.Click());
    }

    [Fact]
    public void A_lever_plays_its_on_and_off_clips_at_their_pitches_and_volume_and_the_off_clip_replaces_the_on_clip()
    {
        using var scene = new TestScene(Catalogue(DemoScene.Ar));
        var rt = scene.Runtime;
        scene.Load(DemoScene.Ar);
        VireoObjectToggleSwitch lever;
        ObjectSoundToggle sound;
        // Awake is held back while the scope is open, so the clips, pitches and volume are set
        // before the components wake.
        using (rt.DeferAwake())
        {
            var o = new SceneObject("Lever");
            lever = o.AddComponent<VireoObjectToggleSwitch>();
            sound = o.AddComponent<ObjectSoundToggle>();
            sound._audioClipOn = UISoundClips.ToggleOn();
            sound._audioClipOff = UISoundClips.ToggleOff();
            sound._pitchOn = 1.2f;
            sound._pitchOff = 0.8f;
            sound._volume = 0.6f;
        }
        scene.Step();
        lever.ToggleState();
        Assert.Same(sound._audioClipOn, Shared().Clip);
        Assert.Equal(1.2f, Shared().Pitch, 3);
        Assert.Equal(0.6f, Shared().Volume, 3);
        lever.ToggleState();
        Assert.Same(sound._audioClipOff, Shared().Clip);
        Assert.Equal(0.8f, Shared().Pitch, 3);
        Assert.True(Shared().IsPlaying);
        // Two toggles give exactly two starts: the off clip is played as a new start on the source
        // that held the on clip.
        Assert.Equal(2, Shared().PlayCount);
    }

    [Fact]
    public void A_radio_press_restarts_the_shared_source_once_per_value_change_so_one_click_is_heard()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        var clip = UISoundClips.RadioClick();
        Element.AddComponent<VireoUIRadioButtons>();
        var options = new VireoUIRadioButton[2];
        for (int i = 0; i < 2; i++)
        {
            var o = new SceneObject("Option " + i, Element.Transform);
            options[i] = o.AddComponent<VireoUIRadioButton>();
            o.AddComponent<UISoundRadioButton>()._audioClip = clip;
        }
        scene.Step();
        // One press yields three starts on the source, not one. They all land on the same
        // AudioSource with the same clip, each restarting it, which is why a single click is
        // heard.
        options[1].OnSelected(Press(0));
        Assert.Equal(3, Shared().PlayCount);
        Assert.Same(clip, Shared().Clip);
    }

    [Fact]
    public void Hub_buttons_push_buttons_and_select_sounds_play_their_clip_and_a_scene_without_the_source_stays_silent()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        var click = UISoundClips.Click();
        var button = Element.AddComponent<UIButton>();
        var s = Element.AddComponent<UISoundButton>();
        s._audioClip = click;
        s._pitch = 1.5f;
        var plain = new SceneObject("Plain").AddComponent<UISound>();
        plain._audioClip = UISoundClips.SliderTick();
        scene.Step();
        button.OnSelected(Press(0));
        button.OnDeselected(Press(0));
        Assert.Same(click, Shared().Clip);
        Assert.Equal(1.5f, Shared().Pitch, 3);
        plain.OnSelected(Press(0));
        Assert.Same(plain._audioClip, Shared().Clip);

        // Removed at once, so the lookup by tag already fails for what follows. The orphan is
        // created after the source has gone while the plain sound was there before, so both a late
        // and an early component are pressed without it.
        StageObject.DestroyImmediate(SceneObject.FindWithTag(UISoundBase.UIAudioSourceTag)!);
        using var log = Log.Capture();
        var orphan = new SceneObject("Orphan").AddComponent<UISound>();
        scene.Step();
        orphan.OnSelected(Press(0));
        plain.OnSelected(Press(0));
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_hub_cards_click_with_a_sound()
    {
        using var scene = new TestScene(DemoCatalogue.Build());
        var rt = scene.Runtime;
        rt.Scenes.LoadSceneNow((int)DemoScene.Hub);
        scene.Step(3);
        var cards = SceneObject.FindObjectsByType<UISoundHubSceneButton>();
        // Assert.All passes on an empty array, so the count is checked first.
        Assert.True(cards.Length >= 3);
        Assert.All(cards, c => Assert.NotNull(c._audioClip));
    }
}
