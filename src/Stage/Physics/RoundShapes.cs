/*
 * Answers ray hits and nearest points for shapes made of a segment and a radius, a sphere being
 * the case where both ends meet. RayCapsule takes the nearest of a hit on the side and RaySphere
 * hits on the two ends, and ClosestOnSegment gives it the inside test and the normal. The ray
 * methods need ray.Direction to be of unit length, because their quadratics leave its squared
 * length out, and they report no hit for a ray that starts inside. Nothing is stored between
 * calls.
 */
using System.Numerics;

namespace Stage.Physics;

/// <summary>Geometry of spheres and capsules, both seen as a segment with a radius.</summary>
internal static class RoundShapes
{
    /// <summary>
    /// Solves t² + 2bt + c = 0 for the nearer root. From (0, 0, -5) along +Z at a unit sphere on
    /// the origin, c = 24, b = -5 and disc = 1, so t = 4.
    /// </summary>
    public static bool RaySphere(in Ray ray, Vector3 center, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        // Negated so that a NaN radius is refused along with zero and negative ones.
        if (!(radius > 0f)) return false;
        var oc = ray.Origin - center;
        float c = Vector3.Dot(oc, oc) - radius * radius;
        if (c <= 0f) return false; // starts inside
        float b = Vector3.Dot(oc, ray.Direction);
        if (b > 0f) return false; // moving away
        float disc = b * b - c;
        if (disc < 0f) return false;
        float t = -b - MathF.Sqrt(disc);
        if (t < 0f || t > maxDistance) return false;
        distance = t;
        normal = Vectors.NormalizedOrZero(ray.GetPoint(t) - center);
        return true;
    }

    public static bool RayCapsule(in Ray ray, Vector3 a, Vector3 b, float radius, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (!(radius > 0f)) return false;
        var ba = b - a;
        float baba = Vector3.Dot(ba, ba);
        if (baba < 1e-12f) return RaySphere(ray, a, radius, maxDistance, out distance, out normal);
        // A start inside one end sphere could still meet the other one, so the whole capsule is
        // ruled out here.
        if (Vector3.DistanceSquared(ray.Origin, ClosestOnSegment(ray.Origin, a, b)) <= radius * radius) return false;

        // The first entry into the union of the side and the two end spheres.
        float best = float.PositiveInfinity;
        var rd = ray.Direction;
        var oa = ray.Origin - a;
        float bard = Vector3.Dot(ba, rd), baoa = Vector3.Dot(ba, oa);
        // Shrinks to zero as the ray turns parallel to the axis; the side then gives no entry and
        // only the ends count.
        float qa = baba - bard * bard;
        if (qa > 1e-9f)
        {
            float qb = baba * Vector3.Dot(rd, oa) - baoa * bard;
            float qc = baba * Vector3.Dot(oa, oa) - baoa * baoa - radius * radius * baba;
            float h = qb * qb - qa * qc;
            if (h >= 0f)
            {
                float t = (-qb - MathF.Sqrt(h)) / qa;
                // Position along the axis scaled by baba: between 0 and baba the hit is on the
                // side, beyond that an end sphere decides.
                float y = baoa + t * bard;
                if (t >= 0f && y > 0f && y < baba) best = t;
            }
        }
        if (RaySphere(ray, a, radius, float.PositiveInfinity, out float ta, out _) && ta < best) best = ta;
        if (RaySphere(ray, b, radius, float.PositiveInfinity, out float tb, out _) && tb < best) best = tb;
        if (best > maxDistance) return false;
        var p = ray.GetPoint(best);
        distance = best;
        normal = Vectors.NormalizedOrZero(p - ClosestOnSegment(p, a, b));
        return true;
    }

    public static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = Vector3.Dot(ab, ab);
        if (len2 < 1e-12f) return a;
        float t = Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f);
        return a + ab * t;
    }

    public static Vector3 ClosestOnRound(Vector3 p, Vector3 a, Vector3 b, float radius)
    {
        var q = ClosestOnSegment(p, a, b);
        var d = p - q;
        float len = d.Length();
        return len <= radius ? p : q + d * (radius / len);
    }

    /// <summary>Closest points between segments p1–q1 and p2–q2.</summary>
    public static void ClosestBetweenSegments(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = Vector3.Dot(d1, d1), e = Vector3.Dot(d2, d2), f = Vector3.Dot(d2, r);
        float s, t;
        if (a <= 1e-12f && e <= 1e-12f) { c1 = p1; c2 = p2; return; }
        if (a <= 1e-12f)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= 1e-12f)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments have no single nearest pair, so s = 0 is taken and t follows
                // from it.
                s = denom > 1e-12f ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Clamping t moves the point on segment 2, so s is found again by projecting that
                // end onto segment 1.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
    }
}
