/*
 * Modify looks up the jitter limit for the selected percentile at the current angle between gaze
 * and head forward, then turns the gaze by two independent random angles within it. GetMaxAngle
 * exposes the same limit without drawing random numbers, which lets GazeModifierFilter report it
 * for sizing a marker.
 */
using System.Numerics;

namespace Vireo.XR.GazeModifier;

/// <summary>Jitters the gaze by up to the percentile's precision about the sample space's x and y axes.</summary>
public sealed class PrecisionModifier : IGazeModifier
{
    private readonly IGazeModifierSettings _settings;
    private readonly MetricsForPercentile _metrics;

    public PrecisionModifier(IGazeModifierSettings settings)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _metrics = new MetricsForPercentile(settings.Repository);
    }

    public float GetMaxAngle(Vector3 direction, Vector3 forward) =>
        _metrics.Precision(_settings.SelectedPercentileIndex, GazeAngle.Between(forward, direction));

    public void Modify(VireoXR_EyeTrackingData data, Vector3 forward)
    {
        float m = GetMaxAngle(data.GazeRay.Direction, forward);
        // Both draws use the limit taken before any turn. Since they are independent, the combined
        // deviation can exceed m, up to roughly 1.4 m near forward.
        float a = StageRandom.Range(-m, m);
        float b = StageRandom.Range(-m, m);
        var aboutX = Quaternion.CreateFromAxisAngle(Vector3.UnitX, b * Mathf.Deg2Rad);
        var aboutY = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a * Mathf.Deg2Rad);
        data.GazeRay.Direction = Vector3.Transform(Vector3.Transform(data.GazeRay.Direction, aboutX), aboutY);
    }
}
