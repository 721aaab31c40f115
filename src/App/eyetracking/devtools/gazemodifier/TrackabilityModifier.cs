using System.Numerics;

namespace Vireo.XR.GazeModifier;

/// <summary>
/// Drops samples so that the share of valid ones tends towards the percentile's trackability. Real
/// losses count against the target, and forced drops happen only while the recent valid share is above it.
/// </summary>
public sealed class TrackabilityModifier : IGazeModifier
{
    public const int CacheSize = 100;
    // Local and world sample, and room for a caller of its own.
    private const int RememberedRecords = 4;

    private readonly IGazeModifierSettings _settings;
    private readonly MetricsForPercentile _metrics;
    private readonly float[] _recent = new float[CacheSize];
    private int _oldest;
    private int _lossCount;

    // The latest valid sample is a value copy per record it came from: a drop in the world sample
    // must be refilled with world data, not with whatever the local record holds at that moment.
    private readonly VireoXR_EyeTrackingData?[] _records = new VireoXR_EyeTrackingData?[RememberedRecords];
    private readonly VireoXR_EyeTrackingData[] _latestValid = new VireoXR_EyeTrackingData[RememberedRecords];
    private int _nextSlot;

    public TrackabilityModifier(IGazeModifierSettings settings)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _metrics = new MetricsForPercentile(settings.Repository);
        Array.Fill(_recent, 1f);
        for (int i = 0; i < RememberedRecords; i++) _latestValid[i] = new VireoXR_EyeTrackingData();
    }

    /// <summary>Real losses still to be set against forced drops, 0..100.</summary>
    public int LossCount => _lossCount;

    /// <summary>Mean of the last 100 validity entries (1 valid, 0 lost).</summary>
    public float RecentValidShare
    {
        get
        {
            float sum = 0f;
            for (int i = 0; i < CacheSize; i++) sum += _recent[i];
            return sum / CacheSize;
        }
    }

    public void Modify(VireoXR_EyeTrackingData data, Vector3 forward)
    {
        float t = _metrics.Trackability(_settings.SelectedPercentileIndex, MathF.Abs(GazeAngle.Between(data.GazeRay.Direction, forward)));

        bool valid = data.GazeRay.IsValid;
        _recent[_oldest] = valid ? 1f : 0f;
        _oldest = (_oldest + 1) % CacheSize;
        float average = RecentValidShare;

        if (!valid)
        {
            if (_lossCount < CacheSize) _lossCount++;
            return;
        }

        float r = StageRandom.Range(0f, 1f);
        if (r <= t || average <= t)
        {
            Remember(data);
            return;
        }
        if (_lossCount >= 1)
        {
            _lossCount--;
            Remember(data);
            return;
        }

        var latest = LatestValidFor(data);
        data.GazeRay.IsValid = false;
        data.GazeRay.Origin = latest.GazeRay.Origin;
        data.GazeRay.Direction = latest.GazeRay.Direction;
        data.IsLeftEyeBlinking = latest.IsLeftEyeBlinking;
        data.IsRightEyeBlinking = latest.IsRightEyeBlinking;
        data.ConvergenceDistance = latest.ConvergenceDistance;
        data.ConvergenceDistanceIsValid = latest.ConvergenceDistanceIsValid;
    }

    private void Remember(VireoXR_EyeTrackingData data) => EyeTrackingDataHelper.Copy(data, LatestValidFor(data));

    private VireoXR_EyeTrackingData LatestValidFor(VireoXR_EyeTrackingData record)
    {
        for (int i = 0; i < RememberedRecords; i++)
            if (ReferenceEquals(_records[i], record)) return _latestValid[i];
        // A record not seen before takes the oldest slot and starts from an empty sample.
        int slot = _nextSlot;
        _nextSlot = (_nextSlot + 1) % RememberedRecords;
        _records[slot] = record;
        EyeTrackingDataHelper.Copy(new VireoXR_EyeTrackingData(), _latestValid[slot]);
        return _latestValid[slot];
    }
}
