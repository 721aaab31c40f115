namespace Stage.Scenes;

/// <summary>The runtime's loaded scenes and pending scene operations.</summary>
public sealed class SceneRegistry
{
    private readonly Runtime _rt;
    private readonly List<Scene> _loaded = new();
    private readonly List<AsyncOperation> _operations = new();
    private Scene? _persistent;
    private Scene? _building;
    private RuntimeHostComponent? _host;

    internal SceneRegistry(Runtime rt)
    {
        _rt = rt;
        var untitled = new Scene("Untitled", -1) { };
        untitled.IsLoaded = true;
        _loaded.Add(untitled);
        ActiveScene = untitled;
    }

    /// <summary>Raised on the main thread when a scene has been loaded and activated.</summary>
    public event Action<Scene, LoadSceneMode>? SceneLoaded;
    public event Action<Scene>? SceneUnloaded;
    public event Action<Scene, Scene>? ActiveSceneChanged;

    public Scene ActiveScene { get; private set; }

    /// <summary>Loaded scenes in load order (without the scene of surviving objects).</summary>
    public IReadOnlyList<Scene> Loaded => _loaded;

    /// <summary>The scene of objects marked to survive scene loads, once there is one.</summary>
    public Scene? PersistentScene => _persistent;

    internal Scene SceneForNewObjects => _building ?? ActiveScene;

    public bool SetActiveScene(Scene scene)
    {
        if (!scene.IsLoaded || scene.IsPersistent) return false;
        if (scene == ActiveScene) return true;
        var old = ActiveScene;
        ActiveScene = scene;
        RaiseActiveSceneChanged(old, scene);
        return true;
    }

    public Scene? GetSceneByBuildIndex(int buildIndex)
    {
        foreach (var s in _loaded) if (s.BuildIndex == buildIndex) return s;
        return null;
    }

    public Scene? GetSceneByName(string name)
    {
        foreach (var s in _loaded) if (s.Name == name) return s;
        return null;
    }

    /// <summary>Loads a scene at the start of the next frame.</summary>
    public void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => LoadSceneAsync(buildIndex, mode);

