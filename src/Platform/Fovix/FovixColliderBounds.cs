using System.Numerics;

namespace Vireo.Fovix;

/// <summary>Local-space candidate boxes for the collider kinds the core is described with.</summary>
public static class FovixColliderBounds
{
    /// <summary>Box collider of the given centre and size.</summary>
    public static void FromBox(Vector3 centre, Vector3 size, out Vector3 min, out Vector3 max)
    {
        min = centre - size / 2f;
        max = centre + size / 2f;
    }

    /// <summary>The cube inside a sphere collider (half-extent r/√3 per axis).</summary>
    public static void FromSphere(Vector3 centre, float radius, out Vector3 min, out Vector3 max)
    {
        var e = InnerCubeHalfExtent(radius);
        min = centre - e;
        max = centre + e;
    }

    /// <summary>
    /// Capsule collider; <paramref name="axis"/> is 0 = x, 1 = y, 2 = z. The box is the sphere's
    /// inner cube stretched along the axis by (height − 4r + 2·e) on each side.
    /// </summary>
    public static void FromCapsule(Vector3 centre, float height, float radius, int axis, out Vector3 min, out Vector3 max)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(axis);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(axis, 2);
        var e = InnerCubeHalfExtent(radius);
        var unit = axis switch { 0 => Vector3.UnitX, 1 => Vector3.UnitY, _ => Vector3.UnitZ };
        var a = unit * (height - 4f * radius + 2f * e.X);
        min = centre - e - a;
        max = centre + e + a;
    }

    private static Vector3 InnerCubeHalfExtent(float radius)
    {
        var e = new Vector3(radius);
        return e.Length() > 0f ? Vector3.Normalize(e) * radius : Vector3.Zero;
    }
}
