using System.Numerics;

namespace Vireo.Fovix;

/// <summary>
/// A box's face as seen from the gaze origin, in the plane one unit along the averaged gaze (units
/// are tangents, about radians near the gaze): a rectangle along the box's longest projected axis,
/// its bounds along the gaze frame's axes (for what nearer boxes cover) and its distance.
/// </summary>
internal struct FovixFace
{
    private const float NearDistance = 1e-4f;
    private const double LogRootTwoPi = 0.91893853320467274;

    /// <summary>The face centre, relative to the gaze.</summary>
    public float X, Y;
    /// <summary>Unit direction of the long side.</summary>
    public float Ux, Uy;
    /// <summary>Half the length and half the width; a bar's extra length is <see cref="Stretch"/>.</summary>
    public float Half, Stretch;
    /// <summary>Half-extents along the gaze frame's axes.</summary>
    public float Ex, Ey;
    public float Depth;
    /// <summary>Angle from the gaze to the box's middle, degrees.</summary>
    public float MiddleDegrees;

    /// <summary>Whether the gaze falls within the given share of the face's half-sizes from its middle.</summary>
    public readonly bool HasGazeWithin(float share) =>
        MathF.Abs(X * Ux + Y * Uy) <= Stretch + share * Half && MathF.Abs(Y * Ux - X * Uy) <= share * Half;

