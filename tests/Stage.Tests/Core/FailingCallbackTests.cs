/*
 * Makes user callbacks throw at the points where the engine calls them: routine waits, scene
 * events and load completion. Each test pairs the failing callback with healthy ones and steps the
 * runtime. The healthy ones must keep running, and the exception must turn up as an error in the
 * captured log instead of leaving the frame.
 */
using System.Collections;

namespace Stage.Tests.Core;

/// <summary>A callback that throws is logged and the frame carries on.</summary>
public class FailingCallbackTests
{
    private sealed class Host : Component { }

    private sealed class ThrowsOnBegin : YieldInstruction
    {
        protected internal override void Begin() => throw new InvalidOperationException("boom");
        /// <summary>
        /// With false here the wait would end at once, so only the throw in Begin can keep the
        /// routine from going on.
        /// </summary>
        public override bool KeepWaiting => false;
    }

    [Theory]
    [InlineData(false)] // the wait's condition throws
    [InlineData(true)]  // starting the wait throws
    public void A_throwing_wait_ends_only_its_routine(bool inBegin)
    {
        using var rt = new Runtime();
        using var log = Log.Capture();
        var h = new SceneObject("h").AddComponent<Host>();
        var survivor = new SceneObject("s").AddComponent<LifecycleRecorder>();
        int after = 0, other = 0;
        // Left null on purpose: reading its Length inside the wait's condition throws when the
        // engine evaluates it.
        string? missing = null;
        var bad = h.StartRoutine(Bad());
        h.StartRoutine(Other());
        rt.StepFrames(3);

        Assert.True(bad.IsFinished);
        Assert.Equal(0, after);
        // The routine reaches its first yield inside StartRoutine and is then resumed once per
        // frame, so three steps give three.
        Assert.Equal(3, other);
        Assert.Equal(3, survivor.Updates);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error);

        IEnumerator Bad()
        {
            yield return inBegin ? new ThrowsOnBegin() : new WaitUntil(() => missing!.Length > 0);
            after++;
        }
        IEnumerator Other() { while (true) { yield return null; other++; } }
    }

    [Fact]
    public void Throwing_scene_event_handlers_are_logged_and_the_others_still_hear_the_event()
    {
        var cat = new SceneCatalogue().Add(0, "A", _ => { }).Add(1, "B", _ => { });
        using var rt = new Runtime(cat);
        using var log = Log.Capture();
        // Scene A is loaded before any handler is attached, so its own load is not heard.
        rt.Scenes.LoadSceneNow(0);
        var heard = new List<string>();
        // In each pair the throwing handler is attached first. A plain event call would stop at it
        // and never reach the recording one.
        rt.Scenes.SceneLoaded += (_, _) => throw new InvalidOperationException("loaded-boom");
        rt.Scenes.SceneLoaded += (s, _) => heard.Add("loaded " + s.Name);
        rt.Scenes.SceneUnloaded += _ => throw new InvalidOperationException("unloaded-boom");
        rt.Scenes.SceneUnloaded += s => heard.Add("unloaded " + s.Name);
        rt.Scenes.ActiveSceneChanged += (_, _) => throw new InvalidOperationException("active-boom");
        var op = SceneManager.LoadSceneAsync(1)!;
        op.Completed += _ => throw new InvalidOperationException("completed-boom");
        op.Completed += _ => heard.Add("completed");
        var c = new SceneObject("persist").AddComponent<LifecycleRecorder>();
        // The recorder is created in scene A and has to outlive its unloading to show that the
        // frames went on.
        SceneObject.DontDestroyOnLoad(c.SceneObject);

        rt.Step(0.016); // must not throw out of the frame
        rt.Step(0.016);

        Assert.True(op.IsDone);
        Assert.Equal("B", SceneManager.ActiveScene.Name);
        Assert.Equal(new[] { "unloaded A", "loaded B", "completed" }, heard);
        // One update per step, including the step in which the scene changes.
        Assert.Equal(2, c.Updates);
        foreach (string? what in new[] { "loaded-boom", "unloaded-boom", "active-boom", "completed-boom" })
            Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains(what));
    }
}
