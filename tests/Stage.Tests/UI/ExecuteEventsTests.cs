/*
 * Checks how UI events reach components: which objects receive a call, in what order, and what
 * happens when a handler throws or is given the wrong kind of event data. Recorder components
 * append their label to the static list s_calls, and the tests compare that list with the expected
 * sequence. Since the list outlives a single test, it has to be cleared before anything is sent.
 * Scene objects are built after a Runtime is created, and the Runtime is disposed when the test
 * ends.
 */
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.Tests.UI;

public class ExecuteEventsTests
{
    /// <summary>
    /// Shared by all Recorder instances, so the order between components and objects can be read
    /// from one list. Entries from an earlier test stay in it until Clear is called.
    /// </summary>
    private static readonly List<string> s_calls = new();

    private sealed class Recorder : Component, IPointerClickHandler, ISelectHandler, IDeselectHandler
    {
        public string Label = "";
        public bool Throws;
        public void OnPointerClick(PointerEventData eventData)
        {
            // Recorded before the throw, so a failing handler still shows that it was reached.
            s_calls.Add(Label);
            if (Throws) throw new InvalidOperationException("handler failed");
        }
        public void OnSelect(BaseEventData eventData) => s_calls.Add("select " + Label);
        public void OnDeselect(BaseEventData eventData) => s_calls.Add("deselect " + Label);
    }

    private sealed class Bystander : Component { }

    private static Recorder Add(SceneObject o, string label, bool throws = false)
    {
        var r = o.AddComponent<Recorder>();
        r.Label = label;
        r.Throws = throws;
        return r;
    }

    /// <summary>
    /// Passes on the result of Execute: true if a component on the target was called, false if none
    /// was, which includes a null target.
    /// </summary>
    private static bool Click(SceneObject? target) =>
        ExecuteEvents.Execute(target, new PointerEventData(EventSystem.Current), ExecuteEvents.PointerClickHandler);

    [Fact]
    public void Inactive_or_missing_target_gets_nothing()
    {
        using var rt = new Runtime();
        s_calls.Clear();
        var parent = new SceneObject("Parent");
        var target = new SceneObject("Target", parent.Transform);
        Add(target, "t");

        Assert.False(Click(null));
        // The target's own flag stays on here; the inactive parent alone must be enough to stop
        // delivery.
        parent.SetActive(false);
        Assert.False(Click(target));
        parent.SetActive(true);
        target.SetActive(false);
        Assert.False(Click(target));
        Assert.Empty(s_calls);

        target.SetActive(true); // missed events are not replayed
        Assert.Empty(s_calls);
        Assert.True(Click(target));
        Assert.Equal(new[] { "t" }, s_calls);
    }

    [Fact]
    public void Only_the_targets_own_components_receive_in_component_order()
    {
        using var rt = new Runtime();
        s_calls.Clear();
        var parent = new SceneObject("Parent");
        Add(parent, "parent");
        var target = new SceneObject("Target", parent.Transform);
        Add(target, "first");
        target.AddComponent<Bystander>();
        Add(target, "second");
        // Parent and child both carry a Recorder, so a call that leaked up or down the hierarchy
        // would add "parent" or "child" to the list.
        Add(new SceneObject("Child", target.Transform), "child");

        Assert.True(Click(target));
        Assert.Equal(new[] { "first", "second" }, s_calls);

        s_calls.Clear();
        // No component on the target handles scrolling, so nothing is called and the result is
        // false.
        Assert.False(ExecuteEvents.Execute(target, new BaseEventData(null), ExecuteEvents.ScrollHandler));
        Assert.Empty(s_calls);
    }

    [Fact]
    public void Disabled_component_is_skipped_while_its_siblings_receive()
    {
        using var rt = new Runtime();
        s_calls.Clear();
        var target = new SceneObject("Target");
        Add(target, "off").Enabled = false;
        Add(target, "on");

        Assert.True(Click(target));
        Assert.Equal(new[] { "on" }, s_calls);

        s_calls.Clear();
        var lone = new SceneObject("Lone");
        // With its only handler disabled the object counts as not handling the click at all, so
        // the result turns false.
        Add(lone, "off").Enabled = false;
        Assert.False(Click(lone));
        Assert.Empty(s_calls);
    }

    [Fact]
    public void Throwing_handler_is_logged_and_the_others_still_receive()
    {
        using var rt = new Runtime();
        s_calls.Clear();
        var target = new SceneObject("Target");
        Add(target, "a");
        Add(target, "boom", throws: true);
        Add(target, "c");
        using var log = Log.Capture();

        // Still true although one of the three handlers threw: the exception is caught and logged,
        // not passed to the caller.
        Assert.True(Click(target));

        Assert.Equal(new[] { "a", "boom", "c" }, s_calls);
        var entry = Assert.Single(log.Entries);
        Assert.Equal(LogLevel.Error, entry.Level);
        Assert.IsType<InvalidOperationException>(entry.Exception);
        Assert.Same(target, entry.Context);
    }

    [Fact]
    public void Wrong_record_type_is_reported_and_the_handler_not_called()
    {
        using var rt = new Runtime();
        s_calls.Clear();
        var target = new SceneObject("Target");
        Add(target, "t");
        using var log = Log.Capture();

        // The click handler needs a PointerEventData. The mismatch must end up in the log as an
        // ArgumentException before OnPointerClick is entered, and must not escape from Execute.
        ExecuteEvents.Execute(target, new BaseEventData(null), ExecuteEvents.PointerClickHandler);

        Assert.Empty(s_calls);
        Assert.IsType<ArgumentException>(Assert.Single(log.Entries).Exception);
    }

    [Fact]
    public void Hierarchy_event_goes_to_the_nearest_handling_object_upwards()
    {
        using var rt = new Runtime();
        s_calls.Clear();
        var root = new SceneObject("Root");
        Add(root, "root");
        var middle = new SceneObject("Middle", root.Transform);
        // A disabled handler does not count, so the search from the leaf passes over this object
        // and ends at the root.
        Add(middle, "middle").Enabled = false;
        var leaf = new SceneObject("Leaf", middle.Transform);

        Assert.Same(root, ExecuteEvents.GetEventHandler<IPointerClickHandler>(leaf));
        Assert.Same(root, ExecuteEvents.ExecuteHierarchy(leaf, new PointerEventData(null), ExecuteEvents.PointerClickHandler));
        Assert.Equal(new[] { "root" }, s_calls);
        Assert.Null(ExecuteEvents.GetEventHandler<IDragHandler>(leaf));
    }

    [Fact]
    public void Selection_change_deselects_the_old_and_selects_the_new()
    {
        using var rt = new Runtime();
        s_calls.Clear();
        var es = UiTestScene.EventSystem();
        var a = new SceneObject("A");
        Add(a, "a");
        var b = new SceneObject("B");
        Add(b, "b");

        es.SetSelectedGameObject(a);
        // Selecting the object that is already selected sends nothing, so "select a" appears only
        // once below.
        es.SetSelectedGameObject(a);
        es.SetSelectedGameObject(b);
        es.SetSelectedGameObject(null);

        Assert.Equal(new[] { "select a", "deselect a", "select b", "deselect b" }, s_calls);
        Assert.Null(es.CurrentSelectedGameObject);
    }
}
