
/*
 * Feeds the eye-tracking service from a native tracker. Initialize must succeed before Tick does
 * anything; each Tick then advances the tracker and the head-pose history, copies the latest
 * sample into the provider's own data object and fetches the matrix that takes it to world space.
 * Destroy drops the tracker, which turns Tick into a no-op again.
 */
namespace Vireo.XR;

/// <summary>
/// Gaze from a tracker behind the native client library, mapped to world with the head pose of
/// the moment the sample was taken.
/// </summary>
[ProviderDisplayName("Vireo")]
public sealed class VireoProvider : IEyeTrackingProvider
{
    private const float EstimatedEyeTrackerLatencySeconds = 0.012f;

    private RunnelTracker? _runnelTracker;
    private HmdToWorldTransformer? _hmdToWorldTransformer;
    private readonly VireoXR_EyeTrackingData _eyeTrackingDataLocal = new();
    private Matrix4 _localToWorldMatrix = Matrix4.Identity;

    public VireoXR_EyeTrackingData EyeTrackingDataLocal => _eyeTrackingDataLocal;

    public Matrix4 LocalToWorldMatrix => _localToWorldMatrix;

    internal RunnelTracker? Tracker => _runnelTracker;

    /// <summary>The latency-compensating head-pose history, once initialised.</summary>
    public HmdToWorldTransformer? HeadPoseHistory => _hmdToWorldTransformer;

    public bool Initialize() => Initialize(null);

    public bool Initialize(RunnelTracker? tracker)
    {
        try
        {
            // The constructor throws when no tracker can be connected, and the catch below turns
            // that into false. A tracker passed in belongs to the provider from here on and is
            // destroyed with it.
            _runnelTracker = tracker ?? new RunnelTracker(null, null);
            _hmdToWorldTransformer = new HmdToWorldTransformer(EstimatedEyeTrackerLatencySeconds);
            return true;
        }
        catch (Exception)
        {
            _runnelTracker?.Destroy();
            _runnelTracker = null;
            return false;
        }
    }

    public void Tick()
    {
        var tracker = _runnelTracker;
        var transformer = _hmdToWorldTransformer;
        if (tracker is null || transformer is null) return;
        tracker.Tick();
        transformer.Tick();

        EyeTrackingDataHelper.Copy(tracker.LocalLatestData, _eyeTrackingDataLocal);
        // The time is that of this tick, also when no new sample came and the copy repeats the
        // last one.
        _eyeTrackingDataLocal.Timestamp = Time.UnscaledTime;

        _localToWorldMatrix = transformer.GetLocalToWorldMatrix();
    }

    public void Destroy()
    {
        _runnelTracker?.Destroy();
        _runnelTracker = null;
    }
}
