using System.Numerics;

namespace Desktop.Rendering;

/// <summary>Reads one engine vertex and writes it mirrored in z into Raylib's flat streams.</summary>
internal readonly struct MeshSource(Stage.Rendering.Mesh mesh, Vector3[]? madeNormals)
{
    public void Write(int slot, int source, float[] v, float[] n, float[] tc)
    {
        var p = mesh.VertexData[source];
        var q = madeNormals is null ? mesh.NormalData[source] : madeNormals[source];
        v[3 * slot] = p.X; v[3 * slot + 1] = p.Y; v[3 * slot + 2] = -p.Z;
        n[3 * slot] = q.X; n[3 * slot + 1] = q.Y; n[3 * slot + 2] = -q.Z;
        var uv = mesh.UvData;
        if (uv.Length == mesh.VertexCount) { tc[2 * slot] = uv[source].X; tc[2 * slot + 1] = uv[source].Y; }
    }
}
