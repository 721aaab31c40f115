using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Desktop.Rendering;

/// <summary>GPU copies of engine meshes, one Raylib mesh per sub-mesh, uploaded again when the mesh's version moves.</summary>
public sealed class MeshCache : IDisposable
{
    /// <summary>Frames a mesh may go undrawn before its GPU copy is dropped (it is uploaded again when drawn).</summary>
    public const int UnusedFramesBeforeDrop = 120;

    private sealed record Entry(int Version, RlMesh[] Parts, bool[] Closed)
    {
        public int LastUsedFrame;
    }

    private int _frame;

    // Destroyed engine objects compare unequal to themselves, so key by reference.
    private readonly Dictionary<Stage.Rendering.Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public int Count => _entries.Count;

    /// <summary>The uploaded sub-meshes of <paramref name="mesh"/>; an empty sub-mesh has VertexCount 0.</summary>
    public IReadOnlyList<RlMesh> Get(Stage.Rendering.Mesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var e) && e.Version == mesh.Version)
        {
            e.LastUsedFrame = _frame;
            return e.Parts;
        }
        if (e is not null) Unload(e);
        var parts = new RlMesh[mesh.SubMeshCount];
        bool[] closed = new bool[parts.Length];
        for (int s = 0; s < parts.Length; s++)
        {
            parts[s] = Upload(RaylibSpace.SubMesh(mesh, s));
            closed[s] = ClosedSurface.IsClosed(mesh, s);
        }
        _entries[mesh] = new Entry(mesh.Version, parts, closed) { LastUsedFrame = _frame };
        return parts;
    }

    /// <summary>Whether the sub-mesh, as last returned by <see cref="Get"/>, encloses a volume (see <see cref="ClosedSurface"/>).</summary>
    public bool IsClosed(Stage.Rendering.Mesh mesh, int subMesh) =>
        _entries.TryGetValue(mesh, out var e) && e.Version == mesh.Version && subMesh < e.Closed.Length && e.Closed[subMesh];

    private static unsafe RlMesh Upload(MeshData data)
    {
        if (data.TriangleCount == 0) return default;
        var m = new RlMesh(data.VertexCount, data.TriangleCount);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        data.Vertices.CopyTo(m.VerticesAs<float>());
        data.Normals.CopyTo(m.NormalsAs<float>());
        data.TexCoords.CopyTo(m.TexCoordsAs<float>());
        if (data.Indices is { } idx)
        {
            m.AllocIndices();
            idx.CopyTo(m.IndicesAs<ushort>());
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    /// <summary>Once per frame: frees copies of destroyed meshes and of meshes no scene has drawn for a while.</summary>
    public void Sweep()
    {
        _frame++;
        List<Stage.Rendering.Mesh>? gone = null;
        foreach (var (k, e) in _entries)
            if (k.IsDestroyed || _frame - e.LastUsedFrame > UnusedFramesBeforeDrop) (gone ??= new()).Add(k);
        if (gone is null) return;
        foreach (var k in gone)
        {
            Unload(_entries[k]);
            _entries.Remove(k);
        }
    }

    private static void Unload(Entry e)
    {
        foreach (var p in e.Parts)
            if (p.VertexCount > 0) Raylib.UnloadMesh(p);
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values) Unload(e);
        _entries.Clear();
    }
}
