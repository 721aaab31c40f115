using System.Collections;

namespace Stage.Routines;

/// <summary>
/// A timed animation declared once: how long it runs, its easing curve and the step that applies a
/// frame's progress, yielded from a routine (<c>yield return Tween.Over(0.3f, Ease.Linear, Apply)</c>).
/// It calls the step once a frame with the eased progress (0 to 1, from scaled time) and ends the frame
/// after the last step, so the routine's next statement runs one frame after the last step. A tween
/// steps nothing when its length is not positive. Frames allocate nothing.
/// </summary>
public sealed class Tween : IEnumerator
{
    private readonly float _seconds;
    private readonly Func<float, float>? _ease;
    private readonly Action<float> _step;
    private TweenClock _clock = TweenClock.AdvanceThenStep;
    private bool _throughEnd;
    private float _elapsed;

    private Tween(float seconds, Func<float, float>? ease, Action<float> step)
    {
        _seconds = seconds;
        _ease = ease;
        _step = step;
    }

    /// <param name="seconds">Length in scaled seconds.</param>
    /// <param name="ease">Maps linear progress to the value the step gets; null is linear.</param>
    /// <param name="step">Applies one frame's progress.</param>
    public static Tween Over(float seconds, Func<float, float>? ease, Action<float> step)
    {
        ArgumentNullException.ThrowIfNull(step);
        return new Tween(seconds, ease, step);
    }

    /// <summary>Seconds counted so far.</summary>
    public float Elapsed => _elapsed;

    /// <summary>
    /// Which comes first in a frame: by default the frame's time is counted, then the step runs (the first
    /// step already sees one frame of progress); <see cref="TweenClock.StepThenAdvance"/> steps first
    /// (the first step sees 0 and the last one less than 1).
    /// </summary>
    public Tween Counting(TweenClock clock)
    {
        _clock = clock;
        return this;
    }

    /// <summary>Runs one more frame when the count lands exactly on the length (the loop goes on while elapsed &lt;= length).</summary>
    public Tween ThroughEnd()
    {
        _throughEnd = true;
        return this;
    }

    public object? Current => null;

    public bool MoveNext()
    {
        if (!(_seconds > 0f)) return false;
        if (_throughEnd ? _elapsed > _seconds : _elapsed >= _seconds) return false;
        if (_clock == TweenClock.AdvanceThenStep)
        {
            _elapsed += Time.DeltaTime;
            _step(Progress());
        }
        else
        {
            _step(Progress());
            _elapsed += Time.DeltaTime;
        }
        return true;
    }

    public void Reset()
    {
        _elapsed = 0f;
    }

    private float Progress()
    {
        float linear = Mathf.Clamp01(_elapsed / _seconds);
        return _ease is null ? linear : _ease(linear);
    }
}
