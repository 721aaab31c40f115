using System.Numerics;

namespace Vireo.Fovix;

/// <summary>How a candidate's box looks from the gaze origin, measured in angles.</summary>
internal static class FovixGeometry
{
    // Points closer than this along the gaze are clipped off, so the projection stays finite.
    private const float NearDistance = 1e-4f;
    // The adjusted ray aims slightly inside the nearest edge so a ray cast along it lands on the box.
    private const double InsetTowardsCentre = 0.05;
    private const float RadToDeg = 180f / MathF.PI;

    /// <summary>Fills 8 world corners; bit 0 of the index selects max x, bit 1 max y, bit 2 max z.</summary>
    public static void GetWorldCorners(in Fovix_Candidate candidate, Span<Vector3> corners)
    {
        GetLocalBox(in candidate, out var lo, out var hi);
        for (var i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) != 0 ? hi.X : lo.X, (i & 2) != 0 ? hi.Y : lo.Y, (i & 4) != 0 ? hi.Z : lo.Z);
            corners[i] = candidate.local_to_world_matrix.TransformPoint(local);
        }
    }

    /// <summary>
    /// Angular distance from the gaze ray to the box (0 when the ray enters it), the box's angular
    /// radius, the angle to its centre and a unit direction from the origin onto the box.
    /// False when the whole box is behind the gaze origin.
    /// </summary>
    public static bool Measure(in Fovix_Candidate candidate, Vector3 origin, Vector3 d, Vector3 e1, Vector3 e2,
        out float distanceDegrees, out float radiusDegrees, out float centreDegrees, out Vector3 adjustedDirection)
    {
        distanceDegrees = radiusDegrees = centreDegrees = 0f;
        adjustedDirection = d;

        Span<Vector3> corners = stackalloc Vector3[8];
        GetWorldCorners(in candidate, corners);
        GetLocalBox(in candidate, out var lo, out var hi);
        var centre = candidate.local_to_world_matrix.TransformPoint((lo + hi) * 0.5f);

        // Gnomonic projection onto the plane one unit along the gaze: convex stays convex, and the
        // distance of a projected point from the plane's origin is tan of its angle to the gaze.
        Span<double> xs = stackalloc double[20];
        Span<double> ys = stackalloc double[20];
        Span<float> along = stackalloc float[8];
        var count = 0;
        for (var i = 0; i < 8; i++)
        {
            along[i] = Vector3.Dot(corners[i] - origin, d);
            if (along[i] > NearDistance)
            {
                Project(corners[i] - origin, d, e1, e2, out xs[count], out ys[count]);
                count++;
            }
        }
        for (var i = 0; i < 8; i++)
        {
            for (var bit = 1; bit < 8; bit <<= 1)
            {
                var j = i | bit;
                if (j == i || (along[i] > NearDistance) == (along[j] > NearDistance))
                {
                    continue;
                }
                var t = (NearDistance - along[i]) / (along[j] - along[i]);
                var p = corners[i] + (corners[j] - corners[i]) * t;
                Project(p - origin, d, e1, e2, out xs[count], out ys[count]);
                count++;
            }
        }
        if (count == 0)
        {
            return false;
        }

        double qx = 0, qy = 0;
        if (!RayEntersBox(in candidate, origin, d, lo, hi))
        {
            var best = double.MaxValue;
            for (var i = 0; i < count; i++)
            {
                for (var j = i; j < count; j++)
                {
                    ClosestOnSegmentToOrigin(xs[i], ys[i], xs[j], ys[j], out var cx, out var cy);
                    var dist = cx * cx + cy * cy;
                    if (dist < best)
                    {
                        best = dist;
                        qx = cx;
                        qy = cy;
                    }
                }
            }
            distanceDegrees = (float)Math.Atan(Math.Sqrt(best)) * RadToDeg;

            var toCentre = centre - origin;
            if (Vector3.Dot(toCentre, d) > NearDistance)
            {
                Project(toCentre, d, e1, e2, out var ccx, out var ccy);
                qx += (ccx - qx) * InsetTowardsCentre;
                qy += (ccy - qy) * InsetTowardsCentre;
            }
            var dir = d + e1 * (float)qx + e2 * (float)qy;
            adjustedDirection = Vector3.Normalize(dir);
        }

        var radius = 0f;
        for (var i = 0; i < 8; i++)
        {
            radius = MathF.Max(radius, Vector3.Distance(corners[i], centre));
        }
        var centreDistance = Vector3.Distance(centre, origin);
        radiusDegrees = centreDistance <= radius ? 90f : MathF.Asin(radius / centreDistance) * RadToDeg;
        centreDegrees = centreDistance > 1e-6f
            ? MathF.Acos(Math.Clamp(Vector3.Dot(centre - origin, d) / centreDistance, -1f, 1f)) * RadToDeg
            : 0f;
        return true;
    }

    /// <summary>Builds an orthonormal frame around the gaze, with e1 towards the camera's right and e2 towards its up.</summary>
    public static bool TryGazeFrame(in Fovix_DeviceData data, out Vector3 origin, out Vector3 d, out Vector3 e1, out Vector3 e2)
    {
        var gaze = data.gaze_ray_world_space;
        origin = gaze.ray.origin;
        d = gaze.ray.direction;
        e1 = e2 = Vector3.Zero;
        var length = d.Length();
        if (gaze.is_valid != 1 || !float.IsFinite(length) || length < 1e-6f || !IsFinite(origin))
        {
            return false;
        }
        d /= length;

        if (!TryPerpendicular(d, data.camera_right_direction_world_space, out e1)
            && !TryPerpendicular(d, data.camera_up_direction_world_space, out e1))
        {
            var axis = MathF.Abs(d.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY;
            TryPerpendicular(d, axis, out e1);
        }
        var up = (Vector3)data.camera_up_direction_world_space;
        up -= e1 * Vector3.Dot(up, e1);
        if (!TryPerpendicular(d, up, out e2))
        {
            e2 = Vector3.Cross(d, e1);
        }
        return true;
    }

    private static bool TryPerpendicular(Vector3 d, Vector3 hint, out Vector3 result)
    {
        result = hint - d * Vector3.Dot(hint, d);
        var length = result.Length();
        if (!float.IsFinite(length) || length < 1e-4f)
        {
            result = Vector3.Zero;
            return false;
        }
        result /= length;
        return true;
    }

    private static void GetLocalBox(in Fovix_Candidate candidate, out Vector3 lo, out Vector3 hi)
    {
        Vector3 a = candidate.aabb_min_local_space, b = candidate.aabb_max_local_space;
        lo = Vector3.Min(a, b);
        hi = Vector3.Max(a, b);
    }

    private static void Project(Vector3 v, Vector3 d, Vector3 e1, Vector3 e2, out double x, out double y)
    {
        double a = Vector3.Dot(v, d);
        x = Vector3.Dot(v, e1) / a;
        y = Vector3.Dot(v, e2) / a;
    }

    private static void ClosestOnSegmentToOrigin(double ax, double ay, double bx, double by, out double x, out double y)
    {
        double dx = bx - ax, dy = by - ay;
        var lengthSquared = dx * dx + dy * dy;
        var t = lengthSquared > 0 ? Math.Clamp(-(ax * dx + ay * dy) / lengthSquared, 0, 1) : 0;
        x = ax + dx * t;
        y = ay + dy * t;
    }

    // Slab test in the box's own space, where the box is axis-aligned; affine maps keep lines and containment.
    private static bool RayEntersBox(in Fovix_Candidate candidate, Vector3 origin, Vector3 d, Vector3 lo, Vector3 hi)
    {
        var worldToLocal = candidate.world_to_local_matrix;
        if (IsZero(in worldToLocal)
            && Matrix4x4.Invert(candidate.local_to_world_matrix.ToNumerics(), out var inverse))
        {
            worldToLocal = Fovix_Matrix4x4.FromNumerics(inverse);
        }
        var o = worldToLocal.TransformPoint(origin);
        var dir = worldToLocal.TransformDirection(d);
        float tMin = 0f, tMax = float.PositiveInfinity;
        for (var axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = dir[axis], min = lo[axis], max = hi[axis];
            if (MathF.Abs(da) < 1e-12f)
            {
                if (oa < min || oa > max)
                {
                    return false;
                }
                continue;
            }
            var t1 = (min - oa) / da;
            var t2 = (max - oa) / da;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
            }
            tMin = MathF.Max(tMin, t1);
            tMax = MathF.Min(tMax, t2);
            if (tMin > tMax)
            {
                return false;
            }
        }
        return true;
    }

    private static bool IsZero(in Fovix_Matrix4x4 m) =>
        m.m00 == 0 && m.m11 == 0 && m.m22 == 0 && m.m33 == 0 && m.m01 == 0 && m.m02 == 0 && m.m10 == 0
        && m.m12 == 0 && m.m20 == 0 && m.m21 == 0;

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
