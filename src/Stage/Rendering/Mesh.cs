using System.Numerics;

namespace Stage.Rendering;

/// <summary>
/// Triangle mesh data in the object's local space, with one index list per sub-mesh (each drawn
/// with the renderer's material of the same index).
/// <para>
/// Winding: a triangle (a, b, c) faces the side that <c>Cross(b − a, c − a)</c> points to, which is
/// clockwise as seen from the front in this left-handed space (the usual engine convention). The
/// Raylib host mirrors z to reach OpenGL's right-handed space; the mirror turns that winding into
/// clockwise there too, so the host must also swap two indices per triangle (or cull the other side)
/// to keep OpenGL's counter-clockwise front faces.
/// </para>
/// The built-in shapes are shared instances: change a copy (<see cref="MeshFilter.Mesh"/>), not them.
/// </summary>
public sealed class Mesh : StageObject
{
    private static Mesh? s_cube, s_quad, s_plane, s_cylinder, s_capsule;
    private static readonly Dictionary<int, Mesh> s_spheres = new();

    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector3[] _normals = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private readonly List<int[]> _subMeshes = new() { Array.Empty<int>() };
    private Bounds _bounds;

    public Mesh(string name = "Mesh") => Name = name;

    /// <summary>A deep copy.</summary>
    public Mesh(Mesh source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Name = source.Name;
        _vertices = (Vector3[])source._vertices.Clone();
        _normals = (Vector3[])source._normals.Clone();
        _uv = (Vector2[])source._uv.Clone();
        _subMeshes.Clear();
        foreach (int[] s in source._subMeshes) _subMeshes.Add((int[])s.Clone());
        _bounds = source._bounds;
    }

    /// <summary>Bumped on every change, so the host knows to upload again.</summary>
    public int Version { get; private set; }

    public int VertexCount => _vertices.Length;

