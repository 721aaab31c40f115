using System.Numerics;

namespace Vireo.Runnel;

/// <summary>
/// A head-mounted tracker (integration type "hmd") whose gaze the host sets; it streams the latest
/// gaze at 120 samples per second, stamped by its clock.
/// </summary>
public sealed class SimulatedHmdTracker : RunnelDevice
{
    public const string DefaultUrl = "runnel-sim://hmd/0";
    public const int SampleRateHz = 120;

    // A host that stops processing for a while gets the latest half second, not a flood.
    private const int MaxBacklog = SampleRateHz / 2;

    private readonly IRunnelClock _clock;
    private readonly Lock _lock = new();
    private Vector3 _originMm;
    private Vector3 _direction = Vector3.UnitZ;
    private bool _valid;
    private bool _leftBlinking;
    private bool _rightBlinking;
    private bool _anchored;
    private long _anchorUs;
    private long _nextIndex;
    private long _lastStampUs = long.MinValue;

    public SimulatedHmdTracker(IRunnelClock? clock = null, string url = DefaultUrl)
        : base(url, "hmd", "Vireo Simulated HMD", "SIM-HMD-0001")
    {
        _clock = clock ?? StopwatchRunnelClock.Instance;
    }

    /// <summary>
    /// Sets the gaze for the following samples, in the tracker's right-handed space (x right, y up,
    /// z towards the scene) with the origin in millimetres. A zero direction is sent as invalid.
    /// </summary>
    public void SetGaze(Vector3 originMm, Vector3 directionRightHanded, bool valid)
    {
        lock (_lock)
        {
            _originMm = originMm;
            _direction = directionRightHanded;
            _valid = valid;
        }
    }

    /// <summary>
    /// When set, every read calls it first (on the reading thread, so it can <see cref="SetGaze"/> for
    /// that very read) and then hands out exactly one sample stamped with the clock: the device is paced
    /// by its reader, and each read carries the gaze shaped for it.
    /// </summary>
    public Action? ShapeOnRead { get; set; }

    /// <summary>
    /// A tracker's error put on every sample as it is made (offset, jitter, blinks), so everything downstream
    /// sees it as it would a real tracker's; null for a perfect gaze.
    /// </summary>
    public GazeNoise? Noise { get; set; }

    /// <summary>Sets which eyes the following samples report as closed.</summary>
    public void SetBlink(bool leftBlinking, bool rightBlinking)
    {
        lock (_lock)
        {
            _leftBlinking = leftBlinking;
            _rightBlinking = rightBlinking;
        }
    }

    protected internal override int ReadSamples(Span<vireo_wearable_consumer_data_t> destination)
    {
        var shape = ShapeOnRead;
        if (shape is not null)
        {
            shape();
            if (destination.Length == 0) return 0;
            lock (_lock)
            {
                // Stamps never repeat or go back, even when the clock stood still between reads.
                _lastStampUs = Math.Max(_clock.NowMicroseconds, _lastStampUs + 1);
                Fill(ref destination[0], _lastStampUs);
                return 1;
            }
        }
        lock (_lock)
        {
            long now = _clock.NowMicroseconds;
            if (!_anchored)
            {
                _anchorUs = now;
                _nextIndex = 0;
                _anchored = true;
            }
            long latestDue = (now - _anchorUs) * SampleRateHz / 1_000_000;
            _nextIndex = Math.Max(_nextIndex, latestDue - MaxBacklog + 1);
            int count = 0;
            while (_nextIndex <= latestDue && count < destination.Length)
            {
                Fill(ref destination[count++], _anchorUs + _nextIndex * 1_000_000 / SampleRateHz);
                _nextIndex++;
            }
            return count;
        }
    }

    // Time spent disconnected is not owed as samples.
    protected internal override void OnReconnected()
    {
        lock (_lock)
        {
            _anchored = false;
        }
    }

    private unsafe void Fill(ref vireo_wearable_consumer_data_t sample, long timestampUs)
    {
        sample = default;
        sample.timestamp_us = timestampUs;

        float length = _direction.Length();
        bool directionValid = _valid && float.IsFinite(length) && length > 1e-6f;
        var direction = directionValid ? _direction / length : Vector3.Zero;
        bool eyesOpen = true;
        if (directionValid && Noise is { } noise)
        {
            eyesOpen = noise.Apply(ref direction, timestampUs);
            directionValid = eyesOpen;
        }
        FillEye(ref sample.left, _leftBlinking || !eyesOpen);
        FillEye(ref sample.right, _rightBlinking || !eyesOpen);
        bool originValid = _valid && eyesOpen && float.IsFinite(_originMm.X) && float.IsFinite(_originMm.Y) && float.IsFinite(_originMm.Z);
        sample.gaze_origin_combined_validity = Validity(originValid);
        sample.GazeOriginCombinedMm = _originMm;
        sample.gaze_direction_combined_validity = Validity(directionValid);
        sample.GazeDirectionCombined = directionValid ? direction : Vector3.Zero;
    }

    private static vireo_validity_t Validity(bool valid) =>
        valid ? vireo_validity_t.VIREO_VALIDITY_VALID : vireo_validity_t.VIREO_VALIDITY_INVALID;

    private static unsafe void FillEye(ref vireo_wearable_consumer_eye_t eye, bool blinking)
    {
        eye.pupil_position_in_sensor_area_validity = vireo_validity_t.VIREO_VALIDITY_VALID;
        eye.pupil_position_in_sensor_area_xy[0] = 0.5f;
        eye.pupil_position_in_sensor_area_xy[1] = 0.5f;
        eye.position_guide_validity = vireo_validity_t.VIREO_VALIDITY_VALID;
        eye.position_guide_xy[0] = 0.5f;
        eye.position_guide_xy[1] = 0.5f;
        eye.blink_validity = vireo_validity_t.VIREO_VALIDITY_VALID;
        eye.blink = blinking ? vireo_state_bool_t.VIREO_STATE_BOOL_TRUE : vireo_state_bool_t.VIREO_STATE_BOOL_FALSE;
    }
}
