using System.Numerics;
using System.Runtime.CompilerServices;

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
        for (int i = 0; i < 8; i++)
        {
            var local = new Vector3((i & 1) != 0 ? hi.X : lo.X, (i & 2) != 0 ? hi.Y : lo.Y, (i & 4) != 0 ? hi.Z : lo.Z);
            corners[i] = candidate.local_to_world_matrix.TransformPoint(local);
        }
    }

    /// <summary>The part of the cone test that does not depend on the gaze; a moving box needs it anew.</summary>
    public static FovixBoxShape GetShape(in Fovix_Candidate candidate)
    {
        // Plain floats: the records' explicit layouts keep the JIT from keeping them in registers.
        ref readonly var m = ref candidate.local_to_world_matrix;
        ref readonly var lo = ref candidate.aabb_min_local_space;
        ref readonly var hi = ref candidate.aabb_max_local_space;
        float cx = (hi.x + lo.x) * 0.5f, cy = (hi.y + lo.y) * 0.5f, cz = (hi.z + lo.z) * 0.5f;
        var centre = new Vector3(
            m.m00 * cx + m.m01 * cy + m.m02 * cz + m.m03,
            m.m10 * cx + m.m11 * cy + m.m12 * cz + m.m13,
            m.m20 * cx + m.m21 * cy + m.m22 * cz + m.m23);
        float hx = MathF.Abs(hi.x - lo.x) * 0.5f, hy = MathF.Abs(hi.y - lo.y) * 0.5f, hz = MathF.Abs(hi.z - lo.z) * 0.5f;
        var ax = new Vector3(m.m00, m.m10, m.m20) * hx;
        var ay = new Vector3(m.m01, m.m11, m.m21) * hy;
        var az = new Vector3(m.m02, m.m12, m.m22) * hz;
        float lx = ax.LengthSquared(), ly = ay.LengthSquared(), lz = az.LengthSquared();
        // The corners are the centre ± ax ± ay ± az: their distance is at most this (exact for a box
        // that is not sheared), so most boxes are settled without the four half-diagonals.
        float xy = MathF.Abs(Vector3.Dot(ax, ay)), xz = MathF.Abs(Vector3.Dot(ax, az)), yz = MathF.Abs(Vector3.Dot(ay, az));
        return new FovixBoxShape(centre, lx, ly, lz, lx + ly + lz + 2f * (xy + xz + yz));
    }

    /// <summary>
    /// True when the box's bounding sphere lies wholly outside the cone of the given half-angle
    /// around <paramref name="d"/>; <paramref name="towardsCentre"/> is the unit direction to the box's
    /// centre (zero when the centre is at the origin). A few multiplications and square roots.
    /// Otherwise also the angle to the centre, whether the box is clearly longer one way than the
    /// other, and whether the largest sphere inside the box reaches into the cone (then some of the
    /// box is surely within it). When outside, <paramref name="gap"/> says how far outside.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsOutsideCone(in FovixBoxShape shape, Vector3 origin, Vector3 d, float cosHalfAngle,
        float sinHalfAngle, out Vector3 towardsCentre, out float centreDegrees, out bool elongated, out bool insideReaches,
        out FovixConeGap gap)
    {
        centreDegrees = 0f;
        gap = default;
        elongated = insideReaches = false;
        var v = shape.Centre - origin;
        float lengthSquared = v.LengthSquared();
        towardsCentre = lengthSquared > 1e-12f && float.IsFinite(lengthSquared) ? v / MathF.Sqrt(lengthSquared) : Vector3.Zero;
        float along = Vector3.Dot(v, d);
        float across = MathF.Sqrt(MathF.Max(0f, lengthSquared - along * along));
        // Distance from the centre to the cone's surface (a lower bound behind the apex).
        float separation = across * cosHalfAngle - along * sinHalfAngle;
        float lx = shape.Lx, ly = shape.Ly, lz = shape.Lz;
        if (separation > 0f)
        {
            float radiusSquared = shape.RadiusSquared;
            if (separation * separation > radiusSquared)
            {
                float radius = MathF.Sqrt(radiusSquared), length = MathF.Sqrt(lengthSquared);
                gap = new FovixConeGap(separation - radius, length + radius, along, across, length, radius);
                return true;
            }
        }
        // Its longest axis more than 10 % longer than the next one.
        float longest = MathF.Max(lx, MathF.Max(ly, lz));
        float middle = lx + ly + lz - longest - MathF.Min(lx, MathF.Min(ly, lz));
        elongated = longest > 1.21f * middle;
        centreDegrees = MathF.Atan2(across, along) * RadToDeg;
        // The inner sphere's distance from the cone is exact in front of the apex.
        float inside = MathF.Min(lx, MathF.Min(ly, lz));
        insideReaches = (along > 0f && (separation <= 0f || separation * separation <= inside)) || inside >= lengthSquared;
        return false;
    }

    /// <summary>
    /// Whether some part of the box is within <paramref name="degrees"/> of the gaze, for a box the
    /// ray does not enter: its projected outline is checked edge by edge and the check stops at the
    /// first edge that is near enough. Boxes cut by the plane of the origin take the full measure.
    /// </summary>
    public static bool IsEdgeWithin(in Fovix_Candidate candidate, Vector3 origin, Vector3 d, Vector3 e1, Vector3 e2, float degrees)
    {
        Span<Vector3> corners = stackalloc Vector3[8];
        GetWorldCorners(in candidate, corners);
        Span<float> xs = stackalloc float[8];
        Span<float> ys = stackalloc float[8];
        for (int i = 0; i < 8; i++)
        {
            var v = corners[i] - origin;
            float a = Vector3.Dot(v, d);
            if (!(a > NearDistance))
            {
                return Measure(in candidate, origin, d, e1, e2, out float edge, out _, out _) && edge <= degrees;
            }
            xs[i] = Vector3.Dot(v, e1) / a;
            ys[i] = Vector3.Dot(v, e2) / a;
        }
        float t = MathF.Tan(MathF.Min(degrees, 89f) / RadToDeg);
        float limit = t * t;
        for (int i = 0; i < 8; i++)
        {
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                if ((i & bit) != 0)
                {
                    continue;
                }
                int j = i | bit;
                float ax = xs[i], ay = ys[i], dx = xs[j] - ax, dy = ys[j] - ay;
                float lengthSquared = dx * dx + dy * dy;
                float u = lengthSquared > 0f ? Math.Clamp(-(ax * dx + ay * dy) / lengthSquared, 0f, 1f) : 0f;
                float cx = ax + dx * u, cy = ay + dy * u;
                if (cx * cx + cy * cy <= limit)
                {
                    return true;
                }
            }
        }
        return false;
    }

    /// <summary>Whether the ray from <paramref name="origin"/> along <paramref name="d"/> enters the box.</summary>
    public static bool RayEnters(in Fovix_Candidate candidate, Vector3 origin, Vector3 d)
    {
        GetLocalBox(in candidate, out var lo, out var hi);
        return RayEntersBox(in candidate, origin, d, lo, hi);
    }

    /// <summary>Angle from the gaze to the box's middle (see <see cref="Measure"/>); false when its centre is behind the origin.</summary>
    public static bool TryMiddleDegrees(in Fovix_Candidate candidate, Vector3 origin, Vector3 d, Vector3 e1, Vector3 e2, out float middleDegrees)
    {
        GetLocalBox(in candidate, out var lo, out var hi);
        var centre = candidate.local_to_world_matrix.TransformPoint((lo + hi) * 0.5f);
        var toCentre = centre - origin;
        middleDegrees = 0f;
        if (Vector3.Dot(toCentre, d) <= NearDistance)
        {
            return false;
        }
        Project(toCentre, d, e1, e2, out double cx, out double cy);
        middleDegrees = MiddleDegrees(in candidate, origin, d, e1, e2, centre, lo, hi, cx, cy);
        return true;
    }

    /// <summary>
    /// Angles from the gaze <paramref name="d"/> to the box: to its edge (0 when the ray enters it)
    /// and to its middle (its centre, or for an elongated box the line along its length), plus a unit
    /// direction from the origin onto the box. False when the whole box is behind the gaze origin.
    /// </summary>
    public static bool Measure(in Fovix_Candidate candidate, Vector3 origin, Vector3 d, Vector3 e1, Vector3 e2,
        out float edgeDegrees, out float middleDegrees, out Vector3 adjustedDirection)
    {
        edgeDegrees = middleDegrees = 0f;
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
        int count = 0;
        for (int i = 0; i < 8; i++)
        {
            along[i] = Vector3.Dot(corners[i] - origin, d);
            if (along[i] > NearDistance)
            {
                Project(corners[i] - origin, d, e1, e2, out xs[count], out ys[count]);
                count++;
            }
        }
        for (int i = 0; i < 8; i++)
        {
            for (int bit = 1; bit < 8; bit <<= 1)
            {
                int j = i | bit;
                if (j == i || (along[i] > NearDistance) == (along[j] > NearDistance))
                {
                    continue;
                }
                float t = (NearDistance - along[i]) / (along[j] - along[i]);
                var p = corners[i] + (corners[j] - corners[i]) * t;
                Project(p - origin, d, e1, e2, out xs[count], out ys[count]);
                count++;
            }
        }
        if (count == 0)
        {
            return false;
        }

        var toCentre = centre - origin;
        bool centreAhead = Vector3.Dot(toCentre, d) > NearDistance;
        double ccx = 0, ccy = 0;
        if (centreAhead)
        {
            Project(toCentre, d, e1, e2, out ccx, out ccy);
        }

        if (!RayEntersBox(in candidate, origin, d, lo, hi))
        {
            double qx = 0, qy = 0;
            double best = double.MaxValue;
            if (count == 8)
            {
                // Nothing clipped: the outline of a projected box is made of projected box edges.
                for (int i = 0; i < 8; i++)
                {
                    for (int bit = 1; bit < 8; bit <<= 1)
                    {
                        if ((i & bit) != 0)
                        {
                            continue;
                        }
                        int j = i | bit;
                        ClosestOnSegmentToOrigin(xs[i], ys[i], xs[j], ys[j], out double cx, out double cy);
                        double dist = cx * cx + cy * cy;
                        if (dist < best)
                        {
                            best = dist;
                            qx = cx;
                            qy = cy;
                        }
                    }
                }
            }
            else
            {
                for (int i = 0; i < count; i++)
                {
                    for (int j = i; j < count; j++)
                    {
                        ClosestOnSegmentToOrigin(xs[i], ys[i], xs[j], ys[j], out double cx, out double cy);
                        double dist = cx * cx + cy * cy;
                        if (dist < best)
                        {
                            best = dist;
                            qx = cx;
                            qy = cy;
                        }
                    }
                }
            }
            edgeDegrees = (float)Math.Atan(Math.Sqrt(best)) * RadToDeg;
            if (centreAhead)
            {
                qx += (ccx - qx) * InsetTowardsCentre;
                qy += (ccy - qy) * InsetTowardsCentre;
            }
            adjustedDirection = Vector3.Normalize(d + e1 * (float)qx + e2 * (float)qy);
        }

        middleDegrees = centreAhead
            ? MiddleDegrees(in candidate, origin, d, e1, e2, centre, lo, hi, ccx, ccy)
            : edgeDegrees;
        return true;
    }

    // The box's middle as seen along the gaze: its projected centre, stretched into a line along the
    // box's longest projected axis by as much as that axis outgrows the box's width across it, so a
    // long bar is as near along its whole length as a square is at its centre.
    private static float MiddleDegrees(in Fovix_Candidate candidate, Vector3 origin, Vector3 d, Vector3 e1, Vector3 e2,
        Vector3 centre, Vector3 lo, Vector3 hi, double cx, double cy)
    {
        ref readonly var m = ref candidate.local_to_world_matrix;
        var h = (hi - lo) * 0.5f;
        Span<double> ax = stackalloc double[3];
        Span<double> ay = stackalloc double[3];
        int longest = -1;
        double longestLength = 0.0;
        for (int axis = 0; axis < 3; axis++)
        {
            var half = HalfAxis(in m, h, axis);
            var end = centre + half - origin;
            if (Vector3.Dot(end, d) <= NearDistance)
            {
                return Angle(cx, cy);
            }
            Project(end, d, e1, e2, out double px, out double py);
            ax[axis] = px - cx;
            ay[axis] = py - cy;
            double length = ax[axis] * ax[axis] + ay[axis] * ay[axis];
            if (length > longestLength)
            {
                longestLength = length;
                longest = axis;
            }
        }
        if (longest < 0)
        {
            return Angle(cx, cy);
        }
        double norm = Math.Sqrt(longestLength);
        double ux = ax[longest] / norm, uy = ay[longest] / norm;
        double lengthwise = 0, across = 0;
        for (int axis = 0; axis < 3; axis++)
        {
            lengthwise += Math.Abs(ax[axis] * ux + ay[axis] * uy);
            across += Math.Abs(ay[axis] * ux - ax[axis] * uy);
        }
        double stretch = Math.Max(0, lengthwise - across);
        ClosestOnSegmentToOrigin(cx - ux * stretch, cy - uy * stretch, cx + ux * stretch, cy + uy * stretch, out double qx, out double qy);
        return Angle(qx, qy);
    }

    /// <summary>The box's half-extent <paramref name="h"/> along its local axis 0, 1 or 2, in world space.</summary>
    internal static Vector3 HalfAxis(in Fovix_Matrix4x4 m, Vector3 h, int axis) => axis switch
    {
        0 => new Vector3(m.m00, m.m10, m.m20) * h.X,
        1 => new Vector3(m.m01, m.m11, m.m21) * h.Y,
        _ => new Vector3(m.m02, m.m12, m.m22) * h.Z,
    };

    private static float Angle(double x, double y) => (float)Math.Atan(Math.Sqrt(x * x + y * y)) * RadToDeg;

    /// <summary>Builds an orthonormal frame around the gaze, with e1 towards the camera's right and e2 towards its up.</summary>
    public static bool TryGazeFrame(in Fovix_DeviceData data, out Vector3 origin, out Vector3 d, out Vector3 e1, out Vector3 e2)
    {
        var gaze = data.gaze_ray_world_space;
        origin = gaze.ray.origin;
        d = gaze.ray.direction;
        e1 = e2 = Vector3.Zero;
        float length = d.Length();
        if (gaze.is_valid != 1 || !float.IsFinite(length) || length < 1e-6f || !IsFinite(origin))
        {
            return false;
        }
        d /= length;
        return TryFrameAround(d, in data, out e1, out e2);
    }

    /// <summary>An orthonormal pair across the unit direction <paramref name="d"/>, towards the camera's right and up.</summary>
    public static bool TryFrameAround(Vector3 d, in Fovix_DeviceData data, out Vector3 e1, out Vector3 e2)
    {
        e2 = Vector3.Zero;
        if (!IsFinite(d) || d.LengthSquared() < 0.5f)
        {
            e1 = Vector3.Zero;
            return false;
        }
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
        float length = result.Length();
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
        double lengthSquared = dx * dx + dy * dy;
        double t = lengthSquared > 0 ? Math.Clamp(-(ax * dx + ay * dy) / lengthSquared, 0, 1) : 0;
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
        for (int axis = 0; axis < 3; axis++)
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
            float t1 = (min - oa) / da;
            float t2 = (max - oa) / da;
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