    /// <summary>Starts loading a scene; progress is 0.9 once loaded, and activation waits for <see cref="AsyncOperation.AllowSceneActivation"/>.</summary>
    public AsyncOperation? LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_rt.Catalogue.TryGet(buildIndex, out _))
        {
            Log.Error($"Scene with build index {buildIndex} couldn't be loaded because it is not in the scene catalogue.");
            return null;
        }
        var op = new AsyncOperation(buildIndex, mode);
        _operations.Add(op);
        return op;
    }

    /// <summary>
    /// Drops a load that has not activated yet (one held at 0.9 would otherwise block every operation
    /// behind it). False when the operation is done, an unload, or not queued here.
    /// </summary>
    public bool CancelLoad(AsyncOperation operation)
    {
        if (operation.IsUnload || operation.IsDone) return false;
        return _operations.Remove(operation);
    }

    public AsyncOperation? UnloadSceneAsync(int buildIndex)
    {
        var scene = GetSceneByBuildIndex(buildIndex);
        if (scene is null)
        {
            Log.Error($"Scene with build index {buildIndex} is not loaded and can't be unloaded.");
            return null;
        }
        var op = new AsyncOperation(buildIndex, LoadSceneMode.Additive, unload: true);
        _operations.Add(op);
        return op;
    }

    /// <summary>Builds and activates a scene at once (host start-up and tests).</summary>
    public Scene LoadSceneNow(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        if (!_rt.Catalogue.TryGet(buildIndex, out var def))
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene with this build index in the catalogue.");
        return Activate(def, mode);
    }

    internal void ProcessOperations()
    {
        // In order; a load held back at 0.9 blocks the ones behind it. Operations asked for while
        // these run (from builders or scene events) wait for the next frame.
        for (int budget = _operations.Count; budget > 0 && _operations.Count > 0; budget--)
        {
            var op = _operations[0];
            if (op.IsUnload)
            {
                _operations.RemoveAt(0);
                var scene = GetSceneByBuildIndex(op.BuildIndex);
                if (scene is not null) Unload(scene);
                op.Complete();
                continue;
            }
            op.FramesLoading++;
            if (op.Progress < 0.9f)
            {
                op.Progress = 0.9f;
            }
            if (!op.AllowSceneActivation) return;
            _operations.RemoveAt(0);
            _rt.Catalogue.TryGet(op.BuildIndex, out var def);
            Activate(def, op.Mode);
            op.Complete();
        }
    }

    private Scene Activate(SceneDefinition def, LoadSceneMode mode)
    {
        var scene = new Scene(def.Name, def.BuildIndex) { LoadedAt = _rt.Clock.Time };
        var previous = _loaded.ToArray();
        _loaded.Add(scene);
        scene.IsLoaded = true;
        var oldActive = ActiveScene;
        if (mode == LoadSceneMode.Single)
        {
            // Active before its components wake (they must not see the scene it replaces), and so
            // unloading never needs a placeholder scene.
            ActiveScene = scene;
            foreach (var old in previous) Unload(old);
        }
        var prevBuilding = _building;
        _building = scene;
        try
        {
            // Objects made by Awake as the scene's components wake belong to the scene too.
            using (_rt.DeferAwake())
            {
                try { def.Build(scene); }
                catch (Exception ex) { Log.Exception(ex); }
            }
        }
        finally { _building = prevBuilding; }
        if (mode == LoadSceneMode.Single) RaiseActiveSceneChanged(oldActive, scene);
        else if (!ActiveScene.IsLoaded) SetActiveScene(scene);
        foreach (var h in Handlers(SceneLoaded))
            try { ((Action<Scene, LoadSceneMode>)h)(scene, mode); } catch (Exception ex) { Log.Exception(ex); }
        return scene;
    }

    private void Unload(Scene scene)
    {
        foreach (var root in scene.AllRoots.ToArray()) _rt.DestroyObjectNow(root);
        scene.IsLoaded = false;
        _loaded.Remove(scene);
        if (ActiveScene == scene)
        {
            // Keep a scene active even when everything was unloaded, so new objects have a home.
            var next = _loaded.Count > 0 ? _loaded[0] : null;
            if (next is null)
            {
                next = new Scene("Untitled", -1) { IsLoaded = true };
                _loaded.Add(next);
            }
            var old = ActiveScene;
            ActiveScene = next;
            RaiseActiveSceneChanged(old, next);
        }
        foreach (var h in Handlers(SceneUnloaded))
            try { ((Action<Scene>)h)(scene); } catch (Exception ex) { Log.Exception(ex); }
    }

    // Each handler on its own, so a failing one neither breaks the frame nor silences the rest.
    private static Delegate[] Handlers(Delegate? ev) => ev?.GetInvocationList() ?? Array.Empty<Delegate>();

    private void RaiseActiveSceneChanged(Scene old, Scene now)
    {
        foreach (var h in Handlers(ActiveSceneChanged))
            try { ((Action<Scene, Scene>)h)(old, now); } catch (Exception ex) { Log.Exception(ex); }
    }

    internal void MoveToPersistent(SceneObject obj)
    {
        if (obj.Transform.Parent is not null)
        {
            Log.Warning("DontDestroyOnLoad only works for root objects.", obj);
            return;
        }
        _persistent ??= new Scene("DontDestroyOnLoad", -1) { IsPersistent = true, IsLoaded = true };
        if (obj.OwnerScene == _persistent) return;
        obj.OwnerScene?.RemoveRootOrNothing(obj);
        MoveSubtree(obj, _persistent);
        _persistent.AddRoot(obj);
    }

    internal void MoveSubtree(SceneObject obj, Scene scene)
    {
        obj.OwnerScene = scene;
        foreach (var c in obj.Transform.ChildList) MoveSubtree(c.SceneObject, scene);
    }

    /// <summary>All scenes to search: loaded ones, then the persistent one.</summary>
    private IEnumerable<Scene> SearchOrder()
    {
        foreach (var s in _loaded) yield return s;
        if (_persistent is not null) yield return _persistent;
    }

    internal SceneObject? FindObject(Func<SceneObject, bool> match)
    {
        foreach (var s in SearchOrder())
        {
            foreach (var r in s.AllRoots)
            {
                var f = FindIn(r, match);
                if (f is not null) return f;
            }
        }

        return null;
    }

    internal SceneObject[] FindObjects(Func<SceneObject, bool> match)
    {
        var list = new List<SceneObject>();
        foreach (var s in SearchOrder())
            foreach (var r in s.AllRoots) CollectIn(r, match, list);
        return list.ToArray();
    }

    private static SceneObject? FindIn(SceneObject o, Func<SceneObject, bool> match)
    {
        if (o.IsDestroyed || !o.ActiveSelf) return null;
        if (match(o)) return o;
        foreach (var c in o.Transform.ChildList)
        {
            var f = FindIn(c.SceneObject, match);
            if (f is not null) return f;
        }
        return null;
    }

    private static void CollectIn(SceneObject o, Func<SceneObject, bool> match, List<SceneObject> into)
    {
        if (o.IsDestroyed || !o.ActiveSelf) return;
        if (match(o)) into.Add(o);
        foreach (var c in o.Transform.ChildList) CollectIn(c.SceneObject, match, into);
    }

    /// <summary>Hidden, surviving object that carries runtime-wide routines.</summary>
    internal RuntimeHostComponent RuntimeHost
    {
        get
        {
            if (_host is null || _host.IsDestroyed)
            {
                var o = new SceneObject("[Runtime]") { HideFlags = HideFlags.HideAndDontSave };
                MoveToPersistent(o);
                _host = o.AddComponent<RuntimeHostComponent>();
            }
            return _host;
        }
    }
}
