
/*
 * Checks what happens when scenes are loaded or objects made while another scene is still being
 * built or woken. The load requests come from a scene builder or a SceneLoaded handler, and the
 * tests step frames to see when each takes effect. Spawner makes an object in Awake so that a test
 * can see which scene receives it.
 */
namespace Stage.Tests.Core;

/// <summary>Scene operations started from inside scene building and scene events.</summary>
public class SceneLoadReentrancyTests
{
    private sealed class Spawner : Component
    {
        public SceneObject? Spawned;
        protected internal override void Awake() => Spawned = new SceneObject("spawned-in-awake");
    }

    [Theory]
    [InlineData(false)] // asked by the scene builder
    [InlineData(true)]  // asked by a scene-loaded handler
    public void A_load_asked_for_while_a_scene_loads_waits_for_the_next_frame(bool fromEvent)
    {
        var built = new List<(string, int)>();
        SceneCatalogue cat = new();
        cat.Add(0, "Boot", _ =>
        {
            // The frame number is kept with the name, so the test can tell a load in frame 1 from
            // one in frame 2.
            built.Add(("Boot", Time.FrameCount));
            if (!fromEvent) SceneManager.LoadScene(1);
        });
        cat.Add(1, "Menu", _ => built.Add(("Menu", Time.FrameCount)));
        using var rt = new Runtime(cat);
        if (fromEvent) rt.Scenes.SceneLoaded += (s, _) => { if (s.Name == "Boot") SceneManager.LoadScene(1); };

        SceneManager.LoadScene(0);
        rt.Step(0.016);
        Assert.Equal(new[] { ("Boot", 1) }, built);
        Assert.Equal("Boot", SceneManager.ActiveScene.Name);
        rt.Step(0.016);
        Assert.Equal(new[] { ("Boot", 1), ("Menu", 2) }, built);
        Assert.Equal("Menu", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void A_scene_that_reloads_itself_from_its_builder_loads_once_per_frame()
    {
        int builds = 0;
        // Each build queues the next load, so three frames give exactly three builds.
        var cat = new SceneCatalogue().Add(0, "Loop", _ => { builds++; SceneManager.LoadScene(0); });
        using var rt = new Runtime(cat);
        SceneManager.LoadScene(0);
        rt.StepFrames(3); // would never return if the reload ran in the same frame
        Assert.Equal(3, builds);
    }

    [Theory]
    [InlineData(LoadSceneMode.Single)]
    [InlineData(LoadSceneMode.Additive)]
    public void Objects_made_while_a_loaded_scene_wakes_belong_to_that_scene(LoadSceneMode mode)
    {
        var cat = new SceneCatalogue()
            .Add(0, "Old", _ => new SceneObject("old-root"))
            .Add(1, "New", _ => new SceneObject("holder").AddComponent<Spawner>());
        using var rt = new Runtime(cat);
        rt.Scenes.LoadSceneNow(0);
        // In Additive mode the old scene stays loaded and active, so an object made in Awake could
        // land there; that is why both modes are tried.
        var scene = rt.Scenes.LoadSceneNow(1, mode);

        var spawned = SceneObject.FindFirstObjectByType<Spawner>()!.Spawned!;
        Assert.Same(scene, spawned.Scene);
        Assert.True(spawned.Scene.IsLoaded);
        Assert.Same(spawned, SceneObject.Find("spawned-in-awake"));

        // and it goes away with its scene
        rt.Scenes.LoadSceneNow(0);
        // The == operator treats a destroyed object as null, although the variable still holds the
        // reference.
        Assert.True(spawned == null);
    }
}
