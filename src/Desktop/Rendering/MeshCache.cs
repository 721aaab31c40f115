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

    /// <summary>Longest edge, in metres, of the finer copies lit per vertex: short enough that a lamp's falloff stays smooth.</summary>
    public const float TessellationCell = 0.35f;

    // Finer copies by mesh, sub-mesh and placement scale (millimetres): a box stretched into a wall
    // needs more cells than the same box as a step.
    private readonly record struct FineKey(Stage.Rendering.Mesh Mesh, int SubMesh, int X, int Y, int Z)
    {
        public bool Equals(FineKey o) =>
            ReferenceEquals(Mesh, o.Mesh) && SubMesh == o.SubMesh && X == o.X && Y == o.Y && Z == o.Z;

        public override int GetHashCode() =>
            HashCode.Combine(System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(Mesh), SubMesh, X, Y, Z);
    }

    private sealed class FineEntry(int version, RlMesh part)
    {
        public int Version { get; } = version;
        public RlMesh Part { get; } = part;
        public int LastUsedFrame;
    }

    private readonly Dictionary<FineKey, FineEntry> _fine = new();

    /// <summary>
    /// The upload of a copy of one sub-mesh whose edges are at most <see cref="TessellationCell"/> long once
    /// placed with <paramref name="scale"/> (coarser on surfaces too vast for that, see <see cref="MeshTessellation.SubdivideWithinBudget"/>);
    /// made when first asked for and kept.
    /// </summary>
    public RlMesh GetTessellated(Stage.Rendering.Mesh mesh, int subMesh, System.Numerics.Vector3 scale)
    {
        var key = new FineKey(mesh, subMesh, (int)MathF.Round(scale.X * 1000f), (int)MathF.Round(scale.Y * 1000f), (int)MathF.Round(scale.Z * 1000f));
        if (_fine.TryGetValue(key, out var e) && e.Version == mesh.Version)
        {
            e.LastUsedFrame = _frame;
            return e.Part;
        }
        if (e is not null && e.Part.VertexCount > 0) Raylib.UnloadMesh(e.Part);
        var fine = MeshTessellation.SubdivideWithinBudget(
            mesh.VertexData, mesh.NormalData, mesh.UvData, mesh.GetIndexData(subMesh), scale, TessellationCell);
        var copy = new Stage.Rendering.Mesh(mesh.Name) { Vertices = fine.Positions };
        if (fine.Normals.Length == fine.Positions.Length) copy.Normals = fine.Normals;
        if (fine.Uv.Length == fine.Positions.Length) copy.Uv = fine.Uv;
        copy.SetTriangles(fine.Triangles, 0);
        var part = Upload(RaylibSpace.SubMesh(copy, 0));
        _fine[key] = new FineEntry(mesh.Version, part) { LastUsedFrame = _frame };
        return part;
    }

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
        if (gone is not null)
        {
            foreach (var k in gone)
            {
                Unload(_entries[k]);
                _entries.Remove(k);
            }
        }
        List<FineKey>? fineGone = null;
        foreach (var (k, e) in _fine)
            if (k.Mesh.IsDestroyed || _frame - e.LastUsedFrame > UnusedFramesBeforeDrop) (fineGone ??= new()).Add(k);
        if (fineGone is null) return;
        foreach (var k in fineGone)
        {
            if (_fine[k].Part.VertexCount > 0) Raylib.UnloadMesh(_fine[k].Part);
            _fine.Remove(k);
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
        foreach (var e in _fine.Values)
            if (e.Part.VertexCount > 0) Raylib.UnloadMesh(e.Part);
        _fine.Clear();
    }
}
