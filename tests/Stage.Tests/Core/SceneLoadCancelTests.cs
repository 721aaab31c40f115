
/*
 * Checks that a held additive load blocks the load queued after it until it is cancelled, with the
 * built list showing which scene builders ran.
 */
namespace Stage.Tests.Core;

public class SceneLoadCancelTests
{
    [Fact]
    public void A_cancelled_held_load_never_builds_and_stops_blocking_the_loads_behind_it()
    {
        var built = new List<string>();
        var catalogue = new SceneCatalogue()
            .Add(0, "First", _ => built.Add("First"))
            .Add(1, "Held", _ => built.Add("Held"))
            .Add(2, "Next", _ => built.Add("Next"));
        using var rt = new Runtime(catalogue);
        rt.Scenes.LoadSceneNow(0);

        var held = SceneManager.LoadSceneAsync(1, LoadSceneMode.Additive)!;
        held.AllowSceneActivation = false;
        rt.StepFrames(3);
        SceneManager.LoadScene(2);
        rt.StepFrames(3);
        Assert.DoesNotContain("Next", built); // blocked behind the held load

        Assert.True(SceneManager.CancelSceneLoad(held));
        // One step is enough for the waiting load to build once the held one is gone.
        rt.Step(0.016);

        Assert.Equal(["First", "Next"], built);
        Assert.Equal("Next", SceneManager.ActiveScene.Name);
        // A cancelled operation stays not done, and cancelling it again returns false.
        Assert.False(held.IsDone);
        Assert.False(SceneManager.CancelSceneLoad(held));
    }
}
