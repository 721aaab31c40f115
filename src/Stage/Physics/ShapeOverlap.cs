/*
 * Finds whether two colliders overlap and gives a push-out direction, a depth and a contact point.
 * Test asks each collider for a round form through TryGetRound: two rounds go to RoundRound, one
 * round and the other's world bounds to RoundBox, and the rest to BoxBox on both bounds. On a miss
 * the routines return false with zeroed outputs, so the normal means something only after true.
 */
using System.Numerics;

namespace Stage.Physics;

/// <summary>
/// Overlap of two colliders for contacts: spheres and capsules as rounded segments, boxes and mesh
/// colliders as their world bounds. The normal points from B toward A.
/// </summary>
internal static class ShapeOverlap
{
    public static bool Test(Collider a, Collider b, out Vector3 normal, out float depth, out Vector3 point)
    {
        bool roundA = a.TryGetRound(out var a0, out var a1, out float ra);
        bool roundB = b.TryGetRound(out var b0, out var b1, out float rb);
        if (roundA && roundB) return RoundRound(a0, a1, ra, b0, b1, rb, out normal, out depth, out point);
        if (roundA) return RoundBox(a0, a1, ra, b.WorldBounds, out normal, out depth, out point);
        if (roundB)
        {
            // RoundBox points its normal from the box to the round shape, which here is from A to
            // B, so it is negated to keep the B-to-A rule.
            bool hit = RoundBox(b0, b1, rb, a.WorldBounds, out normal, out depth, out point);
            normal = -normal;
            return hit;
        }
        return BoxBox(a.WorldBounds, b.WorldBounds, out normal, out depth, out point);
    }

    private static bool RoundRound(Vector3 a0, Vector3 a1, float ra, Vector3 b0, Vector3 b1, float rb,
        out Vector3 normal, out float depth, out Vector3 point)
    {
        RoundShapes.ClosestBetweenSegments(a0, a1, b0, b1, out var ca, out var cb);
        var d = ca - cb;
        float dist = d.Length();
        float reach = ra + rb;
        if (dist >= reach)
        {
            normal = default; depth = 0f; point = default;
            return false;
        }
        // Crossing or coincident centre lines give no usable direction, so up is taken rather than
        // dividing by a near-zero length.
        normal = dist > 1e-6f ? d / dist : Vector3.UnitY;
        depth = reach - dist;
        // Halfway through the overlap: with both radii 1 and dist 1.5, depth is 0.5 and the point
        // lies 0.75 from cb.
        point = cb + normal * (rb - depth * 0.5f);
        return true;
    }

    private static bool RoundBox(Vector3 s0, Vector3 s1, float r, Bounds box, out Vector3 normal, out float depth, out Vector3 point)
    {
        var min = box.Min;
        var max = box.Max;
        // Point of the segment nearest the box: two rounds of alternating projection are plenty here.
        var s = RoundShapes.ClosestOnSegment(box.Center, s0, s1);
        for (int i = 0; i < 2; i++) s = RoundShapes.ClosestOnSegment(Vector3.Clamp(s, min, max), s0, s1);
        var q = Vector3.Clamp(s, min, max);
        if (q == s)
        {
            // Centre inside the box: leave through the nearest face.
            float best = float.PositiveInfinity;
            normal = Vector3.UnitY;
            for (int axis = 0; axis < 3; axis++)
            {
                float toMin = s[axis] - min[axis], toMax = max[axis] - s[axis];
                if (toMin < best) { best = toMin; normal = Vector3.Zero; normal[axis] = -1f; }
                if (toMax < best) { best = toMax; normal = Vector3.Zero; normal[axis] = 1f; }
            }
            // The centre must reach the face and then clear it by the radius: 0.2 below the top
            // with r = 0.5 gives 0.7.
            depth = r + best;
            point = s + normal * best;
            return true;
        }
        var d = s - q;
        float dist = d.Length();
        if (dist >= r)
        {
            normal = default; depth = 0f; point = default;
            return false;
        }
        normal = d / dist;
        depth = r - dist;
        point = q;
        return true;
    }

    private static bool BoxBox(Bounds a, Bounds b, out Vector3 normal, out float depth, out Vector3 point)
    {
        var lo = Vector3.Max(a.Min, b.Min);
        var hi = Vector3.Min(a.Max, b.Max);
        var overlap = hi - lo;
        normal = default; depth = 0f; point = default;
        if (overlap.X <= 0f || overlap.Y <= 0f || overlap.Z <= 0f) return false;
        // Axis of least overlap, taken as the shortest way out: (0.2, 1, 3) gives 0, and three
        // equal overlaps give 2.
        int axis = overlap.X < overlap.Y ? (overlap.X < overlap.Z ? 0 : 2) : (overlap.Y < overlap.Z ? 1 : 2);
        normal[axis] = a.Center[axis] >= b.Center[axis] ? 1f : -1f;
        depth = overlap[axis];
        point = (lo + hi) * 0.5f;
        return true;
    }
}
