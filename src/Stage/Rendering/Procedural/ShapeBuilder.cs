using System.Numerics;

namespace Stage.Rendering.Procedural;

/// <summary>
/// Builds props out of solid parts — rounded boxes, capsules, lathe (turned) and extruded shapes —
/// into one mesh, so a whole prop is one upload and one draw per material. Each part is placed with a
/// matrix and goes into the current sub-mesh (one per material). Every part is closed, its normals
/// point out and its triangles face the way the normals do; slivers are dropped.
/// <para>Texture coordinates are in metres along the surface, so a material's tiling is per metre.</para>
/// </summary>
public sealed class ShapeBuilder
{
    private readonly List<Vector3> _v = new();
    private readonly List<Vector3> _n = new();
    private readonly List<Vector2> _uv = new();
    private readonly List<List<int>> _subMeshes = new() { new List<int>() };
    private Matrix4x4 _at = Matrix4x4.Identity;
    private Matrix4x4 _normalAt = Matrix4x4.Identity;
    private int _sub;

    public int VertexCount => _v.Count;

    public int TriangleCount
    {
        get
        {
            int n = 0;
            foreach (var s in _subMeshes) n += s.Count / 3;
            return n;
        }
    }

    /// <summary>Sends the parts that follow to sub-mesh <paramref name="index"/> (drawn with the renderer's material of that index).</summary>
    public ShapeBuilder SubMesh(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (_subMeshes.Count <= index) _subMeshes.Add(new List<int>());
        _sub = index;
        return this;
    }

