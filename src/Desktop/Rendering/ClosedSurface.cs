using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// Whether a sub-mesh encloses a volume with every triangle facing out: each edge (corners welded by
/// position) borders exactly two triangles that run along it in opposite directions. From outside such
/// a shape only its front faces can be seen, so its back faces need not be drawn. Headless and tested.
/// </summary>
public static class ClosedSurface
{
    // Corners closer than this (metres, model space) are one corner: seams of revolved shapes.
    private const float Weld = 1e-5f;

    public static bool IsClosed(Stage.Rendering.Mesh mesh, int subMesh) => IsClosed(mesh.VertexData, mesh.GetIndexData(subMesh));

    public static bool IsClosed(ReadOnlySpan<Vector3> positions, ReadOnlySpan<int> triangles)
    {
        if (triangles.Length < 12 || triangles.Length % 3 != 0) return false;
        var ids = new Dictionary<(long, long, long), int>();
        int[] welded = new int[positions.Length];
        for (int i = 0; i < positions.Length; i++)
        {
            var p = positions[i];
            var key = ((long)MathF.Round(p.X / Weld), (long)MathF.Round(p.Y / Weld), (long)MathF.Round(p.Z / Weld));
            if (!ids.TryGetValue(key, out int id)) ids[key] = id = ids.Count;
            welded[i] = id;
        }
        // Each directed edge once; a closed surface has its reverse exactly once too.
        var edges = new HashSet<(int, int)>();
        for (int t = 0; t + 2 < triangles.Length; t += 3)
        {
            int a = welded[triangles[t]], b = welded[triangles[t + 1]], c = welded[triangles[t + 2]];
            if (a == b || b == c || c == a) continue;
            if (!edges.Add((a, b)) || !edges.Add((b, c)) || !edges.Add((c, a))) return false;
        }
        if (edges.Count == 0) return false;
        foreach (var (u, v) in edges)
            if (!edges.Contains((v, u))) return false;
        return true;
    }
}
