using System.Numerics;

namespace Vireo.Fovix;

/// <summary>
/// What culling needs of a box that does not depend on the gaze: its centre in the world, the
/// squared lengths of its half-axes there, and the square of a bound on its corners' distance from
/// the centre (exact for a box that is not sheared).
/// </summary>
internal readonly struct FovixBoxShape(Vector3 centre, float lx, float ly, float lz, float radiusSquared)
{
    public readonly Vector3 Centre = centre;
    public readonly float Lx = lx, Ly = ly, Lz = lz, RadiusSquared = radiusSquared;
}
