namespace Vireo.Fovix;

/// <summary>
/// How a box's bounding sphere lies outside a cone: the sphere's clearance from the cone and its
/// reach from the apex (scene units), the centre's distance along the axis and across it, its
/// distance from the apex and the sphere's radius.
/// </summary>
internal readonly struct FovixConeGap(float clearance, float reach, float along, float across, float length, float radius)
{
    public readonly float Clearance = clearance, Reach = reach, Along = along, Across = across, Length = length, Radius = radius;
}
