using System.Numerics;

namespace Vireo.Runnel;

/// <summary>
/// A real tracker's error, put on a perfect gaze: a constant offset in a random direction (drawn again
/// whenever the level changes), Gaussian jitter on every sample, and a blink of about 150 ms every 3 to 5 s
/// during which the gaze is lost. Seeded, so a run with the same seed and the same samples is the same.
/// </summary>
public sealed class GazeNoise
{
    public const long BlinkMicroseconds = 150_000;
    public const long MinimumBlinkIntervalMicroseconds = 3_000_000;
    public const long MaximumBlinkIntervalMicroseconds = 5_000_000;
    public const int DefaultSeed = 16;

    private readonly Lock _lock = new();
    private ulong _state;
    private GazeNoiseLevel _level;
    private float _offsetAngle;
    private bool _started;
    private long _nextBlinkUs;
    private long _lastUs;

    public GazeNoise(GazeNoiseLevel level, int seed = DefaultSeed)
    {
        // splitmix64 of the seed: neighbouring seeds give unrelated streams, and zero is not a stuck state.
        _state = (ulong)(uint)seed * 0x9E3779B97F4A7C15UL + 0x632BE59BD9B4E019UL;
        Level = level;
    }

    /// <summary>The current level; setting it draws a new offset direction.</summary>
    public GazeNoiseLevel Level
    {
        get { lock (_lock) return _level; }
        set
        {
            lock (_lock)
            {
                _level = value;
                _offsetAngle = (float)(NextDouble() * 2 * Math.PI);
            }
        }
    }

    /// <summary>Direction of the current offset, radians about the gaze (0 = towards +x of the gaze's frame).</summary>
    public float OffsetAngle { get { lock (_lock) return _offsetAngle; } }

    /// <summary>Moves to the next level in the operator's cycle and returns it.</summary>
    public GazeNoiseLevel Cycle()
    {
        lock (_lock)
        {
            var next = _level.Next();
            _level = next;
            _offsetAngle = (float)(NextDouble() * 2 * Math.PI);
            return next;
        }
    }

    /// <summary>
    /// Puts the error on one sample taken at <paramref name="timestampUs"/>: returns false while the eye blinks
    /// (the sample carries no gaze), otherwise turns <paramref name="direction"/> (unit length) by the offset and a
    /// fresh jitter. With level none nothing changes and no blink happens.
    /// </summary>
    public bool Apply(ref Vector3 direction, long timestampUs)
    {
        lock (_lock)
        {
            if (_level.IsNone) return true;
            if (!_started || timestampUs < _lastUs)
            {
                _started = true;
                _nextBlinkUs = timestampUs + NextBlinkInterval();
            }
            _lastUs = timestampUs;
            while (timestampUs >= _nextBlinkUs + BlinkMicroseconds) _nextBlinkUs += BlinkMicroseconds + NextBlinkInterval();
            bool blinking = timestampUs >= _nextBlinkUs;

            // Jitter per axis is σ/√2, so the root-mean-square distance from the offset gaze is σ.
            double sigma = _level.JitterDegrees / Math.Sqrt(2);
            NextGaussianPair(out double gx, out double gy);
            double tx = _level.OffsetDegrees * Math.Cos(_offsetAngle) + gx * sigma;
            double ty = _level.OffsetDegrees * Math.Sin(_offsetAngle) + gy * sigma;
            if (blinking) return false;
            direction = Turn(direction, (float)tx, (float)ty);
            return true;
        }
    }

    /// <summary>
    /// Turns a unit <paramref name="direction"/> by <paramref name="xDegrees"/> to its right and <paramref name="yDegrees"/>
    /// up (right and up of a frame kept level with +y, so the offset stays put on screen as the gaze moves).
    /// </summary>
    public static Vector3 Turn(Vector3 direction, float xDegrees, float yDegrees)
    {
        var right = Vector3.Cross(Vector3.UnitY, direction);
        if (right.LengthSquared() < 1e-8f) right = Vector3.Cross(Vector3.UnitZ, direction);
        right = Vector3.Normalize(right);
        var up = Vector3.Cross(direction, right);
        float x = xDegrees * (MathF.PI / 180f), y = yDegrees * (MathF.PI / 180f);
        float angle = MathF.Sqrt(x * x + y * y);
        if (angle < 1e-9f) return direction;
        var towards = (right * x + up * y) / angle;
        return Vector3.Normalize(direction * MathF.Cos(angle) + towards * MathF.Sin(angle));
    }

    private long NextBlinkInterval() =>
        MinimumBlinkIntervalMicroseconds + (long)(NextDouble() * (MaximumBlinkIntervalMicroseconds - MinimumBlinkIntervalMicroseconds));

    private void NextGaussianPair(out double a, out double b)
    {
        // Box–Muller: two independent standard normals from two uniforms.
        double u1 = 1.0 - NextDouble();
        double u2 = NextDouble();
        double r = Math.Sqrt(-2.0 * Math.Log(u1));
        a = r * Math.Cos(2 * Math.PI * u2);
        b = r * Math.Sin(2 * Math.PI * u2);
    }

    private double NextDouble()
    {
        _state += 0x9E3779B97F4A7C15UL;
        ulong z = _state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        z ^= z >> 31;
        return (z >> 11) * (1.0 / (1UL << 53));
    }
}
