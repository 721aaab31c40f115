
/*
 * Checks Signal, the Subscription handles that binding returns, and components that own such
 * handles for a set lifetime. Pad groups several signals, and Control binds to them in OnEnable
 * and journals what it hears, so raising a signal and reading the journal shows which handlers
 * ran. Until chooses whether disabling or destroying the component undoes the bindings. Further
 * tests cover handler order, removal during a raise, allocation, and the scene-loaded binding.
 */
namespace Stage.Tests.Core;

public class SignalSubscriptionTests
{
    private sealed class Pad
    {
        public readonly Signal<int> Clicked = new(), Unclicked = new(), TriggerDown = new(), TriggerUp = new();
        public readonly Signal Moved = new();

        /// <summary>
        /// Joins four bindings into one handle so that an owner can undo them together; press
        /// serves Clicked and TriggerDown, release the other two.
        /// </summary>
        public Subscription PressRelease(Action<int> press, Action<int> release) =>
            Subscription.All(Clicked.Bind(press), Unclicked.Bind(release), TriggerDown.Bind(press), TriggerUp.Bind(release));

        public bool AnyBound => Clicked.HasHandlers || Unclicked.HasHandlers || TriggerDown.HasHandlers || TriggerUp.HasHandlers;
    }

    private sealed class Control : Component
    {
        public Pad? Pad;
        public Until Until = Until.Disable;
        public readonly List<string> Journal = new();

        protected internal override void OnEnable()
        {
            if (Pad is null) return;
            Own(Pad.PressRelease(i => Journal.Add("press " + i), i => Journal.Add("release " + i)), Until);
            Own(Pad.Moved, () => Journal.Add("moved"), Until);
        }
    }

    [Theory]
    [InlineData(Until.Disable, false)]
    [InlineData(Until.Destroy, true)]
    public void One_call_binds_every_press_and_release_pair_and_its_lifetime_undoes_them_all(Until until, bool boundWhileDisabled)
    {
        using var rt = new Runtime();
        var pad = new Pad();
        var obj = new SceneObject("c");
        // The object is inactive while the component is added, which holds back OnEnable until Pad
        // and Until are set; otherwise it would find no pad and bind nothing.
        obj.SetActive(false);
        var control = obj.AddComponent<Control>();
        control.Pad = pad;
        control.Until = until;
        obj.SetActive(true);

        pad.Clicked.Raise(1);
        pad.Unclicked.Raise(2);
        pad.TriggerDown.Raise(3);
        pad.TriggerUp.Raise(4);
        pad.Moved.Raise();
        Assert.Equal(["press 1", "release 2", "press 3", "release 4", "moved"], control.Journal);

        control.Enabled = false;
        // Until.Disable must have removed the handlers by now, while Until.Destroy keeps them
        // until the object is destroyed below.
        Assert.Equal(boundWhileDisabled, pad.AnyBound);
        Assert.Equal(boundWhileDisabled, pad.Moved.HasHandlers);

        StageObject.Destroy(obj);
        rt.Step(0.02);
        Assert.False(pad.AnyBound);
        Assert.False(pad.Moved.HasHandlers);
    }

    [Fact]
    public void A_signal_keeps_handlers_as_an_event_does_and_a_handler_removed_while_raising_still_runs_that_once()
    {
        var signal = new Signal<int>();
        var seen = new List<string>();
        Action<int> second = i => seen.Add("second " + i);
        // Removing second during the first raise does not affect that raise: both run for 1, and
        // first alone runs for 2.
        Action<int> first = i => { seen.Add("first " + i); signal.Remove(second); };
        signal.Add(first);
        signal.Add(second);
        signal.Raise(1);
        signal.Raise(2);
        Assert.Equal(["first 1", "second 1", "first 2"], seen);

        signal.Remove(first);
        Assert.False(signal.HasHandlers);
    }

    [Fact]
    public void Raising_allocates_nothing()
    {
        var signal = new Signal<int>();
        int sum = 0;
        signal.Add(i => sum += i);
        // This raise keeps first-call costs out of the measurement and adds 0, so the sum stays 0
        // + 1 + ... + 99 = 4950.
        signal.Raise(0);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++) signal.Raise(i);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(4950, sum);
    }

    private sealed class LoadListener : Component
    {
        public readonly List<string> Heard = new();

        protected internal override void Awake() => Own(SceneManager.WhenSceneLoaded((s, _) => Heard.Add(s.Name)));
    }

    [Fact]
    public void A_component_owning_the_scene_loaded_binding_hears_loads_until_it_is_destroyed()
    {
        var catalogue = new SceneCatalogue().Add(0, "First", _ => { }).Add(1, "Second", _ => { });
        using var rt = new Runtime(catalogue);
        var listener = new SceneObject("listener").AddComponent<LoadListener>();
        // The load replaces the open scenes, so the listener has to be marked to survive it.
        SceneObject.DontDestroyOnLoad(listener.SceneObject);
        rt.Scenes.LoadSceneNow(0);
        Assert.Equal(["First"], listener.Heard);

        StageObject.Destroy(listener);
        rt.Step(0.02);
        rt.Scenes.LoadSceneNow(1);
        Assert.Equal(["First"], listener.Heard);
    }
}
