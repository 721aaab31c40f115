/*
 * Checks loading, activating and unloading scenes, and which objects outlive them. Catalogue
 * supplies two small scenes whose builders log their names and create one root object each; tests
 * with other needs add their own scenes. LoadSceneNow acts at once, while LoadScene and the async
 * calls take effect in a later step, so the tests request, step and then assert. Configured serves
 * both as a component with a setting to read in Awake and as a host for a routine.
 */
using System.Collections;

namespace Stage.Tests.Core;

public class SceneTests
{
    private static SceneCatalogue Catalogue(List<string> built) => new SceneCatalogue()
        .Add(0, "First", s => { built.Add("First"); new SceneObject("first-root").AddComponent<Core.LifecycleRecorder>(); })
        .Add(1, "Second", s => { built.Add("Second"); new SceneObject("second-root"); });

    [Fact]
    public void Additive_load_with_activation_held_stops_at_exactly_0_9_then_completes_when_allowed()
    {
        var built = new List<string>();
        using var rt = new Runtime(Catalogue(built));
        rt.Scenes.LoadSceneNow(0);
        var loaded = new List<(string, LoadSceneMode)>();
        SceneManager.SceneLoaded += (s, m) => loaded.Add((s.Name, m));

        var op = SceneManager.LoadSceneAsync(1, LoadSceneMode.Additive)!;
        op.AllowSceneActivation = false;
        rt.StepFrames(5);
        // Exact equality is intended: while activation is held, progress has to rest at 0.9f and
        // the builder must not run, even after five frames.
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.DoesNotContain("Second", built);

        op.AllowSceneActivation = true;
        rt.Step(0.016);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(new[] { ("Second", LoadSceneMode.Additive) }, loaded);
        Assert.Equal(2, SceneManager.SceneCount);
        Assert.Equal("First", SceneManager.ActiveScene.Name);

        // First is still the active scene here, so unloading it must also hand that role to
        // Second.
        SceneManager.UnloadSceneAsync(0);
        rt.Step(0.016);
        Assert.Null(SceneObject.Find("first-root"));
        Assert.Equal("Second", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Single_load_replaces_scenes_but_keeps_objects_marked_to_survive()
    {
        var built = new List<string>();
        using var rt = new Runtime(Catalogue(built));
        rt.Scenes.LoadSceneNow(0);
        var keeper = new SceneObject("keeper");
        SceneObject.DontDestroyOnLoad(keeper);
        var gone = SceneObject.Find("first-root")!;

        SceneManager.LoadScene(1);
        Assert.Equal("First", SceneManager.ActiveScene.Name); // takes effect next frame
        rt.Step(0.016);

        Assert.Equal("Second", SceneManager.ActiveScene.Name);
        Assert.True(gone == null);
        Assert.True(keeper != null);
        Assert.Same(keeper, SceneObject.Find("keeper"));
        // The keeper can still be found by name but is not a root of the new active scene.
        Assert.Equal(new[] { "second-root" }, SceneManager.ActiveScene.GetRootObjects().Select(o => o.Name));
    }

    [Fact]
    public void Components_built_with_a_scene_wake_after_the_builder_has_configured_them()
    {
        int seenSpeed = -1;
        var cat = new SceneCatalogue().Add(0, "S", s =>
        {
            // If Awake ran inside AddComponent, OnAwake would still be null and seenSpeed would
            // stay -1; reading 7 proves it ran after both assignments.
            var c = new SceneObject("o").AddComponent<Configured>();
            c.Speed = 7;
            c.OnAwake = v => seenSpeed = v;
        });
        using var rt = new Runtime(cat);
        rt.Scenes.LoadSceneNow(0);
        Assert.Equal(7, seenSpeed);
    }

    [Fact]
    public void Hidden_objects_are_not_listed_but_die_with_their_scene()
    {
        var cat = new SceneCatalogue().Add(0, "A", _ => { }).Add(1, "B", _ => { });
        using var rt = new Runtime(cat);
        rt.Scenes.LoadSceneNow(0);
        // The flag takes the object out of the root list, but it still belongs to scene A and is
        // destroyed when B replaces that scene.
        var hidden = new SceneObject("updater") { HideFlags = HideFlags.HideAndDontSave };
        Assert.Empty(SceneManager.ActiveScene.GetRootObjects());
        SceneManager.LoadScene(1);
        rt.Step(0.016);
        Assert.True(hidden == null);
    }

    [Fact]
    public void Loading_an_unknown_build_index_is_an_error_not_a_crash()
    {
        using var rt = new Runtime();
        using var log = Log.Capture();
        // The failed request returns null and logs an error naming the index instead of throwing.
        Assert.Null(SceneManager.LoadSceneAsync(42));
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("42"));
    }

    [Fact]
    public void A_routine_can_wait_for_a_load_operation()
    {
        var built = new List<string>();
        using var rt = new Runtime(Catalogue(built));
        rt.Scenes.LoadSceneNow(0);
        var host = new SceneObject("host");
        // Without this the single load would destroy the host, and the routine waiting on the load
        // with it.
        SceneObject.DontDestroyOnLoad(host);
        var c = host.AddComponent<Configured>();
        bool done = false;
        c.StartRoutine(Load());
        rt.StepFrames(3);
        Assert.True(done);

        IEnumerator Load()
        {
            // The routine resumes once the operation has finished, when Second is already active.
            yield return SceneManager.LoadSceneAsync(1);
            done = SceneManager.ActiveScene.Name == "Second";
        }
    }

    private sealed class Configured : Component
    {
        public int Speed;
        public Action<int>? OnAwake;
        protected internal override void Awake() => OnAwake?.Invoke(Speed);
    }
}
