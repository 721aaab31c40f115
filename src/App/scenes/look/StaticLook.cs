namespace Demo.Scenes.Look;

/// <summary>
/// Props that never move, merged into one draw per material after the first frame's start-up (their
/// contact shadows have measured them by then); hit boxes and components stay on the props.
/// </summary>
public sealed class StaticLook : Component
{
    /// <summary>Opaque queue for batches that hide much of the room behind them: drawn before it, so the depth test spares what they cover.</summary>
    public const int OccluderQueue = 1990;

    private readonly List<MeshRenderer> _sources = new();
    private bool _done;

    /// <summary>Draw the batches before the rest of the room's opaque meshes.</summary>
    public bool DrawFirst { get; set; }

    /// <summary>How many renderers went into the batches.</summary>
    public int Merged { get; private set; }

    /// <summary>The batch objects, once made.</summary>
    public IReadOnlyList<SceneObject> Batches { get; private set; } = Array.Empty<SceneObject>();

    /// <summary>Merges the renderers of <paramref name="props"/> (and their children) once the room has started.</summary>
    public static StaticLook Of(string name, IEnumerable<SceneObject> props)
    {
        var look = new SceneObject(name).AddComponent<StaticLook>();
        foreach (var p in props) look._sources.AddRange(p.GetComponentsInChildren<MeshRenderer>());
        return look;
    }

    protected override void LateUpdate()
    {
        if (_done) return;
        _done = true;
        Batches = StaticBatch.Combine(_sources, SceneObject.Name, Transform);
        foreach (var r in _sources) if (!r.Enabled) Merged++;
        if (DrawFirst)
        {
            // Own copies: the shared materials keep their place for anything else that wears them.
            foreach (var b in Batches)
            {
                var renderer = b.GetComponent<MeshRenderer>()!;
                renderer.SharedMaterial = new Material(renderer.SharedMaterial!) { RenderQueue = OccluderQueue };
            }
        }
        _sources.Clear();
    }
}
