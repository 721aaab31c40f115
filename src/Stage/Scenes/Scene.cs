namespace Stage.Scenes;

/// <summary>A loaded scene: an ordered list of root objects.</summary>
public sealed class Scene
{
    private readonly List<SceneObject> _roots = new();

    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    /// <summary>Index in the catalogue, or −1 for scenes made at run time.</summary>
    public int BuildIndex { get; }
    public bool IsLoaded { get; internal set; }
    /// <summary>Scaled engine time at which the scene was built.</summary>
    public double LoadedAt { get; internal set; }
    internal bool IsPersistent { get; init; }

    /// <summary>Root objects in order, without hidden ones.</summary>
    public SceneObject[] GetRootObjects()
    {
        var list = new List<SceneObject>(_roots.Count);
        foreach (var r in _roots) if (!r.IsDestroyed && (r.HideFlags & HideFlags.HideAndDontSave) == 0) list.Add(r);
        return list.ToArray();
    }

    public int RootCount => _roots.Count;

    internal IReadOnlyList<SceneObject> AllRoots => _roots;
    internal void AddRoot(SceneObject o) => _roots.Add(o);
    internal bool HasRoot(SceneObject o) => _roots.Contains(o);
    internal void RemoveRootOrNothing(SceneObject o) => _roots.Remove(o);
    internal int RootIndexOf(SceneObject o) => _roots.IndexOf(o);

    internal void SetRootIndex(SceneObject o, int index)
    {
        _roots.Remove(o);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), o);
    }

    public override string ToString() => $"{Name} (#{BuildIndex})";
}
