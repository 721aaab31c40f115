using Demo.App;

namespace App.Tests.AppShell;

public sealed class FadeInOutSceneTests
{
    [Fact]
    public void The_cover_stays_for_the_delay_then_fades_out_exponentially()
    {
        using var scene = new TestScene(TestScenes.Catalogue());
        scene.Runtime.Scenes.LoadSceneNow(0);
        var fader = SceneObject.FindFirstObjectByType<FadeInOutScene>()!;

        scene.StepSeconds(0.98);
        Assert.Equal(FadeInOutScene.FadeState.OutDelayed, fader.State);
        Assert.Equal(1f, fader.Alpha);

        int frames = 0;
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
    public void Fading_in_from_clear_ends_fully_covered_after_about_138_frames()
    {
        using var scene = new TestScene(TestScenes.Catalogue());
        scene.Runtime.Scenes.LoadSceneNow(0);
        scene.Step();
        var fader = SceneObject.FindFirstObjectByType<FadeInOutScene>()!;
        fader._canvasGroup!.Alpha = 0f;

        fader.FadeIn();
        int frames = 0;
        while (fader.State == FadeInOutScene.FadeState.In) { scene.Step(); frames++; }

        Assert.InRange(frames, 136, 139);
        Assert.Equal(1f, fader.Alpha);
        Assert.Equal(FadeInOutScene.FadeState.Idle, fader.State);
    }
}
