using System.Numerics;
using Vireo.XR.Analysis;

namespace App.Tests.EyeTracking.Analysis;

/// <summary>
/// Gaze made to order at a fixed rate: steady looks at known directions (yaw, pitch in degrees) with a seeded
/// jitter, eye movements at a set speed between them, stretches without the eyes.
/// </summary>
internal sealed class SyntheticGaze(double rateHz = 90, double jitterDegrees = 0.05, int seed = 3)
{
    private readonly Random _random = new(seed);
    private readonly double _dt = 1.0 / rateHz;
    private double _time;
    private double _yaw, _pitch;

    public List<GazeSample> Samples { get; } = new();

    public static Vector3 Direction(double yawDegrees, double pitchDegrees)
    {
        double y = yawDegrees * Math.PI / 180, p = pitchDegrees * Math.PI / 180;
        return Vector3.Normalize(new Vector3((float)(Math.Sin(y) * Math.Cos(p)), (float)Math.Sin(p), (float)(Math.Cos(y) * Math.Cos(p))));
    }

    /// <summary>Time of the next sample.</summary>
    public double Now => _time;

    public SyntheticGaze Look(double yaw, double pitch, double seconds, string? area)
    {
        _yaw = yaw;
        _pitch = pitch;
        for (int i = 0, n = (int)Math.Round(seconds / _dt); i < n; i++)
            Add(yaw + Jitter(), pitch + Jitter(), true, area);
        return this;
    }

    /// <summary>A straight sweep to (yaw, pitch) at <paramref name="degreesPerSecond"/>.</summary>
    public SyntheticGaze Move(double yaw, double pitch, double degreesPerSecond, string? area = null)
    {
        double distance = Math.Sqrt((yaw - _yaw) * (yaw - _yaw) + (pitch - _pitch) * (pitch - _pitch));
        int n = Math.Max(1, (int)Math.Ceiling(distance / degreesPerSecond / _dt));
        double y0 = _yaw, p0 = _pitch;
        for (int i = 1; i <= n; i++)
            Add(y0 + (yaw - y0) * i / n, p0 + (pitch - p0) * i / n, true, area);
        _yaw = yaw;
        _pitch = pitch;
        return this;
    }

    public SyntheticGaze Lose(double seconds)
    {
        for (int i = 0, n = (int)Math.Round(seconds / _dt); i < n; i++)
            Samples.Add(new GazeSample(Step(), Vector3.Zero, Vector3.Zero, false, null));
        return this;
    }

    private void Add(double yaw, double pitch, bool valid, string? area) =>
        Samples.Add(new GazeSample(Step(), new Vector3(0, 1.6f, 0), Direction(yaw, pitch), valid, area));

    private double Step()
    {
        double t = _time;
        _time += _dt;
        return t;
    }

    private double Jitter() => jitterDegrees * (_random.NextDouble() * 2 - 1);
}
