/*
 * Models a node that holds its components and leaves lifetime work to the current Runtime. The
 * constructor puts the transform into ComponentList and files the object under a parent or among a
 * scene's roots; AddComponent then attaches further components and reports them to the runtime.
 * Activity is stored as one flag per object, and the effective state comes from walking up the
 * parents. Component lookups skip destroyed entries, and the child searches recurse through
 * Transform.ChildList. The static searches delegate to the runtime and its Scenes.
 */
namespace Stage.Core;

/// <summary>A node of a scene: a transform plus an ordered list of components.</summary>
public sealed class SceneObject : StageObject
{
    internal readonly List<Component> ComponentList = new(4);
    private bool _activeSelf = true;
    private string _tag = Tags.Untagged;
    private int _layer;
    /// <summary>
    /// Set by RequestDestroy when the object is queued; until the runtime acts on the queue, the
    /// object still accepts components and answers lookups.
    /// </summary>
    internal bool DestroyRequested;
    internal bool Destroying; // its teardown hooks are running
    internal Scene? OwnerScene;

    /// <summary>Creates an object in the active scene (or under <paramref name="parent"/>).</summary>
    public SceneObject(string name = "New Object", Transform? parent = null)
    {
        // Checked before anything is linked, so a refused creation leaves no half-built child in
        // the parent's list.
        if (parent is not null && (parent.IsDestroyed || parent.SceneObject.Destroying))
            throw new InvalidOperationException($"Cannot create '{name}' under '{parent.SceneObject.Name}', which is destroyed or being destroyed.");
        Name = name;
        Transform = new Transform { SceneObject = this };
        ComponentList.Add(Transform);
        var rt = Runtime.Current;
        if (parent is not null)
        {
            // The scene comes from the parent, not from SceneForNewObjects, so a child lives in
            // the same scene as its parent. It is set before linking because SetParentInternal
            // reads OwnerScene.
            OwnerScene = parent.SceneObject.OwnerScene;
            Transform.SetParentInternal(parent, keepWorld: false);
        }
        else
        {
            OwnerScene = rt.Scenes.SceneForNewObjects;
            OwnerScene.AddRoot(this);
        }
        // The transform went into the list directly instead of through AddComponent, so
        // OnComponentAdded does not run for it and its lifecycle flags are set by hand.
        Transform.Awakened = true;
        Transform.EnableCalled = true;
    }

    /// <summary>Creates an object that starts inactive so it can be configured before its components wake.</summary>
    public static SceneObject CreateInactive(string name, Transform? parent = null)
    {
        var o = new SceneObject(name, parent);
        // Writes the field rather than calling SetActive, so the runtime gets no activity change.
        // Components added from here on find an inactive owner until SetActive(true).
        o._activeSelf = false;
        return o;
    }

    public Transform Transform { get; }

    public string Tag
    {
        get => _tag;
        // Null and empty both become Untagged, so the field is never null and CompareTag needs no
        // null check.
        set => _tag = string.IsNullOrEmpty(value) ? Tags.Untagged : value;
    }

    public bool CompareTag(string tag) => _tag == tag;

    /// <summary>Layer 0–31, used by ray-cast masks.</summary>
    public int Layer
    {
        get => _layer;
        set
        {
            if (value is < 0 or > 31) throw new ArgumentOutOfRangeException(nameof(value), value, "Layer must be within 0..31.");
            _layer = value;
        }
    }

    public HideFlags HideFlags { get; set; }

    public Scene Scene => OwnerScene!;

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy
    {
        // The object counts as active only if its own flag and those of all its ancestors are set:
        // with an active child under an inactive parent, ActiveSelf is true on the child but this
        // is false.
        get
        {
            if (IsDestroyed) return false;
            for (var t = Transform; t is not null; t = t.Parent)
                if (!t.SceneObject._activeSelf) return false;
            return true;
        }
    }

    /// <summary>
    /// Changes the object's own flag and tells the runtime only when the effective state flips.
    /// Under an inactive parent the flag is stored silently and takes effect once the parent is
    /// activated.
    /// </summary>
    public void SetActive(bool value)
    {
        if (_activeSelf == value || IsDestroyed) return;
        // Must be read before the flag changes, as it is computed from that flag on each call.
        bool wasActive = ActiveInHierarchy;
        _activeSelf = value;
        bool isActive = ActiveInHierarchy;
        if (wasActive != isActive) Runtime.Current.OnActiveChanged(this, isActive);
    }