    /// <summary>False when a part of the box is at or behind the origin's plane (then its middle is scored as before).</summary>
    public static bool TryMeasure(in Fovix_Candidate candidate, Vector3 origin, Vector3 d, Vector3 e1, Vector3 e2, out FovixFace face)
    {
        face = default;
        ref readonly var m = ref candidate.local_to_world_matrix;
        Vector3 a = candidate.aabb_min_local_space, b = candidate.aabb_max_local_space;
        var lo = Vector3.Min(a, b);
        var hi = Vector3.Max(a, b);
        var h = (hi - lo) * 0.5f;
        var centre = m.TransformPoint((lo + hi) * 0.5f) - origin;
        float along = Vector3.Dot(centre, d);
        if (!(along > NearDistance))
        {
            return false;
        }
        float cx = Vector3.Dot(centre, e1) / along, cy = Vector3.Dot(centre, e2) / along;
        Span<float> ax = stackalloc float[3];
        Span<float> ay = stackalloc float[3];
        int longest = -1;
        float longestLength = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            var half = FovixGeometry.HalfAxis(in m, h, axis);
            var end = centre + half;
            float endAlong = Vector3.Dot(end, d);
            var start = centre - half;
            if (!(endAlong > NearDistance) || !(Vector3.Dot(start, d) > NearDistance))
            {
                return false;
            }
            ax[axis] = Vector3.Dot(end, e1) / endAlong - cx;
            ay[axis] = Vector3.Dot(end, e2) / endAlong - cy;
            float length = ax[axis] * ax[axis] + ay[axis] * ay[axis];
            if (length > longestLength)
            {
                longestLength = length;
                longest = axis;
            }
        }
        float ux = 1f, uy = 0f;
        if (longest >= 0)
        {
            float norm = MathF.Sqrt(longestLength);
            ux = ax[longest] / norm;
            uy = ay[longest] / norm;
        }
        float lengthwise = 0f, across = 0f, ex = 0f, ey = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            lengthwise += MathF.Abs(ax[axis] * ux + ay[axis] * uy);
            across += MathF.Abs(ay[axis] * ux - ax[axis] * uy);
            ex += MathF.Abs(ax[axis]);
            ey += MathF.Abs(ay[axis]);
        }
        face = new FovixFace
        {
            X = cx, Y = cy, Ux = ux, Uy = uy,
            Half = across, Stretch = MathF.Max(0f, lengthwise - across),
            Ex = ex, Ey = ey, Depth = centre.Length(),
        };
        return float.IsFinite(cx) && float.IsFinite(cy) && float.IsFinite(lengthwise + across + face.Depth);
    }

    /// <summary>
    /// Log of the Gaussian (per-axis σ <paramref name="s"/>) around the gaze averaged over the face, against
    /// the Gaussian's peak: −(distance²)/(2σ²) for a point, lower for a face spread wide. A bar counts as
    /// near along its whole length, as a square its width would be.
    /// </summary>
    public readonly double LogShare(double s)
    {
        double along = Math.Abs(X * Ux + Y * Uy), across = Math.Abs(Y * Ux - X * Uy);
        along = Math.Max(0.0, along - Stretch);
        return LogAxisShare(along, Half, s) + LogAxisShare(across, Half, s);
    }

    /// <summary>Log of the Gaussian's mass over the whole face (its own axes), σ = <paramref name="s"/>.</summary>
    public readonly double LogMass(double s)
    {
        double along = X * Ux + Y * Uy, across = Y * Ux - X * Uy, length = Half + Stretch;
        return LogInterval((along - length) / s, (along + length) / s) + LogInterval((across - Half) / s, (across + Half) / s);
    }

    /// <summary>Log of the Gaussian's mass over [x0,x1]×[y0,y1] of the gaze frame, σ = <paramref name="s"/>.</summary>
    public static double LogMass(double x0, double x1, double y0, double y1, double s) =>
        LogInterval(x0 / s, x1 / s) + LogInterval(y0 / s, y1 / s);

    // log(mean of φ over [c−h, c+h] / φ(0)), c ≥ 0, in units of s.
    private static double LogAxisShare(double c, double h, double s)
    {
        double lo = (c - h) / s, hi = (c + h) / s, width = hi - lo;
        if (width < 1e-6)
        {
            return -0.5 * lo * lo;
        }
        return LogInterval(lo, hi) - Math.Log(width) + LogRootTwoPi;
    }

    /// <summary>log of P(lo ≤ Z ≤ hi) for a standard normal Z.</summary>
    public static double LogInterval(double lo, double hi)
    {
        if (hi <= lo)
        {
            return double.NegativeInfinity;
        }
        if (lo < 0 && hi > 0)
        {
            // Narrow about the middle: the tails' small relative error would dominate, so Simpson's rule.
            if (hi - lo < 1.0)
            {
                double mid = 0.5 * (lo + hi);
                return Math.Log((hi - lo) / 6.0 * (Phi(lo) + 4.0 * Phi(mid) + Phi(hi)));
            }
            return Math.Log(Math.Max(1.0 - UpperTail(-lo) - UpperTail(hi), 1e-300));
        }
        // Both on one side: the nearer tail less the farther, in logs so far boxes do not underflow.
        double near = Math.Min(Math.Abs(lo), Math.Abs(hi)), far = Math.Max(Math.Abs(lo), Math.Abs(hi));
        double logNear = LogUpperTail(near), logFar = LogUpperTail(far);
        double ratio = Math.Exp(logFar - logNear);
        if (ratio > 0.999)
        {
            // Narrow: Simpson's rule around the density's own scale, relative to its nearer end.
            double mid = 0.5 * (near + far);
            double span = far - near;
            double f0 = 1.0, f1 = Math.Exp(-0.5 * (mid * mid - near * near)), f2 = Math.Exp(-0.5 * (far * far - near * near));
            return -0.5 * near * near - LogRootTwoPi + Math.Log(span / 6.0 * (f0 + 4.0 * f1 + f2));
        }
        return logNear + Math.Log(1.0 - ratio);
    }

    private static double Phi(double x) => Math.Exp(-0.5 * x * x - LogRootTwoPi);

    // Börjesson and Sundberg's tail: within 0.3 % of the normal's upper tail for every x ≥ 0.
    private static double LogUpperTail(double x) =>
        -0.5 * x * x - LogRootTwoPi - Math.Log(0.661 * x + 0.339 * Math.Sqrt(x * x + 5.51));

    private static double UpperTail(double x) =>
        Math.Exp(-0.5 * x * x - LogRootTwoPi) / (0.661 * x + 0.339 * Math.Sqrt(x * x + 5.51));
}