    /// <summary>A copy of the positions; setting resizes the other vertex streams to match.</summary>
    public Vector3[] Vertices
    {
        get => (Vector3[])_vertices.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _vertices = (Vector3[])value.Clone();
            if (_normals.Length != 0 && _normals.Length != _vertices.Length) Array.Resize(ref _normals, _vertices.Length);
            if (_uv.Length != 0 && _uv.Length != _vertices.Length) Array.Resize(ref _uv, _vertices.Length);
            DropOutOfRangeTriangles();
            RecalculateBounds();
        }
    }

    /// <summary>A copy of the normals (empty, or one per vertex).</summary>
    public Vector3[] Normals
    {
        get => (Vector3[])_normals.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            CheckStream(value.Length, nameof(Normals));
            _normals = (Vector3[])value.Clone();
            Version++;
        }
    }

    /// <summary>A copy of the texture coordinates (empty, or one per vertex; v = 0 at the bottom).</summary>
    public Vector2[] Uv
    {
        get => (Vector2[])_uv.Clone();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            CheckStream(value.Length, nameof(Uv));
            _uv = (Vector2[])value.Clone();
            Version++;
        }
    }

    public ReadOnlySpan<Vector3> VertexData => _vertices;
    public ReadOnlySpan<Vector3> NormalData => _normals;
    public ReadOnlySpan<Vector2> UvData => _uv;

    public int SubMeshCount
    {
        get => _subMeshes.Count;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), value, "A mesh has at least one sub-mesh.");
            while (_subMeshes.Count < value) _subMeshes.Add(Array.Empty<int>());
            if (_subMeshes.Count > value) _subMeshes.RemoveRange(value, _subMeshes.Count - value);
            Version++;
        }
    }

    /// <summary>Every sub-mesh's indices in order (a copy); setting makes a single sub-mesh.</summary>
    public int[] Triangles
    {
        get
        {
            int total = 0;
            foreach (int[] s in _subMeshes) total += s.Length;
            int[] all = new int[total];
            int at = 0;
            foreach (int[] s in _subMeshes) { s.CopyTo(all, at); at += s.Length; }
            return all;
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            CheckIndices(value);
            _subMeshes.Clear();
            _subMeshes.Add((int[])value.Clone());
            Version++;
        }
    }

    public int[] GetTriangles(int subMesh) => (int[])_subMeshes[CheckSubMesh(subMesh)].Clone();

    /// <summary>Indices of one sub-mesh without a copy.</summary>
    public ReadOnlySpan<int> GetIndexData(int subMesh) => _subMeshes[CheckSubMesh(subMesh)];

    public int GetIndexCount(int subMesh) => _subMeshes[CheckSubMesh(subMesh)].Length;

    /// <summary>Sets one sub-mesh's triangles: three indices each, all below <see cref="VertexCount"/>.</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles, int subMesh)
    {
        CheckSubMesh(subMesh);
        CheckIndices(triangles);
        _subMeshes[subMesh] = triangles.ToArray();
        Version++;
    }

    /// <summary>Local box around the vertices; kept up to date when the vertices change.</summary>
    public Bounds Bounds
    {
        get => _bounds;
        set { _bounds = value; Version++; }
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            _bounds = default;
        }
        else
        {
            var min = _vertices[0];
            var max = min;
            foreach (var v in _vertices)
            {
                min = Vector3.Min(min, v);
                max = Vector3.Max(max, v);
            }
            _bounds = Bounds.FromMinMax(min, max);
        }
        Version++;
    }

    /// <summary>Area-weighted vertex normals from the triangles, facing their front sides.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        foreach (int[] tris in _subMeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                n[a] += face; n[b] += face; n[c] += face;
            }
        }

        for (int i = 0; i < n.Length; i++) n[i] = Vectors.NormalizedOrZero(n[i]);
        _normals = n;
        Version++;
    }

    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _normals = Array.Empty<Vector3>();
        _uv = Array.Empty<Vector2>();
        _subMeshes.Clear();
        _subMeshes.Add(Array.Empty<int>());
        _bounds = default;
        Version++;
    }

    internal void SetAll(Vector3[] vertices, Vector3[] normals, Vector2[] uv, int[] triangles)
    {
        _vertices = vertices;
        _normals = normals;
        _uv = uv;
        _subMeshes.Clear();
        _subMeshes.Add(triangles);
        RecalculateBounds();
    }

    private void CheckStream(int length, string what)
    {
        if (length != 0 && length != _vertices.Length)
            throw new ArgumentException($"{what} needs one entry per vertex ({_vertices.Length}), got {length}.");
    }

    private void CheckIndices(ReadOnlySpan<int> indices)
    {
        if (indices.Length % 3 != 0) throw new ArgumentException($"Triangle lists hold three indices per triangle; got {indices.Length}.");
        foreach (int i in indices)
        {
            if ((uint)i >= (uint)_vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(indices), i, $"Index outside the {_vertices.Length} vertices.");
        }
    }

    private int CheckSubMesh(int subMesh)
    {
        if ((uint)subMesh >= (uint)_subMeshes.Count)
            throw new ArgumentOutOfRangeException(nameof(subMesh), subMesh, $"The mesh has {_subMeshes.Count} sub-meshes.");
        return subMesh;
    }

    private void DropOutOfRangeTriangles()
    {
        for (int s = 0; s < _subMeshes.Count; s++)
        {
            foreach (int i in _subMeshes[s])
            {
                if ((uint)i >= (uint)_vertices.Length)
                {
                    Log.Warning($"Mesh '{Name}': sub-mesh {s} referred to vertices that are gone; its triangles were cleared.", this);
                    _subMeshes[s] = Array.Empty<int>();
                    break;
                }
            }
        }
    }

    // ---- built-in shapes (shared) ----

    /// <summary>Unit cube centred on the origin.</summary>
    public static Mesh Cube() => Shared(ref s_cube, MeshBuilder.Cube);

    /// <summary>1 × 1 square in the x–y plane facing −z: a camera looking along +z sees its front.</summary>
    public static Mesh Quad() => Shared(ref s_quad, MeshBuilder.Quad);

    /// <summary>10 × 10 m ground in the x–z plane facing +y, 10 × 10 cells.</summary>
    public static Mesh Plane() => Shared(ref s_plane, MeshBuilder.Plane);

    /// <summary>Radius 0.5, 2 m tall along y, centred on the origin.</summary>
    public static Mesh Cylinder() => Shared(ref s_cylinder, MeshBuilder.Cylinder);

    /// <summary>Radius 0.5, 2 m tall end to end along y, centred on the origin.</summary>
    public static Mesh Capsule() => Shared(ref s_capsule, MeshBuilder.Capsule);

    /// <summary>Sphere of radius 0.5 with <paramref name="segments"/> slices around (at least 3) and half as many rings.</summary>
    public static Mesh Sphere(int segments = 24)
    {
        segments = Math.Clamp(segments, 3, 256);
        if (s_spheres.TryGetValue(segments, out var m) && !m.IsDestroyed) return m;
        m = MeshBuilder.Sphere(segments);
        s_spheres[segments] = m;
        return m;
    }

    private static Mesh Shared(ref Mesh? slot, Func<Mesh> build)
    {
        if (slot is null || slot.IsDestroyed) slot = build();
        return slot;
    }
}
