
/*
 * Checks subscriptions that a component hands to Own as a pair of actions, one to subscribe and
 * one to undo it, with an Until value that sets when the undo runs. Source counts its live
 * subscribers, so a leaked or doubled handler shows as a number. Listener subscribes from Awake or
 * OnEnable when a test has given it a source, or on demand into a journal that also records its
 * hooks. The tests then disable, enable or destroy the listener and check what is left.
 */
namespace Stage.Tests.Core;

public class OwnedSubscriptionTests
{
    /// <summary>A stand-in event source: counts its live subscribers and calls them.</summary>
    private sealed class Source
    {
        public event Action? Fired;
        /// <summary>
        /// With no subscribers the event is null, which counts as zero.
        /// </summary>
        public int Subscribers => Fired?.GetInvocationList().Length ?? 0;
        public void Fire() => Fired?.Invoke();
    }

    private sealed class Listener : Component
    {
        /// <summary>
        /// A null source means that the hook subscribes to nothing. The source has to be set before
        /// the hook runs, so tests add the listener to an inactive object and activate it
        /// afterwards.
        /// </summary>
        public Source? OnEnableSource;
        public Source? AwakeSource;
        public Until AwakeUntil = Until.Destroy;
        public int Calls;
        public List<string> Journal = new();

        protected internal override void Awake()
        {
            // Both actions capture this local, so the undo works on the same source even if the
            // field is changed in between.
            var s = AwakeSource;
            if (s is not null) Own(() => s.Fired += Count, () => s.Fired -= Count, AwakeUntil);
        }

        protected internal override void OnEnable()
        {
            var s = OnEnableSource;
            if (s is not null) Own(() => s.Fired += Count, () => s.Fired -= Count, Until.Disable);
        }

        /// <summary>
        /// Writes a plus entry when the subscription is made and a minus entry when it is undone,
        /// so the journal shows its order relative to the hooks.
        /// </summary>
        public void OwnJournalled(string name, Until until) =>
            Own(() => Journal.Add("+" + name), () => Journal.Add("-" + name), until);

        public void OwnThrowing() => Own(() => { }, () => throw new InvalidOperationException("unsubscribe failed"));

        protected internal override void OnDisable() => Journal.Add("OnDisable");

        protected internal override void OnDestroy() => Journal.Add("OnDestroy");

        private void Count() => Calls++;
    }

    [Fact]
    public void A_disable_bound_subscription_follows_enable_and_disable_without_doubling()
    {
        using var rt = new Runtime();
        var source = new Source();
        var obj = new SceneObject("a");
        // Holds back Awake and OnEnable until the source has been assigned.
        obj.SetActive(false);
        var listener = obj.AddComponent<Listener>();
        listener.OnEnableSource = source;
        obj.SetActive(true);
        Assert.Equal(1, source.Subscribers);

        listener.Enabled = false;
        Assert.Equal(0, source.Subscribers);
        source.Fire();
        Assert.Equal(0, listener.Calls);

        listener.Enabled = true;
        obj.SetActive(false);
        obj.SetActive(true);
        // OnEnable has subscribed three times by now. One live subscriber means that each disable
        // took its handler off, whether the component or the object was switched.
        Assert.Equal(1, source.Subscribers);
        source.Fire();
        // The earlier Fire reached nobody, so this single call is the whole total.
        Assert.Equal(1, listener.Calls);

        StageObject.Destroy(obj);
        rt.Step(0.02);
        Assert.Equal(0, source.Subscribers);
    }

    /// <summary>
    /// The subscription is made in Awake, which runs once. Bound to Destroy it stays at 1 through a
    /// disable; bound to Disable it drops to 0 and nothing makes it again.
    /// </summary>
    [Theory]
    [InlineData(Until.Destroy, 1)]
    [InlineData(Until.Disable, 0)]
    public void A_subscription_made_once_survives_a_disable_only_when_bound_to_destroy(Until until, int afterDisable)
    {
        using var rt = new Runtime();
        var source = new Source();
        var obj = new SceneObject("a");
        obj.SetActive(false);
        var listener = obj.AddComponent<Listener>();
        listener.AwakeSource = source;
        listener.AwakeUntil = until;
        obj.SetActive(true);
        Assert.Equal(1, source.Subscribers);

        obj.SetActive(false);
        Assert.Equal(afterDisable, source.Subscribers);
        obj.SetActive(true);
        // Activating again changes nothing: 1 is not doubled and 0 does not come back.
        Assert.Equal(afterDisable, source.Subscribers);
    }

    [Fact]
    public void Destroying_undoes_every_subscription_after_the_hooks_and_in_reverse_order()
    {
        using var rt = new Runtime();
        var listener = new SceneObject("a").AddComponent<Listener>();
        listener.OwnJournalled("first", Until.Destroy);
        listener.OwnJournalled("second", Until.Disable);
        listener.OwnJournalled("third", Until.Destroy);

        // Only the component is destroyed here, and its object stays.
        StageObject.Destroy(listener);
        rt.Step(0.02);

        // Subscriptions bound to Disable are undone right after OnDisable. Those bound to Destroy
        // wait until after OnDestroy and then go newest first, so third comes before first.
        Assert.Equal(["+first", "+second", "+third", "OnDisable", "-second", "OnDestroy", "-third", "-first"], listener.Journal);
    }

    [Fact]
    public void Destroying_the_whole_object_undoes_the_subscriptions_of_its_children_too()
    {
        using var rt = new Runtime();
        var source = new Source();
        var parent = new SceneObject("p");
        var child = new SceneObject("c", parent.Transform);
        child.SetActive(false);
        child.AddComponent<Listener>().AwakeSource = source;
        child.SetActive(true);
        Assert.Equal(1, source.Subscribers);

        // Only the parent is named, so the child's undo has to come from the destruction of the
        // tree.
        StageObject.DestroyImmediate(parent);

        Assert.Equal(0, source.Subscribers);
    }

    [Fact]
    public void A_failing_unsubscribe_is_logged_and_the_others_still_run()
    {
        using var rt = new Runtime();
        using var log = Log.Capture();
        var listener = new SceneObject("a").AddComponent<Listener>();
        listener.OwnJournalled("kept", Until.Destroy);
        // Added last, so it is undone first. The kept entry can then only appear if the engine
        // goes on after the failure.
        listener.OwnThrowing();

        StageObject.DestroyImmediate(listener);

        Assert.Contains("-kept", listener.Journal);
        Assert.Single(log.MessagesAt(LogLevel.Error));
    }
}
