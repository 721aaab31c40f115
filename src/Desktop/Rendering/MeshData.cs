namespace Desktop.Rendering;

/// <summary>
/// One sub-mesh ready for Raylib: flat float streams in mirrored space, and 16-bit indices
/// (null when the sub-mesh needs more vertices than they reach, so the triangles go unindexed).
/// </summary>
public sealed record MeshData(float[] Vertices, float[] Normals, float[] TexCoords, ushort[]? Indices)
{
    public int VertexCount => Vertices.Length / 3;
    public int TriangleCount => Indices is { } i ? i.Length / 3 : VertexCount / 3;
}
