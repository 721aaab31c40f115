using System.Collections;

namespace Stage.Core;

/// <summary>
/// A piece of behaviour or data attached to a scene object. Override the lifecycle hooks you need:
/// the runtime calls only the per-frame hooks a type actually overrides.
/// </summary>
public abstract class Component : StageObject
{
    private bool _enabled = true;
    internal bool Awakened;
    internal bool StartCalled;
    internal bool EnableCalled; // OnEnable ran and OnDisable has not yet
    internal bool DestroyRequested;
    internal bool InLists;
    internal bool InStartQueue;
    internal ComponentHooks Hooks;
    internal List<Routine>? Routines;
    private List<(Action Unsubscribe, Until Until)>? _owned;

    public SceneObject SceneObject { get; internal set; } = null!;
    public Transform Transform => SceneObject.Transform;

    public override string Name
    {
        get => SceneObject?.Name ?? "";
        set { if (SceneObject is not null) SceneObject.Name = value; }
    }

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    /// <summary>Disabled components get no per-frame calls and no events. Transforms cannot be disabled.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || this is Transform) return;
            _enabled = value;
            Runtime.Current.OnComponentEnabledChanged(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _enabled && !IsDestroyed && SceneObject is not null && SceneObject.ActiveInHierarchy;

    // ---- lifecycle hooks ----
    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void LateUpdate() { }
    /// <summary>After the frame has been drawn.</summary>
    protected internal virtual void OnEndOfFrame() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationQuit() { }

    // ---- physics notifications ----
    protected internal virtual void OnCollisionEnter(Collision collision) { }
    protected internal virtual void OnCollisionExit(Collision collision) { }
    protected internal virtual void OnTriggerEnter(Collider other) { }
    protected internal virtual void OnTriggerExit(Collider other) { }

    // ---- component lookup, forwarded to the object ----
    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    // ---- routines ----
    /// <summary>Starts a multi-frame procedure; it runs at once up to its first yield.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        ArgumentNullException.ThrowIfNull(body);
        var r = new Routine(this, body);
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            Log.Error($"Routine '{body.GetType().Name}' couldn't be started because the object '{Name}' is inactive!", SceneObject);
            r.Finish();
            return r;
        }
        (Routines ??= new List<Routine>()).Add(r);
        Runtime.Current.Routines.Start(r);
        return r;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine is null || routine.Owner != this) return;
        routine.Finish();
    }

    public void StopAllRoutines()
    {
        if (Routines is null) return;
        foreach (var r in Routines.ToArray()) r.Finish();
        Routines.Clear();
    }

    // ---- owned subscriptions ----
    /// <summary>
    /// Runs <paramref name="subscribe"/> now and <paramref name="unsubscribe"/> when this component is
    /// disabled (<see cref="Until.Disable"/>) or destroyed, whichever <paramref name="until"/> names;
    /// destruction undoes every one still held. Undone in reverse order, after the component's own hook.
    /// A component that unbinds on disable binds again by calling this from <c>OnEnable</c>.
    /// </summary>
    protected void Own(Action subscribe, Action unsubscribe, Until until = Until.Destroy)
    {
        ArgumentNullException.ThrowIfNull(subscribe);
        ArgumentNullException.ThrowIfNull(unsubscribe);
        if (IsDestroyed) return;
        subscribe();
        (_owned ??= new List<(Action, Until)>()).Add((unsubscribe, until));
    }

    /// <summary>Both halves of <paramref name="subscription"/>: made now, undone at <paramref name="until"/>.</summary>
    protected void Own(Subscription subscription, Until until = Until.Destroy) =>
        Own(subscription.Subscribe, subscription.Unsubscribe, until);

    /// <summary>Binds <paramref name="handler"/> to <paramref name="signal"/> until <paramref name="until"/>.</summary>
    protected void Own(Signal signal, Action handler, Until until = Until.Destroy)
    {
        ArgumentNullException.ThrowIfNull(signal);
        Own(signal.Bind(handler), until);
    }

    /// <summary>Binds <paramref name="handler"/> to <paramref name="signal"/> until <paramref name="until"/>.</summary>
    protected void Own<T>(Signal<T> signal, Action<T> handler, Until until = Until.Destroy)
    {
        ArgumentNullException.ThrowIfNull(signal);
        Own(signal.Bind(handler), until);
    }

    /// <summary>Undoes the owned subscriptions due at <paramref name="point"/> (all of them at destroy).</summary>
    internal void ReleaseOwned(Until point)
    {
        if (_owned is null) return;
        for (int i = _owned.Count - 1; i >= 0; i--)
        {
            if (i >= _owned.Count) continue; // an unsubscribe destroyed something that released more
            var (unsubscribe, until) = _owned[i];
            if (point == Until.Disable && until != Until.Disable) continue;
            _owned.RemoveAt(i);
            try { unsubscribe(); } catch (Exception ex) { Log.Exception(ex, SceneObject); }
        }
    }

    internal void RequestDestroy()
    {
        if (DestroyRequested || IsDestroyed) return;
        if (this is Transform) throw new InvalidOperationException("A transform cannot be destroyed apart from its object.");
        DestroyRequested = true;
        Runtime.Current.QueueDestroy(this);
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        SceneObject.RemoveComponentNow(this);
    }
}
