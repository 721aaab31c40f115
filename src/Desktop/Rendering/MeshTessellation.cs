using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// A finer copy of one sub-mesh for lighting per vertex: every edge longer than the cell size (measured after
/// the placement's scale) is halved, round after round, until none is. Whether an edge is halved depends on its
/// length alone and its midpoint on its two ends alone, so two triangles sharing an edge (even through
/// separate corner vertices, as on a box's seams) split it alike: no cracks, and a closed shape stays closed.
/// Normals (renormalised) and texture coordinates are carried to the new corners. Headless and tested.
/// </summary>
public static class MeshTessellation
{
    /// <summary>Rounds of halving at most: a 1 km edge reaches 0.25 m in 12.</summary>
    public const int MaxRounds = 16;

    /// <summary>
    /// Splits the triangles of <paramref name="triangles"/> (indices into the vertex streams; normals and uvs
    /// may be empty) until no edge is longer than <paramref name="cell"/> once scaled by <paramref name="scale"/>.
    /// Triangles of no area are dropped. Null when the copy would need more than <paramref name="maxTriangles"/>.
    /// </summary>
    public static TessellatedMesh? Subdivide(
        ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uv,
        ReadOnlySpan<int> triangles, Vector3 scale, float cell, int maxTriangles = int.MaxValue)
    {
        if (!(cell > 0f)) throw new ArgumentOutOfRangeException(nameof(cell), cell, "The cell size must be positive.");
        var pos = new List<Vector3>(positions.ToArray());
        bool hasNormals = normals.Length == positions.Length;
        bool hasUv = uv.Length == positions.Length;
        var nrm = hasNormals ? new List<Vector3>(normals.ToArray()) : new List<Vector3>();
        var tex = hasUv ? new List<Vector2>(uv.ToArray()) : new List<Vector2>();
        var tris = new List<int>(triangles.Length);
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            if (Vector3.Cross((pos[b] - pos[a]) * scale, (pos[c] - pos[a]) * scale).LengthSquared() <= 0f) continue;
            tris.Add(a); tris.Add(b); tris.Add(c);
        }
        float limit2 = cell * cell;
        var midpoints = new Dictionary<(int, int), int>();
        for (int round = 0; round < MaxRounds; round++)
        {
            midpoints.Clear();
            var next = new List<int>(tris.Count * 2);
            bool split = false;
            for (int t = 0; t < tris.Count; t += 3)
            {
                int a = tris[t], b = tris[t + 1], c = tris[t + 2];
                int ab = Midpoint(a, b), bc = Midpoint(b, c), ca = Midpoint(c, a);
                int mask = (ab >= 0 ? 1 : 0) | (bc >= 0 ? 2 : 0) | (ca >= 0 ? 4 : 0);
                if (mask != 0) split = true;
                switch (mask)
                {
                    case 0: Add(a, b, c); break;
                    case 1: Add(a, ab, c); Add(ab, b, c); break;
                    case 2: Add(a, b, bc); Add(a, bc, c); break;
                    case 4: Add(a, b, ca); Add(ca, b, c); break;
                    // Two halved edges: the corner between them, then the trapezoid left, by its shorter diagonal.
                    case 3: Add(ab, b, bc); Quad(a, ab, bc, c); break;
                    case 6: Add(bc, c, ca); Quad(b, bc, ca, a); break;
                    case 5: Add(ca, a, ab); Quad(c, ca, ab, b); break;
                    default: Add(a, ab, ca); Add(ab, b, bc); Add(ca, bc, c); Add(ab, bc, ca); break;
                }
            }
            tris = next;
            if (tris.Count / 3 > maxTriangles) return null;
            if (!split) break;

            void Add(int p, int q, int r) { next.Add(p); next.Add(q); next.Add(r); }

            // p, q, r, s in winding order; the cut runs along the shorter diagonal.
            void Quad(int p, int q, int r, int s)
            {
                if (Length2(p, r) <= Length2(q, s)) { Add(p, q, r); Add(p, r, s); }
                else { Add(p, q, s); Add(q, r, s); }
            }
        }
        return new TessellatedMesh(pos.ToArray(), nrm.ToArray(), tex.ToArray(), tris.ToArray());

        float Length2(int i, int j) => ((pos[j] - pos[i]) * scale).LengthSquared();

        // The vertex halving edge i-j, made once per edge and round; -1 when the edge is short enough.
        int Midpoint(int i, int j)
        {
            if (Length2(i, j) <= limit2) return -1;
            var key = i < j ? (i, j) : (j, i);
            if (midpoints.TryGetValue(key, out int m)) return m;
            m = pos.Count;
            // Sums are symmetric in floats, so a seam's two copies of the edge get the very same point.
            pos.Add((pos[i] + pos[j]) * 0.5f);
            if (hasNormals)
            {
                var n = nrm[i] + nrm[j];
                nrm.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : nrm[i]);
            }
            if (hasUv) tex.Add((tex[i] + tex[j]) * 0.5f);
            midpoints[key] = m;
            return m;
        }
    }

    /// <summary>Triangles a copy stays within: a 100 m ground lit per vertex must not cost more than its pixels.</summary>
    public const int TriangleBudget = 40000;

    /// <summary>
    /// <see cref="Subdivide"/> with <paramref name="cell"/>, or with the cell doubled as often as it takes for the
    /// copy to stay within <see cref="TriangleBudget"/> triangles (surfaces too vast for the fine cell).
    /// </summary>
    public static TessellatedMesh SubdivideWithinBudget(
        ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uv,
        ReadOnlySpan<int> triangles, Vector3 scale, float cell)
    {
        while (true)
        {
            var fine = Subdivide(positions, normals, uv, triangles, scale, cell, TriangleBudget);
            if (fine is not null) return fine;
            cell *= 2f;
        }
    }

    /// <summary>The lengths of a placement's axes: how much it stretches the mesh along each of them.</summary>
    public static Vector3 AxisScale(in Matrix4 m) => new(
        new Vector3(m[0, 0], m[1, 0], m[2, 0]).Length(),
        new Vector3(m[0, 1], m[1, 1], m[2, 1]).Length(),
        new Vector3(m[0, 2], m[1, 2], m[2, 2]).Length());
}