    /// <summary>
    /// The live list behind a read-only interface, not a copy: it shows later additions, and adding
    /// a component while enumerating it makes the enumerator throw.
    /// </summary>
    public IReadOnlyList<Component> Components => ComponentList;

    // ---- components ----
    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Type type)
    {
        // An interface or unrelated type fails the first test and an abstract component the
        // second. CreateInstance also needs a public parameterless constructor and throws without
        // one.
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        return AddComponent((Component)Activator.CreateInstance(type)!);
    }

    private Component AddComponent(Component c)
    {
        if (IsDestroyed || Destroying) throw new InvalidOperationException($"Cannot add a component to destroyed object '{Name}'.");
        // Transform is not sealed, so this refuses its subclasses too; the constructor has already
        // added the one transform.
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform.");
        // Owner and list entry are set before the runtime is told, so whatever it runs in response
        // can already reach the object and its sibling components.
        c.SceneObject = this;
        ComponentList.Add(c);
        Runtime.Current.OnComponentAdded(c);
        return c;
    }

    /// <summary>
    /// Returns the first live match in the order of the list. T may be an interface, since the test
    /// is a plain type check.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        var list = ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is T t && !list[i].IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in ComponentList)
            if (type.IsInstanceOfType(c) && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        GetComponents(result);
        return result.ToArray();
    }

    /// <summary>Appends this object's components of type T to <paramref name="results"/> without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        // Existing entries in the caller's list are kept, which lets CollectInChildren gather a
        // whole subtree into one list.
        foreach (var c in ComponentList)
            if (c is T t && !c.IsDestroyed) results.Add(t);
    }

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            // Skips this level but keeps climbing: with an inactive parent under an active root,
            // the child and parent are passed over and the root is still searched.
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy) continue;
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>
    /// Searches depth first, this object before its children, and each child's whole subtree before
    /// the next sibling. An inactive object ends its branch unless includeInactive is set.
    /// </summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var c = GetComponent<T>();
        if (c is not null) return c;
        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result.ToArray();
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(result);
        // Same order as GetComponentInChildren, so the first element of the array is what that
        // method would return.
        foreach (var child in Transform.ChildList) child.SceneObject.CollectInChildren(result, includeInactive);
    }

    internal void RequestDestroy()
    {
        if (DestroyRequested || IsDestroyed) return;
        // Set before queueing, so repeated requests in the same frame queue the object once.
        DestroyRequested = true;
        Runtime.Current.QueueDestroy(this);
    }

    internal void DestroyNow() => Runtime.Current.DestroyObjectNow(this);

    internal void RemoveComponentNow(Component c) => Runtime.Current.DestroyComponentNow(c);

    // ---- finding ----
    /// <summary>First active object with this name in the loaded scenes.</summary>
    public static SceneObject? Find(string name) => Runtime.Current.Scenes.FindObject(o => o.Name == name);

    /// <summary>First active object with this tag in the loaded scenes.</summary>
    public static SceneObject? FindWithTag(string tag) => Runtime.Current.Scenes.FindObject(o => o.CompareTag(tag));

    /// <summary>
    /// Passing Tags.Untagged matches objects that never got a tag, because that is their stored
    /// value.
    /// </summary>
    public static SceneObject[] FindAllWithTag(string tag) => Runtime.Current.Scenes.FindObjects(o => o.CompareTag(tag));

    /// <summary>First component of type T on an active object in the loaded scenes.</summary>
    public static T? FindFirstObjectByType<T>(bool includeInactive = false) where T : class =>
        Runtime.Current.FindFirstComponent<T>(includeInactive);

    public static T[] FindObjectsByType<T>(bool includeInactive = false) where T : class =>
        Runtime.Current.FindComponents<T>(includeInactive);

    /// <summary>Moves a root object into the scene that survives scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => Runtime.Current.Scenes.MoveToPersistent(obj);

    /// <summary>Builds a copy from a template.</summary>
    public static SceneObject Instantiate(Prefab prefab, Transform? parent = null) => prefab.Instantiate(parent);
}