    /// <summary>A box of <paramref name="size"/> centred on the origin with edges rounded to <paramref name="radius"/> (clamped to half the smallest side).</summary>
    public ShapeBuilder RoundedBox(Vector3 size, float radius, int edgeSegments, Matrix4x4 at)
    {
        var half = Vector3.Abs(size) * 0.5f;
        float r = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        int m = Math.Clamp(edgeSegments, 1, 16);
        if (r <= 1e-6f) m = 1;
        Place(at);
        var inner = half - new Vector3(r);
        float[] xs = Steps(half.X, inner.X, r, m);
        float[] ys = Steps(half.Y, inner.Y, r, m);
        float[] zs = Steps(half.Z, inner.Z, r, m);
        // Each face is a grid over the box's side, pulled onto the rounded surface: the point's nearest
        // spot on the inner box plus the radius along the way out. Tangent spacing turns the grid's
        // last rows into even steps of angle round the edge.
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, half.X, zs, ys, inner, r);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, half.X, zs, ys, inner, r);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, half.Y, xs, zs, inner, r);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, half.Y, xs, zs, inner, r);
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, half.Z, xs, ys, inner, r);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, half.Z, xs, ys, inner, r);
        return this;
    }

    public ShapeBuilder RoundedBox(Vector3 size, float radius, int edgeSegments = 3) =>
        RoundedBox(size, radius, edgeSegments, Matrix4x4.Identity);

    /// <summary>A capsule along y: <paramref name="height"/> end to end, at least twice the radius.</summary>
    public ShapeBuilder Capsule(float radius, float height, int segments, Matrix4x4 at)
    {
        radius = MathF.Max(radius, 1e-4f);
        float straight = MathF.Max(0f, height * 0.5f - radius);
        int rings = Math.Max(2, segments / 4);
        var profile = new List<Vector2>(rings * 2 + 2);
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * 0.5f * i / rings;
            profile.Add(new Vector2(radius * MathF.Sin(a), straight + radius * MathF.Cos(a)));
        }
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * 0.5f * i / rings;
            profile.Add(new Vector2(radius * MathF.Cos(a), -straight - radius * MathF.Sin(a)));
        }
        return Lathe(profile, segments, at, smoothAngle: 60f);
    }

    /// <summary>A cylinder along y centred on the origin, with flat ends.</summary>
    public ShapeBuilder Cylinder(float radius, float height, int segments, Matrix4x4 at) =>
        Lathe([new Vector2(0, height * 0.5f), new Vector2(radius, height * 0.5f), new Vector2(radius, -height * 0.5f), new Vector2(0, -height * 0.5f)],
            segments, at);

    /// <summary>A sphere (an ellipsoid when placed with a non-uniform scale).</summary>
    public ShapeBuilder Sphere(float radius, int segments, Matrix4x4 at)
    {
        int rings = Math.Max(2, segments / 2);
        var profile = new List<Vector2>(rings + 1);
        for (int i = 0; i <= rings; i++)
        {
            float a = MathF.PI * i / rings;
            profile.Add(new Vector2(radius * MathF.Sin(a), radius * MathF.Cos(a)));
        }
        return Lathe(profile, segments, at, smoothAngle: 90f);
    }

    /// <summary>
    /// Turns a profile (x = radius ≥ 0, y = height) round the y axis. The profile runs from the top
    /// down the outside, so the solid lies to its right; an end off the axis is closed with a flat
    /// disc (facing up at the start, down at the end). A <paramref name="closedLoop"/> profile (a ring
    /// section, for a torus, clockwise in the x–y plane) joins its last point to its first. Corners sharper than
    /// <paramref name="smoothAngle"/> degrees keep hard edges.
    /// </summary>
    public ShapeBuilder Lathe(IReadOnlyList<Vector2> profile, int segments, Matrix4x4 at, float smoothAngle = 35f, bool closedLoop = false)
    {
        ArgumentNullException.ThrowIfNull(profile);
        var pts = CleanProfile(profile, closedLoop);
        if (pts.Count < 2) return this;
        segments = Math.Clamp(segments, 3, 256);
        Place(at);
        float cosSmooth = MathF.Cos(smoothAngle * MathF.PI / 180f);
        int count = closedLoop ? pts.Count : pts.Count - 1;

        // Length along the profile for v.
        float along = 0f;
        for (int s = 0; s < count; s++)
        {
            var a = pts[s];
            var b = pts[(s + 1) % pts.Count];
            float len = Vector2.Distance(a, b);
            var na = ProfileNormal(pts, s, true, closedLoop, cosSmooth);
            var nb = ProfileNormal(pts, (s + 1) % pts.Count, false, closedLoop, cosSmooth, s);
            Band(a, b, na, nb, along, along + len, segments);
            along += len;
        }

        if (!closedLoop)
        {
            if (pts[0].X > 1e-6f) Disc(pts[0].Y, pts[0].X, up: true, segments);
            if (pts[^1].X > 1e-6f) Disc(pts[^1].Y, pts[^1].X, up: false, segments);
        }
        return this;
    }

    public ShapeBuilder Lathe(IReadOnlyList<Vector2> profile, int segments = 24) => Lathe(profile, segments, Matrix4x4.Identity);

    /// <summary>
    /// A flat outline (x, y; any winding, simple, may be concave) pushed <paramref name="depth"/> along z,
    /// centred on z = 0, with flat caps. Side corners sharper than <paramref name="smoothAngle"/> degrees stay hard.
    /// </summary>
    public ShapeBuilder Extrude(IReadOnlyList<Vector2> outline, float depth, Matrix4x4 at, float smoothAngle = 35f)
    {
        ArgumentNullException.ThrowIfNull(outline);
        var pts = CleanProfile(outline, closedLoop: true, radial: false);
        if (pts.Count < 3) return this;
        if (SignedArea(pts) < 0) pts.Reverse(); // counter-clockwise from here on
        Place(at);
        float hz = MathF.Abs(depth) * 0.5f;
        float cosSmooth = MathF.Cos(smoothAngle * MathF.PI / 180f);
        int n = pts.Count;
        float along = 0f;
        for (int i = 0; i < n; i++)
        {
            var a = pts[i];
            var b = pts[(i + 1) % n];
            var na = OutlineNormal(pts, i, i, cosSmooth);
            var nb = OutlineNormal(pts, (i + 1) % n, i, cosSmooth);
            float len = Vector2.Distance(a, b);
            int a0 = Add(new Vector3(a, -hz), new Vector3(na, 0), new Vector2(along, 0));
            int a1 = Add(new Vector3(a, hz), new Vector3(na, 0), new Vector2(along, 2 * hz));
            int b0 = Add(new Vector3(b, -hz), new Vector3(nb, 0), new Vector2(along + len, 0));
            int b1 = Add(new Vector3(b, hz), new Vector3(nb, 0), new Vector2(along + len, 2 * hz));
            Triangle(a0, b0, b1);
            Triangle(b1, a1, a0);
            along += len;
        }

        var ears = Triangulate(pts);
        foreach (float z in new[] { -hz, hz })
        {
            var normal = new Vector3(0, 0, MathF.Sign(z));
            int first = _v.Count;
            foreach (var p in pts) Add(new Vector3(p, z), normal, p);
            for (int i = 0; i < ears.Count; i += 3) Triangle(first + ears[i], first + ears[i + 1], first + ears[i + 2]);
        }
        return this;
    }

    /// <summary>The mesh of everything added so far, one sub-mesh per index used.</summary>
    public Mesh Build(string name)
    {
        var mesh = new Mesh(name)
        {
            Vertices = _v.ToArray(),
        };
        mesh.Normals = _n.ToArray();
        mesh.Uv = _uv.ToArray();
        mesh.SubMeshCount = _subMeshes.Count;
        for (int i = 0; i < _subMeshes.Count; i++) mesh.SetTriangles(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_subMeshes[i]), i);
        return mesh;
    }

    // ---- parts ----

    private void Place(Matrix4x4 at)
    {
        _at = at;
        // Normals go with the inverse transpose, so squashed parts keep them square to the surface.
        _normalAt = Matrix4x4.Invert(at, out var inv) ? Matrix4x4.Transpose(inv) : Matrix4x4.Identity;
    }

    private int Add(Vector3 p, Vector3 n, Vector2 uv)
    {
        _v.Add(Vector3.Transform(p, _at));
        var wn = Vector3.TransformNormal(n, _normalAt);
        float len = wn.Length();
        _n.Add(len > 1e-12f ? wn / len : Vector3.UnitY);
        _uv.Add(uv);
        return _v.Count - 1;
    }

    /// <summary>Adds a triangle turned to face the way its vertex normals point; drops slivers.</summary>
    private void Triangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_v[b] - _v[a], _v[c] - _v[a]);
        float edge = MathF.Max((_v[b] - _v[a]).LengthSquared(), MathF.Max((_v[c] - _v[b]).LengthSquared(), (_v[a] - _v[c]).LengthSquared()));
        // Area tiny against the longest edge: a needle or a point, which shades badly and covers nothing.
        if (face.LengthSquared() <= 1e-10f * edge * edge || edge < 1e-14f) return;
        if (Vector3.Dot(face, _n[a] + _n[b] + _n[c]) < 0f) (b, c) = (c, b);
        var list = _subMeshes[_sub];
        list.Add(a); list.Add(b); list.Add(c);
    }

    // Grid positions along one axis of a rounded box: tangent-spaced rows round each edge, the flat middle between.
    private static float[] Steps(float half, float inner, float r, int m)
    {
        var list = new List<float>(2 * m + 2);
        for (int k = m; k >= 0; k--) list.Add(-(inner + r * MathF.Tan(MathF.PI * 0.25f * k / m)));
        for (int k = 0; k <= m; k++) list.Add(inner + r * MathF.Tan(MathF.PI * 0.25f * k / m));
        // A side with no flat middle (r = half) would repeat its middle row.
        var clean = new List<float>(list.Count);
        foreach (float f in list)
            if (clean.Count == 0 || f - clean[^1] > 1e-6f * MathF.Max(half, 1e-3f)) clean.Add(f);
        clean[0] = -half;
        clean[^1] = half;
        return clean.ToArray();
    }

    private void Face(Vector3 normal, Vector3 u, Vector3 v, float offset, float[] us, float[] vs, Vector3 inner, float r)
    {
        int start = _v.Count;
        foreach (float b in vs)
        {
            foreach (float a in us)
            {
                var p = normal * offset + u * a + v * b;
                var core = Vector3.Clamp(p, -inner, inner);
                var dir = p - core;
                float len = dir.Length();
                var n = len > 1e-9f ? dir / len : normal;
                var q = r > 0 ? core + n * r : p;
                Add(q, n, new Vector2(Vector3.Dot(q, u), Vector3.Dot(q, v)));
            }
        }
        int w = us.Length;
        for (int j = 0; j + 1 < vs.Length; j++)
        {
            for (int i = 0; i + 1 < w; i++)
            {
                int bl = start + j * w + i;
                int tl = bl + w;
                Triangle(bl, tl, tl + 1);
                Triangle(tl + 1, bl + 1, bl);
            }
        }
    }

    private void Band(Vector2 a, Vector2 b, Vector2 na, Vector2 nb, float va, float vb, int segments)
    {
        int start = _v.Count;
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2f * MathF.PI * j / segments;
            float c = MathF.Cos(phi), s = MathF.Sin(phi);
            // Around the axis the circumference is in metres at the profile's widest, for even texels.
            float u = phi * MathF.Max(a.X, b.X);
            Add(new Vector3(a.X * c, a.Y, a.X * s), new Vector3(na.X * c, na.Y, na.X * s), new Vector2(u, -va));
            Add(new Vector3(b.X * c, b.Y, b.X * s), new Vector3(nb.X * c, nb.Y, nb.X * s), new Vector2(u, -vb));
        }
        for (int j = 0; j < segments; j++)
        {
            int a0 = start + j * 2, b0 = a0 + 1, a1 = a0 + 2, b1 = a0 + 3;
            Triangle(a0, b0, b1);
            Triangle(b1, a1, a0);
        }
    }

    private void Disc(float y, float radius, bool up, int segments)
    {
        var n = up ? Vector3.UnitY : -Vector3.UnitY;
        int center = Add(new Vector3(0, y, 0), n, Vector2.Zero);
        int first = _v.Count;
        for (int j = 0; j <= segments; j++)
        {
            float phi = 2f * MathF.PI * j / segments;
            var p = new Vector3(radius * MathF.Cos(phi), y, radius * MathF.Sin(phi));
            Add(p, n, new Vector2(p.X, p.Z));
        }
        for (int j = 0; j < segments; j++) Triangle(center, first + j, first + j + 1);
    }

    // ---- profile helpers ----

    private static List<Vector2> CleanProfile(IReadOnlyList<Vector2> profile, bool closedLoop, bool radial = true)
    {
        var pts = new List<Vector2>(profile.Count);
        foreach (var p in profile)
        {
            var q = radial ? new Vector2(MathF.Max(0f, p.X), p.Y) : p;
            if (pts.Count == 0 || Vector2.DistanceSquared(q, pts[^1]) > 1e-12f) pts.Add(q);
        }
        if (closedLoop && pts.Count > 1 && Vector2.DistanceSquared(pts[0], pts[^1]) <= 1e-12f) pts.RemoveAt(pts.Count - 1);
        return pts;
    }

    // Outward normal of profile segment s (from point s to s + 1) going down the outside: the tangent turned right.
    private static Vector2 SegmentNormal(List<Vector2> pts, int s)
    {
        var t = pts[(s + 1) % pts.Count] - pts[s];
        // Turned a quarter clockwise: going down the outside (x is the radius) that is +x.
        var n = new Vector2(-t.Y, t.X);
        float len = n.Length();
        return len > 1e-12f ? n / len : Vector2.UnitX;
    }

    private static Vector2 ProfileNormal(List<Vector2> pts, int point, bool startOfSegment, bool closedLoop, float cosSmooth, int segment = -1)
    {
        int seg = startOfSegment ? point : segment;
        var own = SegmentNormal(pts, seg);
        int other = startOfSegment ? seg - 1 : seg + 1;
        int segCount = closedLoop ? pts.Count : pts.Count - 1;
        if (closedLoop) other = (other + segCount) % segCount;
        else if (other < 0 || other >= segCount) return own;
        var theirs = SegmentNormal(pts, other);
        if (Vector2.Dot(own, theirs) < cosSmooth) return own;
        var mid = own + theirs;
        return mid.LengthSquared() > 1e-12f ? Vector2.Normalize(mid) : own;
    }

    private static float SignedArea(List<Vector2> pts)
    {
        float a = 0;
        for (int i = 0; i < pts.Count; i++)
        {
            var p = pts[i];
            var q = pts[(i + 1) % pts.Count];
            a += p.X * q.Y - q.X * p.Y;
        }
        return a * 0.5f;
    }

    // Outward normal at outline point `point` for the side segment `segment`, counter-clockwise outline.
    private static Vector2 OutlineNormal(List<Vector2> pts, int point, int segment, float cosSmooth)
    {
        int n = pts.Count;
        Vector2 Edge(int s)
        {
            var t = pts[(s + 1) % n] - pts[s];
            var e = new Vector2(t.Y, -t.X);
            return e.LengthSquared() > 1e-12f ? Vector2.Normalize(e) : Vector2.UnitX;
        }
        var own = Edge(segment);
        int other = point == segment ? (segment - 1 + n) % n : (segment + 1) % n;
        var theirs = Edge(other);
        if (Vector2.Dot(own, theirs) < cosSmooth) return own;
        var mid = own + theirs;
        return mid.LengthSquared() > 1e-12f ? Vector2.Normalize(mid) : own;
    }

    /// <summary>Ear clipping of a counter-clockwise simple polygon; indices into it, three per triangle.</summary>
    private static List<int> Triangulate(List<Vector2> pts)
    {
        var result = new List<int>((pts.Count - 2) * 3);
        var idx = new List<int>(pts.Count);
        for (int i = 0; i < pts.Count; i++) idx.Add(i);
        int guard = pts.Count * pts.Count + 8;
        while (idx.Count > 3 && guard-- > 0)
        {
            bool clipped = false;
            for (int i = 0; i < idx.Count; i++)
            {
                int ia = idx[(i - 1 + idx.Count) % idx.Count], ib = idx[i], ic = idx[(i + 1) % idx.Count];
                var a = pts[ia]; var b = pts[ib]; var c = pts[ic];
                if (Cross(b - a, c - b) <= 1e-12f) continue; // reflex or flat
                bool inside = false;
                foreach (int j in idx)
                {
                    if (j == ia || j == ib || j == ic) continue;
                    if (InTriangle(pts[j], a, b, c)) { inside = true; break; }
                }
                if (inside) continue;
                result.Add(ia); result.Add(ib); result.Add(ic);
                idx.RemoveAt(i);
                clipped = true;
                break;
            }
            if (!clipped) break; // not simple: leave the rest open rather than cross over
        }
        if (idx.Count == 3) { result.Add(idx[0]); result.Add(idx[1]); result.Add(idx[2]); }
        return result;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c) =>
        Cross(b - a, p - a) >= 0 && Cross(c - b, p - b) >= 0 && Cross(a - c, p - c) >= 0;
}
