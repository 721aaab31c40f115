
namespace Desktop.Rendering;

/// <summary>
/// One sub-mesh to draw with its material (null: plain white), placement and sort key: the squared distance
/// from the eye to the bounds' centre for transparent draws, to the farthest corner of the world bounds for opaque ones.
/// </summary>
public readonly record struct MeshDraw(
    Stage.Rendering.Mesh Mesh, int SubMesh, Material? Material, Matrix4 LocalToWorld, int Queue, bool Transparent, float DistanceSquared);
