using Demo.App;
using Demo.Scenes;

namespace App.Tests.Visit;

/// <summary>What a visitor sees while rooms switch: the old room dims, the new one shows through, never a black pause.</summary>
public sealed class RoomSwitchCoverTests
{
    // How much of the view is hidden this frame: all of it with no camera drawing, else the darkest cover shown.
    private static float ViewCovered()
    {
        bool drawn = false;
        foreach (var camera in Camera.AllCameras)
            drawn |= camera.IsActiveAndEnabled;
        if (!drawn) return 1f;
        float cover = 0f;
        foreach (var fader in SceneObject.FindObjectsByType<FadeInOutScene>())
            cover = MathF.Max(cover, fader.Alpha);
        return cover;
    }

    public static TheoryData<DemoScene, DemoScene, bool, double> Switches => new()
    {
        { DemoScene.Calibrate, DemoScene.Hub, true, 1 / 60.0 },
        { DemoScene.Calibrate, DemoScene.Hub, true, 1 / 30.0 },
        { DemoScene.Calibrate, DemoScene.Hub, true, 1 / 144.0 },
        { DemoScene.Hub, DemoScene.Entertainment, true, 1 / 60.0 },
        { DemoScene.Entertainment, DemoScene.Hub, true, 1 / 90.0 },
        { DemoScene.Hub, DemoScene.Settings, false, 1 / 60.0 },
        { DemoScene.Ar, DemoScene.Hub, false, 1 / 60.0 },
    };

    [Theory]
    [MemberData(nameof(Switches))]
    public void The_view_dims_but_is_never_black_for_more_than_two_frames_over_a_switch(DemoScene from, DemoScene to, bool soft, double dt)
    {
        using var scene = new TestScene(DemoCatalogue.Build());
        scene.Load(from);
        scene.StepSeconds(1.0);
        var manager = DemoSceneManager.Instance;
        if (soft) manager.LoadSceneAsync(to); else manager.LoadScene(to);

        int blackRun = 0, longestBlack = 0, frames = 0;
        float peak = 0f;
        var samples = new List<float>();
        while (frames * dt < 4.0)
        {
            scene.Step(1, dt);
            frames++;
            float covered = ViewCovered();
            samples.Add(covered);
            peak = MathF.Max(peak, covered);
            blackRun = covered > 0.95f ? blackRun + 1 : 0;
            longestBlack = Math.Max(longestBlack, blackRun);
        }

        string trace = string.Join(" ", samples.Select(s => s.ToString("0.00")));
        Assert.Equal((int)to, SceneManager.GetActiveScene().BuildIndex);
        Assert.True(longestBlack <= 2, $"{longestBlack} black frames in a row: {trace}");
        // The switch still reads as one: the view dims before the new room shows, and ends clear.
        if (soft) Assert.True(peak >= 0.4f, $"the old room never dimmed: {trace}");
        Assert.Equal(0f, samples[^1]);
    }
}
