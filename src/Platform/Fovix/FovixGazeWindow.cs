using System.Numerics;

namespace Vireo.Fovix;

/// <summary>
/// The gaze samples of the current fixation, at most <see cref="WindowSeconds"/> old, and a running
/// estimate of the tracker's sample-to-sample jitter. A jump that the jitter cannot explain is taken
/// as a saccade and starts a new fixation, so the mean follows the eyes at once.
/// </summary>
internal sealed class FovixGazeWindow
{
    /// <summary>About 100 ms: ten samples at 90 Hz.</summary>
    internal const float WindowSeconds = 0.105f;
    /// <summary>Jitter assumed before the tracker has shown its own, per axis.</summary>
    internal const float DefaultJitterDegrees = 0.5f;
    // A new fixation starts when the recent samples sit this many standard errors from the older ones.
    // Each split restarts the evidence, and at 4 a 2 s fixation at 0.5° jitter split about once in
    // six by chance; a lone sample is held to more, since one stray sample is the commonest false alarm
    // and a real jump shows in the next sample's pair anyway.
    internal const float SaccadeSigmas = 4.25f;
    internal const float SingleSampleSaccadeSigmas = 5f;
    // Never below this, so a very quiet tracker does not split a fixation on micro-movements.
    internal const float SaccadeFloorDegrees = 1f;
    // A gap this long (or a clock going backwards) forgets the fixation.
    private const float GapSeconds = 0.5f;
    private const int Capacity = 64;
    // Weight of the assumed jitter, in samples, before the measured one takes over.
    private const float PriorSamples = 8f;
    private const float JitterRate = 1f / 90f;
    // A sample this many times the estimated variance, outside a saccade, moves the estimate as if it had only this many samples.
    private const float RiseFactor = 4f;
    private const float RiseSamples = 20f;
    private const float RadToDeg = 180f / MathF.PI;

    private readonly Vector3[] _directions = new Vector3[Capacity];
    private readonly float[] _times = new float[Capacity];
    private int _head;
    private int _count;
    private float _lastTime = float.NaN;
    private Vector3 _lastSample;
    private float _jitterVariance = DefaultJitterDegrees * DefaultJitterDegrees;
    private float _jitterWeight = PriorSamples;

    /// <summary>Counts up each time a new fixation starts (after a saccade or a gap).</summary>
    public int Fixation { get; private set; }

    /// <summary>Samples in the current fixation window.</summary>
    public int Count => _count;

    /// <summary>Estimated jitter of one sample, per axis, in degrees.</summary>
    public float JitterDegrees => MathF.Sqrt(_jitterVariance);

    /// <summary>Estimated jitter of <see cref="Mean"/>, per axis, in degrees.</summary>
    public float MeanJitterDegrees => _count > 0 ? JitterDegrees / MathF.Sqrt(_count) : JitterDegrees;

    /// <summary>Unit mean direction of the window (the newest sample when there is no window).</summary>
    public Vector3 Mean { get; private set; }

    /// <summary>Adds one unit gaze direction; a repeated timestamp replaces the newest sample.</summary>
    public void Add(float time, Vector3 direction)
    {
        if (!float.IsFinite(time))
        {
            time = float.IsFinite(_lastTime) ? _lastTime : 0f;
        }
        if (_count > 0 && !(time >= _lastTime && time - _lastTime <= GapSeconds))
        {
            _count = 0;
            Fixation++;
        }
        if (_count > 0 && time == _lastTime)
        {
            _directions[Newest()] = direction;
        }
        else
        {
            if (_count > 0)
            {
                int keep = SamplesKeptAfterSaccade(direction);
                UpdateJitter(direction, keep >= 0);
                if (keep >= 0)
                {
                    _count = keep;
                    Fixation++;
                }
            }
            _head = (_head + 1) % Capacity;
            _directions[_head] = direction;
            _times[_head] = time;
            _count = Math.Min(_count + 1, Capacity);
            _lastSample = direction;
        }
        _lastTime = time;
        while (_count > 1 && time - _times[Index(_count - 1)] > WindowSeconds)
        {
            _count--;
        }
        Mean = MeanOf(0, _count);
    }

    // Newest at 0.
    private int Index(int age) => (_head - age + Capacity) % Capacity;

    private int Newest() => _head;

    private Vector3 MeanOf(int fromAge, int toAge)
    {
        var sum = Vector3.Zero;
        for (int age = fromAge; age < toAge; age++)
        {
            sum += _directions[Index(age)];
        }
        float length = sum.Length();
        return length > 1e-9f ? sum / length : _directions[Newest()];
    }

    // The new sample alone, and with the one or two before it, against the rest of the fixation
    // (Mean still holds the window before the new sample).
    // Returns how many of the existing samples belong to the new fixation, or −1 when there is no saccade.
    private int SamplesKeptAfterSaccade(Vector3 direction)
    {
        float sigma = JitterDegrees;
        if (_count >= 1)
        {
            float threshold = MathF.Max(SaccadeFloorDegrees, SingleSampleSaccadeSigmas * sigma * MathF.Sqrt(1f + 1f / _count));
            if (AngleDegrees(direction, Mean) > threshold)
            {
                return 0;
            }
        }
        // Smaller jumps show in the mean of the last two or three samples.
        var recent = direction;
        for (int kept = 1; kept <= 2 && _count >= kept + 2; kept++)
        {
            recent += _directions[Index(kept - 1)];
            int older = _count - kept;
            float threshold = MathF.Max(SaccadeFloorDegrees, SaccadeSigmas * sigma * MathF.Sqrt(1f / (kept + 1) + 1f / older));
            if (AngleDegrees(Vector3.Normalize(recent), MeanOf(kept, _count)) > threshold)
            {
                return kept;
            }
        }
        return -1;
    }

    // Successive samples differ by √2 × the per-axis jitter in each axis; large jumps are capped so a saccade barely moves it.
    // A tracker that got noisier is caught up with quickly: an estimate far below the real jitter splits
    // fixations on every larger sample. A saccade's own jump does not count as that.
    private void UpdateJitter(Vector3 direction, bool saccade)
    {
        float delta = AngleDegrees(direction, _lastSample);
        float variance = MathF.Min(delta * delta / 4f, 9f * _jitterVariance + 0.01f);
        _jitterWeight = MathF.Min(_jitterWeight + 1f, 1f / JitterRate);
        float weight = !saccade && variance > RiseFactor * _jitterVariance ? MathF.Min(_jitterWeight, RiseSamples) : _jitterWeight;
        _jitterVariance += (variance - _jitterVariance) / weight;
        _jitterVariance = Math.Clamp(_jitterVariance, 0.05f * 0.05f, 3f * 3f);
    }

    // The chord between unit directions: the angle to within 0.1 % up to 10°, and still growing beyond.
    internal static float AngleDegrees(Vector3 a, Vector3 b) => Vector3.Distance(a, b) * RadToDeg;
}
