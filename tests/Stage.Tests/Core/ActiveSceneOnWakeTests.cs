
/*
 * Checks that the new scene is already the active one when its components wake. The catalogue's
 * builders put a probe into each scene, and the probe's Awake writes the active build index into a
 * static list, which the test reads once both loads are done.
 */
namespace Stage.Tests.Core;

public class ActiveSceneOnWakeTests
{
    private sealed class ActiveSceneProbe : Component
    {
        public static readonly List<int> SeenAtAwake = new();
        protected internal override void Awake() => SeenAtAwake.Add(SceneManager.ActiveScene.BuildIndex);
    }

    [Fact]
    public void Components_of_a_scene_that_replaces_another_wake_with_their_own_scene_active()
    {
        // The list is static and outlives any one runtime, so entries from an earlier run must go
        // first.
        ActiveSceneProbe.SeenAtAwake.Clear();
        var changes = new List<(int, int)>();
        var catalogue = new SceneCatalogue()
            .Add(0, "First", _ => new SceneObject("a").AddComponent<ActiveSceneProbe>())
            .Add(1, "Second", _ => new SceneObject("b").AddComponent<ActiveSceneProbe>());
        using var rt = new Runtime(catalogue);
        rt.Scenes.ActiveSceneChanged += (old, now) => changes.Add((old.BuildIndex, now.BuildIndex));

        rt.Scenes.LoadSceneNow(0);
        SceneManager.LoadScene(1);
        rt.Step(0.016);

        Assert.Equal([0, 1], ActiveSceneProbe.SeenAtAwake);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
        // one change per load, from the scene that was shown before
        Assert.Equal([(-1, 0), (0, 1)], changes);
    }
}
