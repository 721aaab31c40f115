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
    internal static readonly float WindowSeconds = Tune("WindowSeconds", 0.105f);
    /// <summary>Jitter assumed before the tracker has shown its own, per axis.</summary>
    internal const float DefaultJitterDegrees = 0.5f;
    // A new fixation starts when the recent samples sit this many standard errors from the older ones.
    internal static readonly float SaccadeSigmas = Tune("SaccadeSigmas", 4f);
    // Never below this, so a very quiet tracker does not split a fixation on micro-movements.
    internal static readonly float SaccadeFloorDegrees = Tune("SaccadeFloorDegrees", 1f);
    // A gap this long (or a clock going backwards) forgets the fixation.
    private const float GapSeconds = 0.5f;
    private const int Capacity = 64;
    // Weight of the assumed jitter, in samples, before the measured one takes over.
    private const float PriorSamples = 8f;
    private const float JitterRate = 1f / 90f;
    private const float RadToDeg = 180f / MathF.PI;

    private static float Tune(string n, float d) => float.TryParse(Environment.GetEnvironmentVariable("FOVIX_" + n), System.Globalization.CultureInfo.InvariantCulture, out var v) ? v : d;

    private readonly Vector3[] _directions = new Vector3[Capacity];
    private readonly float[] _times = new float[Capacity];
    private int _head;
    private int _count;
    private float _lastTime = float.NaN;
    private Vector3 _lastSample;
    private float _jitterVariance = DefaultJitterDegrees * DefaultJitterDegrees;
    private float _jitterWeight = PriorSamples;

    /// <summary>Counts up each time a new fixation starts (after a saccade, a gap or a reset).</summary>
    public int Fixation { get; private set; }

    /// <summary>Samples in the current fixation window.</summary>
    public int Count => _count;

    /// <summary>Estimated jitter of one sample, per axis, in degrees.</summary>
    public float JitterDegrees => MathF.Sqrt(_jitterVariance);

    /// <summary>Estimated jitter of <see cref="Mean"/>, per axis, in degrees.</summary>
    public float MeanJitterDegrees => _count > 0 ? JitterDegrees / MathF.Sqrt(_count) : JitterDegrees;

    /// <summary>Unit mean direction of the window (the newest sample when there is no window).</summary>
    public Vector3 Mean { get; private set; }

    public void Reset()
    {
        _count = 0;
        Fixation++;
        _lastTime = float.NaN;
    }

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
                UpdateJitter(direction);
                var keep = SamplesKeptAfterSaccade(direction);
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
        for (var age = fromAge; age < toAge; age++)
        {
            sum += _directions[Index(age)];
        }
        var length = sum.Length();
        return length > 1e-9f ? sum / length : _directions[Newest()];
    }

    // The new sample alone, and the new one with the one before, against the rest of the fixation.
    // Returns how many of the existing samples belong to the new fixation, or −1 when there is no saccade.
    private int SamplesKeptAfterSaccade(Vector3 direction)
    {
        // A window that is itself noisier than the running estimate raises the bar (the estimate starts from a guess).
        var sigma = MathF.Max(JitterDegrees, WindowScatterDegrees());
        if (_count >= 2)
        {
            var threshold = MathF.Max(SaccadeFloorDegrees, SaccadeSigmas * sigma * MathF.Sqrt(1f + 1f / _count));
            if (AngleDegrees(direction, MeanOf(0, _count)) > threshold)
            {
                return 0;
            }
        }
        if (_count >= 3)
        {
            var recent = Vector3.Normalize(direction + _directions[Newest()]);
            var threshold = MathF.Max(SaccadeFloorDegrees, SaccadeSigmas * sigma * MathF.Sqrt(0.5f + 1f / (_count - 1)));
            if (AngleDegrees(recent, MeanOf(1, _count)) > threshold)
            {
                return 1;
            }
        }
        return -1;
    }

    // Per-axis scatter of the window's samples about their mean, 0 with fewer than three.
    private float WindowScatterDegrees()
    {
        if (_count < 3)
        {
            return 0f;
        }
        var mean = MeanOf(0, _count);
        var sum = 0f;
        for (var age = 0; age < _count; age++)
        {
            var a = AngleDegrees(_directions[Index(age)], mean);
            sum += a * a;
        }
        return MathF.Sqrt(sum / (2f * (_count - 1)));
    }

    // Successive samples differ by √2 × the per-axis jitter in each axis; large jumps are capped so a saccade barely moves it.
    private void UpdateJitter(Vector3 direction)
    {
        var delta = AngleDegrees(direction, _lastSample);
        var variance = MathF.Min(delta * delta / 4f, 9f * _jitterVariance + 0.01f);
        _jitterWeight = MathF.Min(_jitterWeight + 1f, 1f / JitterRate);
        _jitterVariance += (variance - _jitterVariance) / _jitterWeight;
        _jitterVariance = Math.Clamp(_jitterVariance, 0.05f * 0.05f, 3f * 3f);
    }

    internal static float AngleDegrees(Vector3 a, Vector3 b) =>
        MathF.Atan2(Vector3.Cross(a, b).Length(), Vector3.Dot(a, b)) * RadToDeg;
}
