using System.Numerics;

namespace Vireo.XR;

/// <summary>
/// The numbers of an accuracy check: per target, the mean angular offset of the gaze from the target
/// (accuracy) and the root-mean-square spread of the gaze around its own mean (precision), from the
/// samples after the first <see cref="SettleSeconds"/> of each target. A target without samples has no
/// figures ("no data"), never a number.
/// </summary>
public sealed class AccuracyMeasurement
{
    public const float SecondsPerTarget = 1.2f;
    public const float SettleSeconds = 0.3f;
    /// <summary>At most this accuracy is "good", at most <see cref="FairDegrees"/> "fair", above it "poor".</summary>
    public const float GoodDegrees = 1.5f;
    public const float FairDegrees = 2.5f;
    /// <summary>
    /// Above this the eyes were most likely not on the dots (a visitor looking elsewhere), not a tracker that far
    /// off, so the figure is shown but not handed to focus mapping.
    /// </summary>
    public const float PlausibleDegrees = 5f;

    private readonly List<Vector3>[] _samples;

    public AccuracyMeasurement(int targetCount)
    {
        _samples = new List<Vector3>[targetCount];
        for (int i = 0; i < targetCount; i++) _samples[i] = new List<Vector3>(128);
    }

    public int TargetCount => _samples.Length;

    /// <summary>Takes one gaze sample shown target <paramref name="target"/> for <paramref name="secondsOnTarget"/>.</summary>
    public void Add(int target, float secondsOnTarget, Vector3 gazeOrigin, Vector3 gazeDirection, Vector3 targetPosition, bool valid)
    {
        if (!valid || secondsOnTarget < SettleSeconds || (uint)target >= (uint)_samples.Length) return;
        var toTarget = targetPosition - gazeOrigin;
        if (toTarget.LengthSquared() < 1e-12f || gazeDirection.LengthSquared() < 1e-12f) return;
        // Each sample is kept as the gaze's offset from the target, in the target's own frame, so the head may move.
        _samples[target].Add(OffsetDegrees(Vector3.Normalize(toTarget), Vector3.Normalize(gazeDirection)));
    }

    // The gaze's offset from the target as (right, up) degrees in a frame kept level with +y.
    private static Vector3 OffsetDegrees(Vector3 target, Vector3 gaze)
    {
        var right = Vector3.Cross(Vector3.UnitY, target);
        if (right.LengthSquared() < 1e-8f) right = Vector3.Cross(Vector3.UnitZ, target);
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(target, right);
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(target, gaze), -1f, 1f)) * 180f / MathF.PI;
        var side = gaze - target * Vector3.Dot(target, gaze);
        float len = side.Length();
        if (len < 1e-9f) return Vector3.Zero;
        side /= len;
        return new Vector3(Vector3.Dot(side, right) * angle, Vector3.Dot(side, up) * angle, 0f);
    }

    /// <summary>The kept samples of one target, as (right, up) degrees off it.</summary>
    public IReadOnlyList<Vector3> Samples(int target) => _samples[target];

    /// <summary>Accuracy and precision of one target in degrees, or null ("no data") when it got no sample.</summary>
    public (float Accuracy, float Precision, int Samples)? Target(int target)
    {
        var s = _samples[target];
        if (s.Count == 0) return null;
        float accuracy = 0f;
        var mean = Vector3.Zero;
        foreach (var d in s)
        {
            accuracy += new Vector2(d.X, d.Y).Length();
            mean += d;
        }
        accuracy /= s.Count;
        mean /= s.Count;
        float spread = 0f;
        foreach (var d in s) spread += Vector3.DistanceSquared(d, mean);
        return (accuracy, MathF.Sqrt(spread / s.Count), s.Count);
    }

    /// <summary>Mean over the targets that have data, or null when none has.</summary>
    public (float Accuracy, float Precision)? Overall()
    {
        float a = 0f, p = 0f;
        int n = 0;
        for (int i = 0; i < _samples.Length; i++)
        {
            if (Target(i) is not { } t) continue;
            a += t.Accuracy;
            p += t.Precision;
            n++;
        }
        return n == 0 ? null : (a / n, p / n);
    }

    /// <summary>
    /// Hands the measured overall accuracy to focus mapping as the tracker's expected accuracy for the session;
    /// returns the value set, or null when there is no data, the figure is above <see cref="PlausibleDegrees"/>
    /// or no focus mapping runs.
    /// </summary>
    public float? ApplyToFocusMapping()
    {
        if (Overall() is not { } overall || VireoXR.Internal.Fovix is not { } fovix) return null;
        if (!(overall.Accuracy <= PlausibleDegrees)) return null;
        fovix.ExpectedAccuracyDegrees = overall.Accuracy;
        return fovix.ExpectedAccuracyDegrees;
    }

    /// <summary>"good", "fair" or "poor" for an overall accuracy in degrees.</summary>
    public static string Verdict(float accuracyDegrees) =>
        accuracyDegrees <= GoodDegrees ? "good" : accuracyDegrees <= FairDegrees ? "fair" : "poor";
}
