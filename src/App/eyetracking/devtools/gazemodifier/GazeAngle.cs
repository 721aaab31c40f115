using System.Numerics;

namespace Vireo.XR.GazeModifier;

/// <summary>
/// Unsigned angle in degrees between two directions, exact near zero: an arc cosine of the dot
/// product rounds every angle below about 0.02° to 0 in single precision.
/// </summary>
internal static class GazeAngle
{
    public static float Between(Vector3 a, Vector3 b)
    {
        float cross = Vector3.Cross(a, b).Length();
        float dot = Vector3.Dot(a, b);
        if (cross == 0f && dot == 0f) return 0f;
        return MathF.Atan2(cross, dot) * Mathf.Rad2Deg;
    }
}
