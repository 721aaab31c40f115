
/*
 * Covers the life of objects and components as the runtime drives it: waking, starting, frame
 * hooks, fixed steps, disabling, destruction and quitting, along with object lookup. Most tests
 * attach a LifecycleRecorder, advance the runtime by steps of a chosen length and compare its
 * journal or counts. Creating an object or switching its state runs some hooks on the spot, while
 * Start and the frame hooks wait for a step.
 */
namespace Stage.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Hooks_run_in_frame_order_and_start_comes_before_the_first_frame()
    {
        using var rt = new Runtime();
        var o = new SceneObject("a");
        var c = o.AddComponent<LifecycleRecorder>();
        // For an active object, Awake and OnEnable have run by the time AddComponent returns,
        // while Start has not.
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, c.Journal);

        c.Journal.Clear();
        // The length is exactly one fixed step, so FixedUpdate appears once. A shorter frame could
        // leave it out.
        rt.Step(0.02);
        Assert.Equal(new[] { "c.Start", "c.FixedUpdate", "c.Update", "c.LateUpdate", "c.EndOfFrame" }, c.Journal);
    }

    /// <summary>
    /// With a step of 0.02, a frame of 0.05 takes 2 steps and keeps 0.01. The next frame then has
    /// 0.06, which gives 3 steps and leaves nothing, so the pattern repeats.
    /// </summary>
    [Theory]
    [InlineData(0.01, new[] { 0, 1, 0, 1 })]   // half a step each frame
    [InlineData(0.02, new[] { 1, 1, 1, 1 })]
    [InlineData(0.05, new[] { 2, 3, 2, 3 })]   // 2.5 steps per frame, remainder carried
    public void Physics_steps_come_from_the_accumulator(double dt, int[] expectedPerFrame)
    {
        using var rt = new Runtime();
        var c = new SceneObject("a").AddComponent<LifecycleRecorder>();
        var seen = new List<int>();
        foreach (int _ in expectedPerFrame)
        {
            // The recorder's count is a running total, so the steps of one frame are the
            // difference across it.
            int before = c.FixedUpdates;
            rt.Step(dt);
            seen.Add(c.FixedUpdates - before);
        }
        Assert.Equal(expectedPerFrame, seen);
        Assert.Equal(expectedPerFrame.Length, c.Updates);
    }

    [Fact]
    public void Time_scale_scales_frame_time_but_not_real_time()
    {
        using var rt = new Runtime();
        Time.TimeScale = 0.5f;
        rt.StepFrames(10, 0.1);
        // Ten frames of 0.1 make 1.0 of real time, and half of that as scaled time.
        Assert.Equal(0.5, Time.TimeAsDouble, 6);
        Assert.Equal(1.0, Time.RealtimeAsDouble, 6);
        Assert.Equal(10, Time.FrameCount);
    }

    [Fact]
    public void Destroy_takes_effect_at_end_of_frame_and_the_object_then_compares_as_gone()
    {
        using var rt = new Runtime();
        var parent = new SceneObject("p");
        var child = new SceneObject("ch", parent.Transform);
        var pc = parent.AddComponent<LifecycleRecorder>();
        var cc = child.AddComponent<LifecycleRecorder>();
        cc.Label = "child";
        rt.Step(0.016);
        pc.Journal.Clear(); cc.Journal.Clear();

        // The frame is opened and closed by hand so that the destroy falls in the middle of it and
        // the object can be looked at before the end.
        rt.BeginFrame(0.016);
        StageObject.Destroy(parent);
        Assert.True(parent != null);
        rt.EndFrame();

        Assert.True(parent == null);
        Assert.True(child == null);
        // The object converts to bool, and a destroyed one reads as false.
        Assert.False(parent);
        // The frame's own entries may come before OnDisable, so the comparison starts there.
        // Matching the whole rest also shows that no hook runs after OnDestroy.
        Assert.Equal(new[] { "c.OnDisable", "c.OnDestroy" }, pc.Journal.Skip(pc.Journal.IndexOf("c.OnDisable")));
        Assert.Contains("child.OnDestroy", cc.Journal);
        Assert.Empty(SceneManager.ActiveScene.GetRootObjects());
    }

    [Fact]
    public void Deactivation_disables_the_subtree_and_stops_its_routines_and_reactivation_enables_without_a_second_start()
    {
        using var rt = new Runtime();
        var root = new SceneObject("root");
        var leaf = new SceneObject("leaf", root.Transform);
        var c = leaf.AddComponent<LifecycleRecorder>();
        int ticks = 0;
        var routine = c.StartRoutine(Count());
        rt.Step(0.016);
        // StartRoutine runs the body up to its first yield, and the step resumes it once.
        Assert.Equal(1, ticks);

        root.SetActive(false);
        Assert.False(leaf.ActiveInHierarchy);
        // No step has passed since the deactivation, so the routine must end right away and not at
        // the next frame.
        Assert.True(routine.IsFinished);
        rt.StepFrames(3);
        Assert.Equal(1, c.Updates);

        root.SetActive(true);
        rt.Step(0.016);
        Assert.Equal(2, c.Updates);
        // The journal was never cleared, so it holds both activations: one Start in total against
        // two OnEnable entries.
        Assert.Single(c.Journal, "c.Start");
        Assert.Equal(2, c.Journal.Count(s => s == "c.OnEnable"));

        System.Collections.IEnumerator Count()
        {
            while (true) { yield return null; ticks++; }
        }
    }

    [Fact]
    public void A_component_on_an_inactive_object_wakes_when_the_object_first_activates()
    {
        using var rt = new Runtime();
        var o = SceneObject.CreateInactive("later");
        var c = o.AddComponent<LifecycleRecorder>();
        // On an inactive object AddComponent runs no hook, not even Awake.
        Assert.Empty(c.Journal);
        o.SetActive(true);
        Assert.Equal(new[] { "c.Awake", "c.OnEnable" }, c.Journal);
    }

    [Fact]
    public void Disabled_component_gets_no_frames_and_start_waits_until_enabled()
    {
        using var rt = new Runtime();
        var c = new SceneObject("a").AddComponent<LifecycleRecorder>();
        // Awake and OnEnable have already run here, but Start has not, as no frame has passed.
        c.Enabled = false;
        rt.StepFrames(2);
        Assert.DoesNotContain("c.Start", c.Journal);
        c.Enabled = true;
        rt.Step(0.016);
        Assert.Contains("c.Start", c.Journal);
        // Start and the first Update fall in the same frame, and the two disabled frames added
        // none.
        Assert.Equal(1, c.Updates);
    }

    [Fact]
    public void A_throwing_component_is_logged_and_the_others_still_update()
    {
        using var rt = new Runtime();
        using var log = Log.Capture();
        // The failing object is created before the good one.
        new SceneObject("bad").AddComponent<Thrower>();
        var good = new SceneObject("good").AddComponent<LifecycleRecorder>();
        rt.Step(0.016);
        Assert.Equal(1, good.Updates);
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error && e.Message.Contains("boom"));
    }

    [Fact]
    public void Quit_reaches_every_live_component_and_the_quitting_event()
    {
        // There is no using here, because disposing the runtime is the act under test.
        var rt = new Runtime();
        var c = new SceneObject("a").AddComponent<LifecycleRecorder>();
        bool raised = false;
        void OnQuit() => raised = true;
        Application.Quitting.Add(OnQuit);
        try
        {
            rt.Dispose();
        }
        finally { Application.Quitting.Remove(OnQuit); }
        Assert.Contains("c.Quit", c.Journal);
        Assert.True(raised);
    }

    [Fact]
    public void Finding_by_type_tag_and_name_sees_only_active_objects()
    {
        using var rt = new Runtime();
        var a = new SceneObject("cam") { Tag = "MainCamera" };
        var hidden = SceneObject.CreateInactive("hidden");
        hidden.AddComponent<LifecycleRecorder>();
        Assert.Same(a, SceneObject.FindWithTag("MainCamera"));
        Assert.Null(SceneObject.Find("hidden"));
        Assert.Null(SceneObject.FindFirstObjectByType<LifecycleRecorder>());
        // The same search finds it when asked to include inactive objects, so the null above comes
        // from its state and not from a missing component.
        Assert.NotNull(SceneObject.FindFirstObjectByType<LifecycleRecorder>(includeInactive: true));
    }

    [Fact]
    public void Destroyed_objects_read_as_null_but_collections_still_tell_them_apart()
    {
        using var rt = new Runtime();
        var a = new SceneObject("a");
        var b = new SceneObject("b");
        var list = new List<SceneObject> { a, b };
        StageObject.DestroyImmediate(a);
        StageObject.DestroyImmediate(b);
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.False(a);
        // Remove goes by Equals. If all destroyed objects were equal to one another, it would take
        // out the first entry, a, and leave b behind.
        Assert.True(list.Remove(b));
        Assert.Same(a, Assert.Single(list));
    }

    private sealed class Thrower : Component
    {
        protected internal override void Update() => throw new InvalidOperationException("boom");
    }
}
