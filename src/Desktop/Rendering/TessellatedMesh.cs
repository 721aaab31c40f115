using System.Numerics;

namespace Desktop.Rendering;

/// <summary>A finer copy of one sub-mesh (see <see cref="MeshTessellation"/>): vertex streams of equal length, or empty where the source had none.</summary>
public sealed record TessellatedMesh(Vector3[] Positions, Vector3[] Normals, Vector2[] Uv, int[] Triangles);
