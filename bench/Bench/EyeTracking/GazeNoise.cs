using System.Numerics;

namespace Bench.EyeTracking;

/// <summary>
/// A tracker's error model: a fixed offset of exactly <see cref="OffsetDegrees"/> in a random
/// direction for the whole trial (its accuracy), plus independent normal jitter of
/// <see cref="JitterDegrees"/> per axis on every sample (its precision).
/// </summary>
public readonly record struct GazeNoise(float OffsetDegrees, float JitterDegrees)
{
    public override string ToString() => $"{OffsetDegrees:0.0}°, {JitterDegrees:0.0}°";

    /// <summary><paramref name="v"/> turned by <paramref name="degrees"/> towards the azimuth <paramref name="azimuth"/> (radians) of its own frame.</summary>
    public static Vector3 Tilt(Vector3 v, float degrees, float azimuth)
    {
        Frame(v, out var right, out var up);
        var (s, c) = MathF.SinCos(degrees * Mathf.Deg2Rad);
        var (sa, ca) = MathF.SinCos(azimuth);
        return Vector3.Normalize(v * c + (right * ca + up * sa) * s);
    }

    /// <summary>The true direction with this trial's offset applied.</summary>
    public Vector3 Offset(Vector3 truth, float azimuth) => Tilt(truth, OffsetDegrees, azimuth);

    /// <summary>One jittered sample around the offset direction.</summary>
    public Vector3 Sample(Vector3 offsetDirection, Random random)
    {
        Frame(offsetDirection, out var right, out var up);
        float x = Gaussian(random) * JitterDegrees * Mathf.Deg2Rad, y = Gaussian(random) * JitterDegrees * Mathf.Deg2Rad;
        return Vector3.Normalize(offsetDirection + right * MathF.Tan(x) + up * MathF.Tan(y));
    }

    public static float RandomAzimuth(Random random) => (float)(random.NextDouble() * Math.PI * 2);

    public static void Frame(Vector3 v, out Vector3 right, out Vector3 up)
    {
        right = Vector3.Normalize(Vector3.Cross(Vectors.Up, v));
        up = Vector3.Cross(v, right);
    }

    private static float Gaussian(Random random)
    {
        double u1 = 1.0 - random.NextDouble(), u2 = random.NextDouble();
        return (float)(Math.Sqrt(-2.0 * Math.Log(u1)) * Math.Cos(2.0 * Math.PI * u2));
    }
}
