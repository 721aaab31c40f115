/*
 * Exercises the destruction path while the dying objects' own hooks work against it: they add
 * components, destroy relatives, move children or start routines. Hooked carries one optional
 * action for OnDisable and one for OnDestroy, and counts how often each hook ran. The tests arm
 * these actions, destroy an object, then step the runtime, since a plain Destroy is carried out at
 * the end of a frame. What must hold afterwards is that each hook ran once, nothing half-dead
 * stays registered and the loop still runs.
 */
using System.Collections;

namespace Stage.Tests.Core;

/// <summary>Destruction while hooks of the dying objects change the hierarchy or destroy again.</summary>
public class DestructionReentrancyTests
{
    /// <summary>Runs an action from one of its hooks, once.</summary>
    private sealed class Hooked : Component
    {
        public Action<Hooked>? OnDisableDo, OnDestroyDo;
        public int Destroys, Disables;
        /// <summary>
        /// The action is taken out of its field before it runs, so a hook that is entered again
        /// from inside it counts once more but cannot recurse without end. The count rises first,
        /// so a repeated call shows even if the action throws.
        /// </summary>
        protected internal override void OnDisable() { Disables++; var a = OnDisableDo; OnDisableDo = null; a?.Invoke(this); }
        protected internal override void OnDestroy() { Destroys++; var a = OnDestroyDo; OnDestroyDo = null; a?.Invoke(this); }
    }

    private sealed class Plain : Component { }

    public static TheoryData<string> Reactions => new()
    {
        "add-component-in-OnDestroy",
        "add-component-in-OnDisable",
        "destroy-immediate-self-in-OnDestroy",
        "destroy-immediate-child-in-OnDestroy",
        "destroy-immediate-root-from-child",
        "destroy-immediate-sibling-component",
    };

    [Theory]
    [MemberData(nameof(Reactions))]
    public void Hooks_of_a_dying_tree_may_touch_it_without_breaking_the_frame_or_repeating_hooks(string reaction)
    {
        using var rt = new Runtime();
        using var log = Log.Capture();
        var root = new SceneObject("root");
        var child = new SceneObject("child", root.Transform);
        var r = root.AddComponent<Hooked>();
        var sibling = root.AddComponent<Hooked>();
        var c = child.AddComponent<Hooked>();
        switch (reaction)
        {
            case "add-component-in-OnDestroy": r.OnDestroyDo = h => h.SceneObject.AddComponent<Plain>(); break;
            case "add-component-in-OnDisable": r.OnDisableDo = h => h.SceneObject.AddComponent<Plain>(); break;
            case "destroy-immediate-self-in-OnDestroy": r.OnDestroyDo = h => StageObject.DestroyImmediate(h.SceneObject); break;
            case "destroy-immediate-child-in-OnDestroy": r.OnDestroyDo = _ => StageObject.DestroyImmediate(child); break;
            case "destroy-immediate-root-from-child": c.OnDestroyDo = _ => StageObject.DestroyImmediate(root); break;
            case "destroy-immediate-sibling-component": r.OnDestroyDo = _ => StageObject.DestroyImmediate(sibling); break;
        }
        // A full frame before the destroy lets the components start, so the tree dies from a
        // normal running state.
        rt.Step(0.016);

        StageObject.Destroy(root);
        rt.Step(0.016); // must not throw
        rt.Step(0.016); // and the loop must still run

        // The comparison with null is the engine's own: the variable still holds a reference, but
        // a destroyed object compares as null.
        Assert.True(root == null);
        Assert.True(child == null);
        foreach (var h in new[] { r, sibling, c })
        {
            // The count must be exactly one: zero means the reaction made a hook get lost, two
            // means that the nested destroy ran it again.
            Assert.Equal(1, h.Destroys);
            Assert.Equal(1, h.Disables);
        }
        Assert.Empty(SceneManager.ActiveScene.GetRootObjects());
        // A component added by a dying object's hook must not be left in the runtime's list
        // either, whether destroyed itself or attached to a destroyed object.
        Assert.DoesNotContain(rt.AllComponents, x => x.IsDestroyed || x.SceneObject == null);
    }

    [Fact]
    public void Destroying_a_parent_and_its_child_in_one_frame_destroys_each_once_in_either_order()
    {
        using var rt = new Runtime();
        foreach (bool childFirst in new[] { false, true })
        {
            var root = new SceneObject("root");
            var child = new SceneObject("child", root.Transform);
            var r = root.AddComponent<Hooked>();
            var c = child.AddComponent<Hooked>();
            rt.Step(0.016);
            // The third call repeats the first target, so both a duplicate request and a parent
            // and child overlap are queued in the same frame.
            if (childFirst) { StageObject.Destroy(child); StageObject.Destroy(root); StageObject.Destroy(child); }
            else { StageObject.Destroy(root); StageObject.Destroy(child); StageObject.Destroy(root); }
            rt.Step(0.016);
            Assert.Equal(1, r.Destroys);
            Assert.Equal(1, c.Destroys);
        }
    }

    [Fact]
    public void A_dying_tree_cannot_gain_or_lose_children_so_nothing_escapes_or_is_orphaned()
    {
        using var rt = new Runtime();
        using var log = Log.Capture();
        var outside = new SceneObject("outside");
        var root = new SceneObject("root");
        var leaving = new SceneObject("leaving", root.Transform);
        // Stays null unless the assignment in the hook completes. An exception from either line of
        // the hook leaves it untouched.
        SceneObject? born = null;
        root.AddComponent<Hooked>().OnDestroyDo = _ =>
        {
            leaving.Transform.SetParent(outside.Transform);
            born = new SceneObject("born", root.Transform);
        };
        StageObject.Destroy(root);
        rt.Step(0.016);

        // The hook's failures are logged, the tree dies whole and the outside stays clean.
        Assert.Contains(log.Entries, e => e.Level == LogLevel.Error);
        Assert.True(leaving == null);
        // Assert.Null looks at the bare reference, unlike the comparison above, so an object that
        // was created and then destroyed would fail here.
        Assert.Null(born);
        Assert.Equal(0, outside.Transform.ChildCount);
        Assert.Equal(new[] { "outside" }, SceneManager.ActiveScene.GetRootObjects().Select(o => o.Name));
    }

    [Fact]
    public void A_routine_started_by_a_dying_component_does_not_outlive_it()
    {
        using var rt = new Runtime();
        var o = new SceneObject("o");
        int ticks = 0;
        var h = o.AddComponent<Hooked>();
        Routine? started = null;
        h.OnDestroyDo = self => started = self.StartRoutine(Tick());
        StageObject.Destroy(o);
        rt.StepFrames(4);
        // Two outcomes are accepted: the start yields no routine, or it yields one that has
        // finished by now.
        Assert.True(started is null || started.IsFinished);
        // The tick comes after the yield, so zero shows that the routine was never resumed.
        Assert.Equal(0, ticks);

        IEnumerator Tick() { while (true) { yield return null; ticks++; } }
    }
}
