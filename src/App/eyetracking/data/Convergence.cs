/*
 * Estimates how far away the eyes converge: it finds the points where the two gaze lines pass
 * closest and measures from the midpoint between the eyes to the midpoint between those points.
 * The clamped result is remembered, so a NaN sample repeats the previous distance, or 10000 before
 * there was one.
 */
using System.Numerics;

namespace Vireo.XR;

/// <summary>Where the two eyes' gaze rays meet, kept within a sane range.</summary>
public static class Convergence
{
    private const float MinimumDistanceMm = 100.0f;
    private const float MaximumDistanceMm = 10000.0f;
    // The last good distance, per engine instance.
    private static readonly RuntimeSlot<LastDistance> s_last = new();
    private static readonly Func<LastDistance> s_newLast = static () => new LastDistance();

    /// <summary>Millimetres, always within [100, 10000]; a NaN keeps the last good value.</summary>
    public static float CalculateDistance(Vector3 leftOriginLocal_mm, Vector3 leftDirection, Vector3 rightOriginLocal_mm, Vector3 rightDirection)
    {
        bool crossing = ClosestPointsOnTwoLines(out var closest1, out var closest2,
            rightOriginLocal_mm, rightDirection, leftOriginLocal_mm, leftDirection);
        var midOrigins = (leftOriginLocal_mm + rightOriginLocal_mm) / 2f;
        var midClosest = (closest1 + closest2) / 2f;
        float distance = (midClosest - midOrigins).Length();
        var last = s_last.GetOrCreate(s_newLast);
        // Must come before the clamp: NaN compares false with the maximum and passes through
        // MathF.Max, so it would be stored as the last good value.
        if (float.IsNaN(distance)) return last.Millimetres;
        if (!crossing || distance > MaximumDistanceMm || float.IsInfinity(distance)) distance = MaximumDistanceMm;
        distance = MathF.Max(distance, MinimumDistanceMm);
        last.Millimetres = distance;
        return distance;
    }

    /// <summary>False for parallel lines, with both points zero.</summary>
    public static bool ClosestPointsOnTwoLines(out Vector3 closestPointLine1, out Vector3 closestPointLine2,
        Vector3 linePoint1, Vector3 lineVec1, Vector3 linePoint2, Vector3 lineVec2)
    {
        closestPointLine1 = Vector3.Zero;
        closestPointLine2 = Vector3.Zero;
        float a = Vector3.Dot(lineVec1, lineVec1);
        float b = Vector3.Dot(lineVec1, lineVec2);
        float e = Vector3.Dot(lineVec2, lineVec2);
        // Zero when the directions are parallel or one of them is zero, and the divisions below
        // need it non-zero.
        float d = a * e - b * b;
        if (d == 0f) return false;
        var r = linePoint1 - linePoint2;
        float c = Vector3.Dot(lineVec1, r);
        float f = Vector3.Dot(lineVec2, r);
        // Origins (30,0,0) and (-30,0,0) with directions (-30,0,1000) and (30,0,1000) give s = t =
        // 1, so both points are (0,0,1000) and the distance is 1000.
        float s = (b * f - c * e) / d;
        float t = (a * f - c * b) / d;
        closestPointLine1 = linePoint1 + lineVec1 * s;
        closestPointLine2 = linePoint2 + lineVec2 * t;
        return true;
    }

    private sealed class LastDistance
    {
        public float Millimetres = MaximumDistanceMm;
    }
}
