
/*
 * Adds up frame time and re-renders the probe found on the same object once the total exceeds the
 * interval; without a probe, only the timer runs.
 */
namespace Demo.App;

/// <summary>Re-renders the reflection probe on this object every few seconds.</summary>
public sealed class PeriodicReflectionUpdate : Component
{
    internal int _updateInterval = 5;
    internal ReflectionProbe? _reflectionProbe;
    internal float _timer;

    protected override void Start() => _reflectionProbe = GetComponent<ReflectionProbe>();

    protected override void Update()
    {
        _timer += Time.DeltaTime;
        if (_timer <= _updateInterval) return;
        // Drops any overshoot, so late frames are not made up.
        _timer = 0f;
        _reflectionProbe?.RenderProbe();
    }
}
