/*
 * Takes components through their life: each is woken, enabled, queued for Start and put on the
 * per-frame lists its hooks call for. BeginFrame and EndFrame, which must alternate, then visit
 * those lists. Queued destroys are carried out in EndFrame; destroyed or disabled components stay
 * listed and are skipped by their flags until compaction drops the destroyed ones. Exceptions from
 * lifecycle hooks are logged, so one component does not stop the rest. One runtime is current at a
 * time, and constructing another disposes it.
 */
using System.Collections;

namespace Stage.Core;

/// <summary>
/// The engine: owns the clock, the loaded scenes, the per-frame lists and the routines, and runs
/// one frame per <see cref="Step"/>. Frame order: scene operations, starts, physics steps (each:
/// fixed updates, simulation, fixed-step routines), updates, routines, late updates — then the host
/// draws — then end-of-frame routines and hooks, and destruction.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static Runtime? s_current;
    /// <summary>
    /// Shared by all runtimes and only ever raised, so an index reserved once means the same slot
    /// in each later runtime.
    /// </summary>
    private static int s_slotCount;

    private readonly List<Component> _update = new(256);
    private readonly List<Component> _fixedUpdate = new(64);
    private readonly List<Component> _lateUpdate = new(64);
    private readonly List<Component> _endOfFrame = new(16);
    private readonly List<Component> _pendingStart = new(64);
    /// <summary>
    /// Destroyed components stay here until CompactLists runs, so code that walks the list tests
    /// IsDestroyed.
    /// </summary>
    private readonly List<Component> _allComponents = new(1024);
    private readonly List<StageObject> _destroyQueue = new();
    private readonly List<(StageObject Target, double Due)> _delayedDestroy = new();
    private readonly List<Component> _deferredAwake = new();
    private object?[] _slots = new object?[Math.Max(16, Volatile.Read(ref s_slotCount))];
    private bool _disposed;
    private int _deferDepth;
    private bool _listsDirty;
    private bool _inFrame;

    public Runtime(SceneCatalogue? catalogue = null)
    {
        // The old runtime's quit hooks and slot disposals run while it is still current. The
        // static resets further down come after that, so its quit state does not carry over.
        s_current?.Dispose();
        // Set before the subsystems are built, because reading Current while it is null would
        // construct another runtime.
        s_current = this;
        Catalogue = catalogue ?? new SceneCatalogue();
        Clock = new FrameClock();
        Routines = new RoutineScheduler(this);
        Scenes = new SceneRegistry(this);
        Input = new InputState();
        Xr = new XrState();
        Physics = new PhysicsWorld();
        Application.ResetForRuntime();
        Camera.ResetRegistry();
    }

    /// <summary>The running engine. Made on first use when no host created one.</summary>
    public static Runtime Current => s_current ??= new Runtime();

    /// <summary>
    /// Lets callers ask whether an engine exists without creating one, as reading Current would.
    /// </summary>
    public static bool HasCurrent => s_current is not null;

    public SceneCatalogue Catalogue { get; }
    public FrameClock Clock { get; }
    internal RoutineScheduler Routines { get; }
    public SceneRegistry Scenes { get; }
    public InputState Input { get; }
    public XrState Xr { get; }
    public PhysicsWorld Physics { get; }
    /// <summary>The shared random generator app code draws from (see <see cref="StageRandom"/>).</summary>
    public SeededRandom Random { get; } = new();
    public bool IsQuitting { get; private set; }
    public int ScreenWidth { get; set; } = 1280;
    public int ScreenHeight { get; set; } = 720;

    /// <summary>Live components, in creation order.</summary>
    public IReadOnlyList<Component> AllComponents => _allComponents;

    /// <summary>Runs one whole frame of <paramref name="deltaSeconds"/> unscaled seconds.</summary>
    public void Step(double deltaSeconds)
    {
        BeginFrame(deltaSeconds);
        EndFrame();
    }

    /// <summary>Steps <paramref name="frames"/> frames of equal length.</summary>
    public void StepFrames(int frames, double deltaSeconds = 1.0 / 60.0)
    {
        for (int i = 0; i < frames; i++) Step(deltaSeconds);
    }

    /// <summary>Steps frames until <paramref name="seconds"/> of unscaled time have passed.</summary>
    public void StepSeconds(double seconds, double deltaSeconds = 1.0 / 60.0)
    {
        // The last step is shortened to land on the target: 0.04 s at 1/60 s runs two full frames
        // and one of about 0.0067 s. The 1e-9 keeps rounding from adding a tiny extra frame.
        // deltaSeconds must be above zero, or the clock would never reach the end.
        double end = Clock.UnscaledTime + seconds - 1e-9;
        while (Clock.UnscaledTime < end) Step(Math.Min(deltaSeconds, end + 1e-9 - Clock.UnscaledTime));
    }

    /// <summary>First half of a frame: everything up to and including the late updates.</summary>
    public void BeginFrame(double deltaSeconds)
    {
        if (_inFrame) throw new InvalidOperationException("BeginFrame called twice without EndFrame.");
        _inFrame = true;
        Clock.Advance(deltaSeconds);
        Input.BeginFrame();
        Scenes.ProcessOperations();
        RunStarts();

        int steps = 0;
        // With the default 0.02 s step, a 0.05 s frame runs two steps and carries 0.01 s into the
        // next frame. The 1e-9 lets an accumulator that rounding left just short of a step count
        // as full.
        while (Clock.Accumulator >= Clock.FixedDeltaTime - 1e-9 && steps < 16)
        {
            Clock.Accumulator -= Clock.FixedDeltaTime;
            Clock.FixedTime += Clock.FixedDeltaTime;
            Clock.InFixedStep = true;
            try
            {
                Call(_fixedUpdate, ComponentHooks.FixedUpdate);
                Physics.Step(Clock.FixedDeltaTime);
                Routines.Resume(RoutinePhase.AfterFixedStep);
            }
            finally { Clock.InFixedStep = false; }
            steps++;
        }
        // Drop the backlog only when the step limit actually cut it short.
        if (steps == 16 && Clock.Accumulator >= Clock.FixedDeltaTime - 1e-9) Clock.Accumulator = 0;

        // Starts components enabled during the first start pass or the fixed steps, so they can
        // get their first Update in this same frame.
        RunStarts();
        Call(_update, ComponentHooks.Update);
        Routines.Resume(RoutinePhase.AfterUpdate);
        Call(_lateUpdate, ComponentHooks.LateUpdate);
    }

    /// <summary>Second half of a frame, after drawing: end-of-frame routines and hooks, then destruction.</summary>
    public void EndFrame()
    {
        if (!_inFrame) throw new InvalidOperationException("EndFrame called without BeginFrame.");
        Routines.Resume(RoutinePhase.EndOfFrame);
        Call(_endOfFrame, ComponentHooks.EndOfFrame);
        // The order matters: destroys that have come due are released before the flush, and
        // compaction then drops whatever the flush marked as destroyed.
        ReleaseDueDestroys();
        FlushDestroyQueue();
        CompactLists();
        Input.EndFrame();
        _inFrame = false;
    }

    /// <summary>Tells every live component that the application quits, then tears the scenes down.</summary>
    public void Quit()
    {
        if (IsQuitting) return;
        // Set before the hooks run, so a hook that calls Quit again returns at once and IsQuitting
        // already reads true inside them.
        IsQuitting = true;
        foreach (var c in _allComponents.ToArray())
        {
            if (c.IsDestroyed || !c.Awakened) continue;
            try { c.OnApplicationQuit(); } catch (Exception ex) { Log.Exception(ex, c.SceneObject); }
        }
        Application.RaiseQuitting();
    }

    /// <summary>Quits, then disposes the values held in <see cref="RuntimeSlot{T}"/>s (last reserved first).</summary>
    public void Dispose()
    {
        if (_disposed) return;
        // Set before Quit, so a quit hook that disposes the runtime again does nothing.
        _disposed = true;
        Quit();
        for (int i = _slots.Length - 1; i >= 0; i--)
        {
            object? value = _slots[i];
            // Emptied before the value is disposed, so a lookup made during its disposal finds
            // null and not a half-disposed object.
            _slots[i] = null;
            if (value is IDisposable d)
                try { d.Dispose(); } catch (Exception ex) { Log.Exception(ex); }
        }
        if (s_current == this) s_current = null;
    }

    // ---- runtime-scoped values ----

    internal static int ReserveSlot() => Interlocked.Increment(ref s_slotCount) - 1;

    /// <summary>
    /// A slot reserved after this array was sized reads as null until SetSlot grows the array.
    /// </summary>
    internal object? GetSlot(int index) => index < _slots.Length ? _slots[index] : null;

    internal void SetSlot(int index, object? value)
    {
        if (index >= _slots.Length)
        {
            if (value is null) return;
            // Growth at least doubles the array: writing index 16 into 16 entries gives 32.
            Array.Resize(ref _slots, Math.Max(index + 1, _slots.Length * 2));
        }
        _slots[index] = value;
    }

    /// <summary>Defers waking of components added inside the scope until it ends (used while building scenes).</summary>
    public IDisposable DeferAwake()
    {
        // Scopes nest, and only the end of the outermost one wakes what was collected.
        _deferDepth++;
        return new DeferScope(this);
    }

    private sealed class DeferScope(Runtime rt) : IDisposable
    {
        private bool _done;
        public void Dispose()
        {
            // A second Dispose would lower the depth twice and wake components while an outer
            // scope is still open.
            if (_done) return;
            _done = true;
            rt.EndDefer();
        }
    }

    private void EndDefer()
    {
        if (--_deferDepth > 0) return;
        // Waking may add components (and defer again); take a snapshot each round.
        while (_deferredAwake.Count > 0)
        {
            var batch = _deferredAwake.ToArray();
            _deferredAwake.Clear();
            // Components on an inactive object are dropped from the batch, not kept; activating
            // the object later wakes them.
            foreach (var c in batch)
                if (!c.IsDestroyed && !c.Awakened && c.SceneObject.ActiveInHierarchy) Wake(c);
        }
    }

    // ---- lifecycle plumbing ----

    internal void OnComponentAdded(Component c)
    {
        // Set before any waking, since Register reads the mask. A component added to an inactive
        // object stays unawakened until the object is activated.
        c.Hooks = ComponentHookCache.For(c.GetType());
        _allComponents.Add(c);
        if (_deferDepth > 0) { _deferredAwake.Add(c); return; }
        if (c.SceneObject.ActiveInHierarchy) Wake(c);
    }

    private void Wake(Component c)
    {
        c.Awakened = true;
        try { c.Awake(); } catch (Exception ex) { Log.Exception(ex, c.SceneObject); }
        // Awake may have disabled, deactivated or destroyed the component, so its state is read
        // afresh. An exception in Awake is logged and does not prevent enabling.
        if (!c.IsDestroyed && c.Enabled && c.SceneObject.ActiveInHierarchy) Enable(c);
    }

    private void Enable(Component c)
    {
        // Flag and registration come before the hook, so an OnEnable that disables its own
        // component still gets the matching OnDisable.
        c.EnableCalled = true;
        Register(c);
        try { c.OnEnable(); } catch (Exception ex) { Log.Exception(ex, c.SceneObject); }
    }

    /// <summary>
    /// Leaves the component in the per-frame lists: Call passes over it because EnableCalled is
    /// false, and a later Enable finds InLists set and adds no duplicate.
    /// </summary>
    private void Disable(Component c)
    {
        c.EnableCalled = false;
        try { c.OnDisable(); } catch (Exception ex) { Log.Exception(ex, c.SceneObject); }
        c.ReleaseOwned(Until.Disable);
    }

    private void Register(Component c)
    {
        // StartCalled keeps re-enabling from queuing a second Start; InStartQueue keeps one still
        // waiting from being queued twice.
        if (!c.StartCalled && !c.InStartQueue) { c.InStartQueue = true; _pendingStart.Add(c); }
        if (c.InLists) return;
        c.InLists = true;
        if ((c.Hooks & ComponentHooks.Update) != 0) _update.Add(c);
        if ((c.Hooks & ComponentHooks.FixedUpdate) != 0) _fixedUpdate.Add(c);
        if ((c.Hooks & ComponentHooks.LateUpdate) != 0) _lateUpdate.Add(c);
        if ((c.Hooks & ComponentHooks.EndOfFrame) != 0) _endOfFrame.Add(c);
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        // Nothing happens yet for a component that is unawakened or on an inactive object; Wake
        // and ActivateTree read Enabled when its turn comes.
        if (!c.Awakened || c.IsDestroyed || !c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled && !c.EnableCalled) Enable(c);
        else if (!c.Enabled && c.EnableCalled) Disable(c);
    }

    internal void OnActiveChanged(SceneObject o, bool active)
    {
        if (active)
        {
            if (_deferDepth > 0) { CollectForDeferredWake(o); return; }
            ActivateTree(o);
        }
        else
        {
            DeactivateTree(o);
        }
    }

    private void CollectForDeferredWake(SceneObject o)
    {
        // A component added inside the scope may already be waiting, hence the Contains test; a
        // duplicate entry would only be skipped later as awakened.
        foreach (var c in o.ComponentList)
            if (!c.Awakened && !_deferredAwake.Contains(c)) _deferredAwake.Add(c);
        foreach (var child in o.Transform.ChildList)
            if (child.SceneObject.ActiveSelf) CollectForDeferredWake(child.SceneObject);
        // already-awake components re-enable at once
        foreach (var c in o.ComponentList)
            if (c.Awakened && c.Enabled && !c.EnableCalled && !c.IsDestroyed) Enable(c);
    }

    private void ActivateTree(SceneObject o)
    {
        var comps = o.ComponentList.ToArray();
        foreach (var c in comps)
        {
            // Hooks of earlier components can destroy this one or switch the object off again, so
            // both are checked each time.
            if (c.IsDestroyed || !o.ActiveInHierarchy) continue;
            if (!c.Awakened) Wake(c);
            else if (c.Enabled && !c.EnableCalled) Enable(c);
        }
        foreach (var child in o.Transform.ChildList.ToArray())
            if (child.SceneObject.ActiveSelf) ActivateTree(child.SceneObject);
    }

    private void DeactivateTree(SceneObject o)
    {
        foreach (var c in o.ComponentList.ToArray())
        {
            if (c.EnableCalled) Disable(c);
            // Deactivating an object also stops the routines of its disabled components. Disabling
            // a single component goes through Disable alone, which does not stop routines.
            c.StopAllRoutines();
        }
        foreach (var child in o.Transform.ChildList.ToArray())
            if (child.SceneObject.ActiveSelf) DeactivateTree(child.SceneObject);
    }

    private void RunStarts()
    {
        if (_pendingStart.Count == 0) return;
        // Components queued by a Start in this loop wait for the next pass. Entries are set to
        // null rather than removed, so the indices hold while hooks append.
        int n = _pendingStart.Count;
        for (int i = 0; i < n; i++)
        {
            var c = _pendingStart[i];
            if (c.IsDestroyed) { c.InStartQueue = false; _pendingStart[i] = null!; continue; }
            // A component disabled before its Start keeps its place in the queue and is started in
            // the first pass after it is enabled again.
            if (!c.EnableCalled || c.StartCalled) continue;
            // Set before the call, so a Start that throws is not run again.
            c.StartCalled = true;
            c.InStartQueue = false;
            _pendingStart[i] = null!;
            try { c.Start(); } catch (Exception ex) { Log.Exception(ex, c.SceneObject); }
        }
        _pendingStart.RemoveAll(static c => c is null || c.StartCalled || c.IsDestroyed);
        foreach (var c in _pendingStart) c.InStartQueue = true;
    }

    private void Call(List<Component> list, ComponentHooks hook)
    {
        int n = list.Count; // components added during the loop wait for the next frame
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            // No per-frame hook runs before Start: a component enabled during the updates may be
            // in the late-update list already, but is passed over until it has started.
            if (!c.EnableCalled || !c.StartCalled || c.IsDestroyed) continue;
            try
            {
                switch (hook)
                {
                    case ComponentHooks.Update: c.Update(); break;
                    case ComponentHooks.FixedUpdate: c.FixedUpdate(); break;
                    case ComponentHooks.LateUpdate: c.LateUpdate(); break;
                    case ComponentHooks.EndOfFrame: c.OnEndOfFrame(); break;
                }
            }
            catch (Exception ex) { Log.Exception(ex, c.SceneObject); }
        }
    }

    internal void QueueDestroy(StageObject o) => _destroyQueue.Add(o);

    /// <summary>
    /// The delay counts in scaled time, so it stands still while TimeScale is 0. Taking 1e-9 off
    /// lets a due time reached by adding up frames count despite rounding.
    /// </summary>
    internal void QueueDelayedDestroy(StageObject o, float delaySeconds) =>
        _delayedDestroy.Add((o, Clock.Time + delaySeconds - 1e-9));

    /// <summary>Number of destroys waiting for their delay.</summary>
    public int PendingDelayedDestroys => _delayedDestroy.Count;

    private void ReleaseDueDestroys()
    {
        if (_delayedDestroy.Count == 0) return;
        double now = Clock.Time;
        // Swap-remove from the back so the order of the rest does not matter and nothing allocates.
        for (int i = _delayedDestroy.Count - 1; i >= 0; i--)
        {
            var (target, due) = _delayedDestroy[i];
            bool gone = target.IsDestroyed;
            if (!gone && due > now) continue;
            int last = _delayedDestroy.Count - 1;
            // With A, B, C waiting and B due, C moves into B's place. C was already examined on
            // the way down, so no entry is missed.
            _delayedDestroy[i] = _delayedDestroy[last];
            _delayedDestroy.RemoveAt(last);
            if (!gone) StageObject.Destroy(target);
        }
    }

    private void FlushDestroyQueue()
    {
        // Destroy hooks can queue more destroys; looping until the queue is empty carries those
        // out in the same frame.
        while (_destroyQueue.Count > 0)
        {
            var batch = _destroyQueue.ToArray();
            _destroyQueue.Clear();
            foreach (var o in batch)
            {
                // True for something queued twice, or already destroyed along with a parent
                // earlier in the batch.
                if (o.IsDestroyed) continue;
                if (o is SceneObject so) DestroyObjectNow(so);
                else if (o is Component c) DestroyComponentNow(c);
            }
        }
    }

    internal void DestroyObjectNow(SceneObject root)
    {
        if (root.IsDestroyed || root.Destroying) return;
        var objects = new List<SceneObject>();
        Collect(root, objects);
        // Hooks below may add, destroy or move things: walk snapshots and guard against a second pass.
        foreach (var o in objects) o.Destroying = true;
        // OnDisable goes through the whole tree before the first OnDestroy. Objects are not marked
        // destroyed until both passes are over.
        foreach (var o in objects)
        {
            foreach (var c in o.ComponentList.ToArray())
                if (c.EnableCalled) Disable(c);
        }

        foreach (var o in objects)
        {
            foreach (var c in o.ComponentList.ToArray())
            {
                if (c.IsDestroyed) continue;
                c.StopAllRoutines();
                // Only awakened components get OnDestroy, but owned subscriptions are released for
                // the others too.
                if (c.Awakened && c is not Transform)
                    try { c.OnDestroy(); } catch (Exception ex) { Log.Exception(ex, c.SceneObject); }
                c.ReleaseOwned(Until.Destroy);
            }
        }

        // Only the root is unlinked; its descendants stay attached beneath it and are marked
        // destroyed with it.
        var parent = root.Transform.Parent;
        if (parent is not null) parent.ChildList.Remove(root.Transform);
        else root.OwnerScene?.RemoveRootOrNothing(root);
        foreach (var o in objects)
        {
            // Walks the live list, not a snapshot, so components that the hooks added are marked
            // too.
            foreach (var c in o.ComponentList)
            {
                c.IsDestroyed = true;
                c.StopAllRoutines(); // ones its own teardown hooks started
            }
            o.IsDestroyed = true;
        }
        _listsDirty = true;

        static void Collect(SceneObject o, List<SceneObject> into)
        {
            if (o.Destroying) return; // already being torn down further up the stack
            into.Add(o);
            foreach (var ch in o.Transform.ChildList) Collect(ch.SceneObject, into);
        }
    }

    internal void DestroyComponentNow(Component c)
    {
        // While the whole object is being torn down, DestroyObjectNow already deals with each of
        // its components.
        if (c.IsDestroyed || c.SceneObject.Destroying) return;
        if (c.EnableCalled) Disable(c);
        c.StopAllRoutines();
        if (c.Awakened) try { c.OnDestroy(); } catch (Exception ex) { Log.Exception(ex, c.SceneObject); }
        c.ReleaseOwned(Until.Destroy);
        c.SceneObject.ComponentList.Remove(c);
        c.IsDestroyed = true;
        // Catches routines started by OnDestroy or by an unsubscribe action after the first stop.
        c.StopAllRoutines();
        _listsDirty = true;
    }

    private void CompactLists()
    {
        // Shrinking waits for the end of the frame because Call walks by index up to a count taken
        // beforehand; removing entries during its loop would shift them or run it past the end.
        if (!_listsDirty) return;
        _listsDirty = false;
        _update.RemoveAll(static c => c.IsDestroyed);
        _fixedUpdate.RemoveAll(static c => c.IsDestroyed);
        _lateUpdate.RemoveAll(static c => c.IsDestroyed);
        _endOfFrame.RemoveAll(static c => c.IsDestroyed);
        _allComponents.RemoveAll(static c => c.IsDestroyed);
    }

    // ---- finding ----

    internal T? FindFirstComponent<T>(bool includeInactive) where T : class
    {
        // The list is in creation order, so the oldest match wins. T may be an interface, since
        // the test is on the instance's actual type.
        foreach (var c in _allComponents)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.SceneObject.ActiveInHierarchy)) return t;
        return null;
    }

    /// <summary>
    /// Returns matches in creation order, and an empty array rather than null when there are none.
    /// </summary>
    internal T[] FindComponents<T>(bool includeInactive) where T : class
    {
        var list = new List<T>();
        foreach (var c in _allComponents)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.SceneObject.ActiveInHierarchy)) list.Add(t);
        return list.ToArray();
    }

    /// <summary>Starts a routine owned by no scene component (kept on a hidden runtime object).</summary>
    public Routine StartGlobalRoutine(IEnumerator body) => Scenes.RuntimeHost.StartRoutine(body);
}
