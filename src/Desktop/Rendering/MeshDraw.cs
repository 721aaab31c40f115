
namespace Desktop.Rendering;

/// <summary>One sub-mesh to draw with its material (null: plain white), placement and sort key.</summary>
public readonly record struct MeshDraw(
    Stage.Rendering.Mesh Mesh, int SubMesh, Material? Material, Matrix4 LocalToWorld, int Queue, bool Transparent, float DistanceSquared);
