
namespace Demo.App;

/// <summary>
/// A stopwatch on the engine's unscaled clock, so that held-button timings follow the frames the
/// engine actually ran (and tests can step them).
/// </summary>
public sealed class RealtimeStopwatch
{
    private double _startedAt;

    public bool IsRunning { get; private set; }

    public double ElapsedMilliseconds =>
        IsRunning ? (Time.RealtimeAsDouble - _startedAt) * 1000.0 : 0.0;

    public void Start()
    {
        if (IsRunning) return;
        _startedAt = Time.RealtimeAsDouble;
        IsRunning = true;
    }

    public void Reset() => IsRunning = false;
}
