using System.Numerics;

namespace Vireo.XR.GazeModifier;

/// <summary>Pushes the gaze further from head forward, in the plane of the two, by the percentile's accuracy.</summary>
public sealed class AccuracyModifier : IGazeModifier
{
    public const float MinimumAngle = 0.001f;

    private readonly IGazeModifierSettings _settings;
    private readonly MetricsForPercentile _metrics;

    public AccuracyModifier(IGazeModifierSettings settings)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _metrics = new MetricsForPercentile(settings.Repository);
    }

    public void Modify(VireoXR_EyeTrackingData data, Vector3 forward) =>
        data.GazeRay.Direction = Offset(data.GazeRay.Direction, forward);

    public Vector3 Offset(Vector3 direction, Vector3 forward)
    {
        float angle = GazeAngle.Between(forward, direction);
        // No plane to push in when gaze and forward coincide.
        if (!(MathF.Abs(angle) >= MinimumAngle)) return direction;
        float accuracy = _metrics.Accuracy(_settings.SelectedPercentileIndex, angle);
        var r = ShortestArc(forward, direction);
        // One turn per whole or partial multiple of the angle: a blend towards R covers at most the angle.
        while (true)
        {
            var q = Quaternion.Lerp(Quaternion.Identity, r, Mathf.Clamp01(accuracy / angle));
            direction = Vector3.Transform(direction, q);
            if (accuracy > angle) accuracy -= angle;
            else break;
        }
        return direction;
    }

    // Exact for the small angles the engine's helper rounds to no turn at all.
    private static Quaternion ShortestArc(Vector3 from, Vector3 to)
    {
        var a = Vectors.NormalizedOrZero(from);
        var b = Vectors.NormalizedOrZero(to);
        float dot = Vector3.Dot(a, b);
        if (dot < -0.999999f) return Rotation.FromToRotation(from, to);
        return Quaternion.Normalize(new Quaternion(Vector3.Cross(a, b), 1f + dot));
    }
}
