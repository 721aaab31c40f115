/*
 * Times the fades of the scene cover by stepping frames until FadeInOutScene changes state. Each
 * frame closes a fixed share of the gap to the target, so FramesFor can work out the expected
 * count, and the tests allow a small margin around it. They also check the exact alpha at the end
 * of each fade.
 */
using Demo.App;
using Demo.Scenes;
using Stage.UI.Graphics;

namespace App.Tests.AppShell;

/// <summary>
/// The expected count n solves from × (1 − Dt × speed)^n = to, rounded up. With Dt × speed at 1/60,
/// going from 1 to 0.1 takes ln 0.1 / ln(59/60), about 137 frames.
/// </summary>
public sealed class FadeInOutSceneTests
{
    // Frames for a cover lerped by dt × speed per frame to pass from one alpha to the other.
    private static int FramesFor(float from, float to, float speed) =>
        (int)Math.Ceiling(Math.Log(to / from) / Math.Log(1 - TestScene.Dt * speed));

    [Fact]
    public void A_component_of_its_own_keeps_the_cover_for_the_delay_then_fades_out_exponentially()
    {
        using var scene = new TestScene(TestScenes.Catalogue(faders: false));
        scene.Runtime.Scenes.LoadSceneNow(0);
        var o = new SceneObject("Cover");
        var group = o.AddComponent<CanvasGroup>();
        group.Alpha = 1f;
        var fader = o.AddComponent<FadeInOutScene>();

        // Just short of the one-second delay, where the cover must still be exactly full.
        scene.StepSeconds(0.98);
        Assert.Equal(FadeInOutScene.FadeState.OutDelayed, fader.State);
        Assert.Equal(1f, fader.Alpha);

        int frames = 0;
        // Steps to the first frame of the fade; the limit of 10 ends the loop if the delay never
        // runs out.
        while (fader.State != FadeInOutScene.FadeState.Out && frames < 10) { scene.Step(); frames++; }
        Assert.Equal(FadeInOutScene.FadeState.Out, fader.State);
        Assert.InRange(scene.Clock.UnscaledTime, 1.0, 1.06);

        frames = 0;
        while (fader.State == FadeInOutScene.FadeState.Out) { scene.Step(); frames++; }
        // Each frame removes 1/60 of what is left: from 1 to below 0.1 takes 137 frames.
        Assert.InRange(frames, 136, 138);
        Assert.Equal(FadeInOutScene.FadeState.Idle, fader.State);
        Assert.Equal(0f, fader.Alpha);
    }

    [Fact]
    public void The_scene_cover_starts_see_through_and_lifts_at_once()
    {
        using var scene = new TestScene(TestScenes.Catalogue());
        scene.Runtime.Scenes.LoadSceneNow(0);
        var fader = SceneObject.FindFirstObjectByType<FadeInOutScene>()!;
        Assert.Equal(SceneShell.FaderStartCover, fader.GetComponent<CanvasGroup>()!.Alpha);
        int frames = 0;
        // Counting runs until Idle, so it includes any frames before the fade begins; the range
        // below therefore leaves two frames above the expected count.
        while (fader.State != FadeInOutScene.FadeState.Idle && frames < 200) { scene.Step(); frames++; }
        int expected = FramesFor(SceneShell.FaderStartCover, 0.1f, fader._speed);
        Assert.InRange(frames, expected - 1, expected + 2);
        Assert.Equal(0f, fader.Alpha);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(SceneShell.FaderSwitchCover)]
    public void Fading_in_from_clear_ends_at_its_cover(float cover)
    {
        using var scene = new TestScene(TestScenes.Catalogue());
        scene.Runtime.Scenes.LoadSceneNow(0);
        scene.Step();
        var fader = SceneObject.FindFirstObjectByType<FadeInOutScene>()!;
        // The scene's own fade has already run for a frame, so alpha is set to clear to give a
        // known start.
        fader._canvasGroup!.Alpha = 0f;
        fader._inCover = cover;

        fader.FadeIn();
        int frames = 0;
        while (fader.State == FadeInOutScene.FadeState.In) { scene.Step(); frames++; }

        // From 0 towards the cover: the gap closes like a fade out from the cover to 0.1.
        int expected = FramesFor(cover, 0.1f, fader._speed);
        Assert.InRange(frames, expected - 1, expected + 2);
        // The fade counts as finished with a gap of about 0.1 left, so equality here shows that
        // alpha is then set to the cover itself.
        Assert.Equal(cover, fader.Alpha);
        Assert.Equal(FadeInOutScene.FadeState.Idle, fader.State);
    }
}
