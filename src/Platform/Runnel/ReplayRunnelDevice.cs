namespace Vireo.Runnel;

/// <summary>
/// Plays recorded samples at their recorded pace against its clock, keeping their timestamps
/// (shifted by whole recording lengths when looping); samples stamped alike go out one per read.
/// Playback pauses while disconnected.
/// </summary>
public sealed class ReplayRunnelDevice : RunnelDevice
{
    private readonly RunnelReplaySample[] _samples;
    private readonly IRunnelClock _clock;
    private readonly long _cycleLengthUs;
    private readonly Lock _lock = new();
    private int _index;
    private long _cycleOffsetUs;
    private bool _anchored;
    private long _anchorClockUs;
    private long _anchorDataUs;

    public ReplayRunnelDevice(IEnumerable<vireo_wearable_consumer_data_t> samples, IRunnelClock? clock = null,
        string url = "runnel-replay://recording", string integrationType = "hmd")
        : this(samples.Select(s => RunnelReplaySample.FromNative(s)).ToArray(), clock, url, integrationType)
    {
    }

    /// <summary>Plays <paramref name="samples"/> as they are: the array is kept, not copied.</summary>
    public ReplayRunnelDevice(RunnelReplaySample[] samples, IRunnelClock? clock = null,
        string url = "runnel-replay://recording", string integrationType = "hmd")
        : base(url, integrationType, "Vireo Replay", "REPLAY")
    {
        _samples = samples;
        _clock = clock ?? StopwatchRunnelClock.Instance;
        int n = _samples.Length;
        long span = n > 1 ? _samples[^1].TimestampUs - _samples[0].TimestampUs : 0;
        // One average sample interval closes the loop, so the first sample does not repeat the last one's time.
        _cycleLengthUs = Math.Max(1, span + (n > 1 ? span / (n - 1) : 1_000_000 / SimulatedHmdTracker.SampleRateHz));
    }

    /// <summary>
    /// Reads a recording (see <see cref="RunnelReplayCsv"/>); malformed lines and a recording without
    /// samples raise <see cref="RunnelReplayFormatException"/>, a dropped partial last line goes to <paramref name="warning"/>.
    /// </summary>
    public static ReplayRunnelDevice FromFile(
        string path, IRunnelClock? clock = null, string integrationType = "hmd", Action<string>? warning = null) =>
        new(RunnelReplayCsv.ReadFile(path, warning), clock, "runnel-replay://" + Path.GetFileName(path), integrationType);

    /// <summary>Starts over after the last sample instead of going quiet.</summary>
    public bool Loop { get; set; }

    public int SampleCount => _samples.Length;

    public bool IsFinished
    {
        get
        {
            lock (_lock)
            {
                return !Loop && _index >= _samples.Length;
            }
        }
    }

    protected internal override int ReadSamples(Span<vireo_wearable_consumer_data_t> destination)
    {
        lock (_lock)
        {
            if (_samples.Length == 0)
            {
                return 0;
            }
            long now = _clock.NowMicroseconds;
            int count = 0;
            while (count < destination.Length)
            {
                if (_index >= _samples.Length)
                {
                    if (!Loop)
                    {
                        break;
                    }
                    _index = 0;
                    _cycleOffsetUs += _cycleLengthUs;
                }
                long timestamp = _samples[_index].TimestampUs + _cycleOffsetUs;
                if (!_anchored)
                {
                    _anchorClockUs = now;
                    _anchorDataUs = timestamp;
                    _anchored = true;
                }
                if (timestamp - _anchorDataUs > now - _anchorClockUs)
                {
                    break;
                }
                // Samples stamped alike were taken by successive reads within one instant (the engine ticks
                // more than once in a frame): one per read, so each read gets what it got when recorded.
                if (count > 0 && timestamp == destination[count - 1].timestamp_us)
                {
                    break;
                }
                destination[count] = _samples[_index].ToNative();
                destination[count].timestamp_us = timestamp;
                count++;
                _index++;
            }
            return count;
        }
    }

    protected internal override void OnReconnected()
    {
        lock (_lock)
        {
            _anchored = false;
        }
    }
}
