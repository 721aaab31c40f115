using System.Numerics;

namespace Vireo.XR.GazeModifier;

/// <summary>
/// The eye-tracking filter that makes clean gaze look like that of the chosen share of users:
/// offset, jitter and dropped samples, each by gaze angle.
/// </summary>
public sealed class GazeModifierFilter : EyeTrackingFilterBase
{
    private readonly GazeModifierSettings _settings;
    private readonly AccuracyModifier _accuracy;
    private readonly PrecisionModifier _precision;
    private List<IGazeModifier>? _modifiers;

    public GazeModifierFilter()
    {
        _settings = new GazeModifierSettings();
        _accuracy = new AccuracyModifier(_settings);
        _precision = new PrecisionModifier(_settings);
    }

    public GazeModifierSettings Settings => _settings;

    /// <summary>Accuracy, precision, trackability, in the order they run.</summary>
    public List<IGazeModifier> Modifiers => _modifiers ??= [_accuracy, _precision, new TrackabilityModifier(_settings)];

    private bool Acting => Enabled && !IsDestroyed && _settings.Active;

    public override void Filter(VireoXR_EyeTrackingData data, Vector3 forward)
    {
        if (!Acting) return;
        var modifiers = Modifiers;
        for (int i = 0; i < modifiers.Count; i++) modifiers[i].Modify(data, forward);
    }

    public void FilterAccuracyOnly(VireoXR_EyeTrackingData data, Vector3 forward)
    {
        if (Acting) _accuracy.Modify(data, forward);
    }

    public float GetMaxPrecisionAngleDegrees(Vector3 gazeDirection, Vector3 forward) =>
        Acting ? _precision.GetMaxAngle(gazeDirection, forward) : 0f;
}
