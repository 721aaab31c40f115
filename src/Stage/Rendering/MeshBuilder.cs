/*
 * Generates cube, quad, plane, sphere, capsule and cylinder meshes in code. Each static factory
 * creates its own builder, appends vertices and triangles to its lists, and finishes with Build,
 * which hands the arrays to a new Mesh. Flat shapes go through Face, round ones through Revolve,
 * while the plane and cylinder lay out their vertices themselves. Every triangle ends in Triangle,
 * which settles winding from normals already stored, so vertices must be added before the
 * triangles that use them.
 */
using System.Numerics;

namespace Stage.Rendering;

/// <summary>Builds the built-in shapes with outward normals and front-facing winding.</summary>
internal sealed class MeshBuilder
{
    /// <summary>
    /// Parallel lists: index i in _v, _n and _uv describes one vertex, and only Add appends to
    /// them, which keeps their lengths equal. _t holds indices into them, three per triangle.
    /// </summary>
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<int> _t = new();

    private int Add(Vector3 p, Vector3 n, Vector2 uv)
    {
        _v.Add(p);
        _n.Add(n);
        _uv.Add(uv);
        return _v.Count - 1;
    }

    /// <summary>Adds a triangle turned to face the way its vertex normals point; drops slivers.</summary>
    private void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
        // The cross product's length is twice the area, so this drops zero-area triangles, such as
        // those at a sphere's pole where a whole row shares one point. Their vertices stay in the
        // lists.
        if (face.LengthSquared() < 1e-14f) return;
        // A negative dot means the winding opposes the summed normals; swapping two corners
        // reverses it. Callers can therefore pass corners in either order, but a wrong normal
        // would turn the triangle around.
        if (Vector3.Dot(face, _n[a] + _n[b] + _n[c]) < 0f) (b, c) = (c, b);
        _t.Add(a); _t.Add(b); _t.Add(c);
    }

    /// <summary>Quad with corners bottom left, top left, top right, bottom right.</summary>
    private void Quad(int bl, int tl, int tr, int br)
    {
        Triangle(bl, tl, tr);
        Triangle(tr, br, bl);
    }

    /// <summary>A flat face with normal n and up v; right = n × v, so the face reads unmirrored from the front.</summary>
    private void Face(Vector3 center, Vector3 n, Vector3 up, float halfWidth, float halfHeight)
    {
        // up must be a unit vector perpendicular to n. If parallel, right becomes zero and both
        // triangles are dropped as slivers.
        var right = Vector3.Cross(n, up);
        int bl = Add(center - right * halfWidth - up * halfHeight, n, new Vector2(0, 0));
        int tl = Add(center - right * halfWidth + up * halfHeight, n, new Vector2(0, 1));
        int tr = Add(center + right * halfWidth + up * halfHeight, n, new Vector2(1, 1));
        int br = Add(center + right * halfWidth - up * halfHeight, n, new Vector2(1, 0));
        Quad(bl, tl, tr, br);
    }

    private Mesh Build(string name)
    {
        var m = new Mesh(name);
        m.SetAll(_v.ToArray(), _n.ToArray(), _uv.ToArray(), _t.ToArray());
        return m;
    }

    /// <summary>
    /// Corners are not shared between faces, since a vertex holds one normal: 6 faces × 4 corners
    /// give 24 vertices.
    /// </summary>
    public static Mesh Cube()
    {
        var b = new MeshBuilder();
        b.Face(new Vector3(0, 0, -0.5f), -Vector3.UnitZ, Vector3.UnitY, 0.5f, 0.5f);
        b.Face(new Vector3(0, 0, 0.5f), Vector3.UnitZ, Vector3.UnitY, 0.5f, 0.5f);
        b.Face(new Vector3(-0.5f, 0, 0), -Vector3.UnitX, Vector3.UnitY, 0.5f, 0.5f);
        b.Face(new Vector3(0.5f, 0, 0), Vector3.UnitX, Vector3.UnitY, 0.5f, 0.5f);
        // The top and bottom need z as their up vector, because y is parallel to their normals.
        b.Face(new Vector3(0, 0.5f, 0), Vector3.UnitY, Vector3.UnitZ, 0.5f, 0.5f);
        b.Face(new Vector3(0, -0.5f, 0), -Vector3.UnitY, -Vector3.UnitZ, 0.5f, 0.5f);
        return b.Build("Cube");
    }

    public static Mesh Quad()
    {
        var b = new MeshBuilder();
        b.Face(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 0.5f, 0.5f);
        return b.Build("Quad");
    }

    public static Mesh Plane()
    {
        const int cells = 10;
        const float size = 10f;
        var b = new MeshBuilder();
        for (int z = 0; z <= cells; z++)
        {
            for (int x = 0; x <= cells; x++)
            {
                float u = x / (float)cells, v = z / (float)cells;
                b.Add(new Vector3((u - 0.5f) * size, 0, (v - 0.5f) * size), Vector3.UnitY, new Vector2(u, v));
            }
        }

        for (int z = 0; z < cells; z++)
        {
            for (int x = 0; x < cells; x++)
            {
                // Indices count from zero, so the grid must be the first thing in the builder.
                // With 11 vertices per row, cell x = 2, z = 1 has bl = 13 and tl = 24.
                int bl = z * (cells + 1) + x;
                int tl = bl + cells + 1;
                b.Quad(bl, tl, tl + 1, bl + 1);
            }
        }

        return b.Build("Plane");
    }

    public static Mesh Sphere(int segments)
    {
        var b = new MeshBuilder();
        // At least two rings, so there is a row between the poles; 24 segments give 12 rings and
        // 13 rows.
        int rings = Math.Max(2, segments / 2);
        var rows = new List<(float Y, float R, float Offset, float V)>();
        for (int i = 0; i <= rings; i++)
        {
            float theta = MathF.PI * i / rings;
            rows.Add((MathF.Cos(theta), MathF.Sin(theta), 0f, 1f - i / (float)rings));
        }
        b.Revolve(rows, segments, 0.5f);
        return b.Build($"Sphere{segments}");
    }

    public static Mesh Capsule()
    {
        const int segments = 24, capRings = 8;
        var b = new MeshBuilder();
        var rows = new List<(float Y, float R, float Offset, float V)>();
        // Unit-sphere rows: top cap shifted up by 0.5, bottom cap down by 0.5 (radius 0.5 → 2 m end to end).
        for (int i = 0; i <= capRings; i++)
        {
            float theta = MathF.PI * 0.5f * i / capRings;
            float y = MathF.Cos(theta);
            rows.Add((y, MathF.Sin(theta), 0.5f, 0.75f + 0.25f * y));
        }
        // The equator is added a second time with the opposite offset, so the strip Revolve puts
        // between the two copies becomes the straight wall, with v running from 0.75 down to 0.25.
        for (int i = 0; i <= capRings; i++)
        {
            float theta = MathF.PI * 0.5f + MathF.PI * 0.5f * i / capRings;
            float y = MathF.Cos(theta);
            rows.Add((y, MathF.Sin(theta), -0.5f, 0.25f * (1f + y)));
        }
        b.Revolve(rows, segments, 0.5f);
        return b.Build("Capsule");
    }

    public static Mesh Cylinder()
    {
        const int segments = 24;
        var b = new MeshBuilder();
        int start = b._v.Count;
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2f * MathF.PI * j / segments;
            var dir = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
            b.Add(dir * 0.5f + new Vector3(0, -1, 0), dir, new Vector2(j / (float)segments, 0));
            b.Add(dir * 0.5f + new Vector3(0, 1, 0), dir, new Vector2(j / (float)segments, 1));
        }
        for (int j = 0; j < segments; j++)
        {
            // Wall vertices come in bottom, top pairs, so the next column starts two further on.
            int bl = start + j * 2;
            b.Quad(bl, bl + 1, bl + 3, bl + 2);
        }
        // The caps get their own rim vertices, as the wall's normals point sideways and sharing
        // them would smooth the edge.
        foreach (float y in new[] { 1f, -1f })
        {
            var n = new Vector3(0, y, 0);
            int center = b.Add(new Vector3(0, y, 0), n, new Vector2(0.5f, 0.5f));
            int first = b._v.Count;
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2f * MathF.PI * j / segments;
                var dir = new Vector3(MathF.Cos(phi), 0, MathF.Sin(phi));
                b.Add(dir * 0.5f + n, n, new Vector2(0.5f + dir.X * 0.5f, 0.5f + dir.Z * 0.5f));
            }
            // Both caps use the same fan order; Triangle flips the top one, which would otherwise
            // face down.
            for (int j = 0; j < segments; j++) b.Triangle(center, first + j, first + j + 1);
        }
        return b.Build("Cylinder");
    }

    /// <summary>Rings of a surface of revolution about y, from top to bottom; normals from the unit-sphere row.</summary>
    private void Revolve(List<(float Y, float R, float Offset, float V)> rows, int segments, float radius)
    {
        int start = _v.Count;
        foreach (var row in rows)
        {
            // The last column repeats the first position with u = 1 instead of 0; without it the
            // final strip would run the texture backwards.
            for (int j = 0; j <= segments; j++)
            {
                float phi = 2f * MathF.PI * j / segments;
                var n = new Vector3(row.R * MathF.Cos(phi), row.Y, row.R * MathF.Sin(phi));
                // The offset is added after scaling and left out of the normal, so a shifted cap
                // keeps its sphere shading.
                var p = n * radius + new Vector3(0, row.Offset, 0);
                Add(p, Vectors.NormalizedOrZero(n), new Vector2(j / (float)segments, row.V));
            }
        }

        int stride = segments + 1;
        for (int i = 0; i + 1 < rows.Count; i++)
        {
            for (int j = 0; j < segments; j++)
            {
                int top = start + i * stride + j;
                int bottom = top + stride;
                Quad(bottom, top, top + 1, bottom + 1);
            }
        }
    }
}
