using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// The one place where left-handed engine space meets Raylib's right-handed OpenGL space:
/// everything is mirrored in z (S = diag(1, 1, −1)).
/// </summary>
public static class RaylibSpace
{
    public static readonly Matrix4 Mirror = Matrix4.Scale(new Vector3(1, 1, -1));

    /// <summary>Raylib-cs passes matrices with element (row, column) of the column-vector form at M(row+1)(col+1).</summary>
    public static Matrix4x4 ToRaylib(Matrix4 m) => Matrix4x4.Transpose(m.RowVectorForm);

    /// <summary>Model matrix for a mesh whose vertices were mirrored on upload: S·M·S.</summary>
    public static Matrix4x4 Model(Matrix4 localToWorld) => ToRaylib(Mirror * localToWorld * Mirror);

    /// <summary>View matrix over mirrored world space: the camera's own world-to-view, fed mirrored points.</summary>
    public static Matrix4x4 View(Camera camera) => ToRaylib(camera.WorldToCameraMatrix * Mirror);

    public static Vector3 Point(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>
    /// One sub-mesh in Raylib-local space: positions and normals mirrored in z, and every triangle's
    /// winding swapped, since the mirror turns the engine's front faces into GL back faces.
    /// Only the vertices the sub-mesh uses are kept; missing normals are made from the faces.
    /// </summary>
    public static MeshData SubMesh(Stage.Rendering.Mesh mesh, int subMesh)
    {
        var pos = mesh.VertexData;
        var nrm = mesh.NormalData;
        var uv = mesh.UvData;
        var tris = mesh.GetIndexData(subMesh);
        int triCount = tris.Length / 3;
        Vector3[]? madeNormals = null;
        if (nrm.Length != pos.Length)
        {
            madeNormals = new Vector3[pos.Length];
            for (int t = 0; t < triCount; t++)
            {
                int a = tris[3 * t], b = tris[3 * t + 1], c = tris[3 * t + 2];
                // Engine fronts face Cross(b − a, c − a).
                var face = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
                madeNormals[a] += face; madeNormals[b] += face; madeNormals[c] += face;
            }
            for (int i = 0; i < madeNormals.Length; i++) madeNormals[i] = Vectors.NormalizedOrZero(madeNormals[i]);
        }

        int[] remap = new int[pos.Length];
        Array.Fill(remap, -1);
        var order = new List<int>(Math.Min(pos.Length, tris.Length));
        foreach (int i in tris)
            if (remap[i] < 0) { remap[i] = order.Count; order.Add(i); }

        // 16-bit indices reach 65,535 vertices; beyond that every corner gets its own vertex.
        bool indexed = order.Count <= ushort.MaxValue;
        int vertexCount = indexed ? order.Count : triCount * 3;
        float[] v = new float[vertexCount * 3];
        float[] n = new float[vertexCount * 3];
        float[] tc = new float[vertexCount * 2];
        var src = new MeshSource(mesh, madeNormals);
        void Put(int slot, int source) => src.Write(slot, source, v, n, tc);

        if (!indexed)
        {
            for (int t = 0; t < triCount; t++)
            {
                Put(3 * t, tris[3 * t]);
                Put(3 * t + 1, tris[3 * t + 2]);
                Put(3 * t + 2, tris[3 * t + 1]);
            }
            return new MeshData(v, n, tc, null);
        }
        for (int i = 0; i < order.Count; i++) Put(i, order[i]);
        ushort[] idx = new ushort[triCount * 3];
        for (int t = 0; t < triCount; t++)
        {
            idx[3 * t] = (ushort)remap[tris[3 * t]];
            idx[3 * t + 1] = (ushort)remap[tris[3 * t + 2]];
            idx[3 * t + 2] = (ushort)remap[tris[3 * t + 1]];
        }
        return new MeshData(v, n, tc, idx);
    }

    public static Raylib_cs.Color Color(Stage.Mathematics.Color c, float alpha = 1f) => new(
        (byte)MathF.Round(Mathf.Clamp01(c.R) * 255f),
        (byte)MathF.Round(Mathf.Clamp01(c.G) * 255f),
        (byte)MathF.Round(Mathf.Clamp01(c.B) * 255f),
        (byte)MathF.Round(Mathf.Clamp01(c.A * alpha) * 255f));
}
