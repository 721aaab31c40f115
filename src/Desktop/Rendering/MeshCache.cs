using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Desktop.Rendering;

/// <summary>GPU copies of engine meshes, one Raylib mesh per sub-mesh, uploaded again when the mesh's version moves.</summary>
public sealed class MeshCache : IDisposable
{
    private sealed record Entry(int Version, RlMesh[] Parts);

    // Destroyed engine objects compare unequal to themselves, so key by reference.
    private readonly Dictionary<Stage.Mesh, Entry> _entries = new(ReferenceEqualityComparer.Instance);

    public int Count => _entries.Count;

    /// <summary>The uploaded sub-meshes of <paramref name="mesh"/>; an empty sub-mesh has VertexCount 0.</summary>
    public IReadOnlyList<RlMesh> Get(Stage.Mesh mesh)
    {
        if (_entries.TryGetValue(mesh, out var e) && e.Version == mesh.Version) return e.Parts;
        if (e is not null) Unload(e);
        var parts = new RlMesh[mesh.SubMeshCount];
        for (int s = 0; s < parts.Length; s++) parts[s] = Upload(RaylibSpace.SubMesh(mesh, s));
        _entries[mesh] = new Entry(mesh.Version, parts);
        return parts;
    }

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

    /// <summary>Frees copies of destroyed meshes.</summary>
    public void Sweep()
    {
        List<Stage.Mesh>? gone = null;
        foreach (var k in _entries.Keys)
            if (k.IsDestroyed) (gone ??= new()).Add(k);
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
