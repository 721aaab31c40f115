using System.Diagnostics;
using System.Globalization;

namespace Desktop.Hosting;

/// <summary>Averages of the whole frame and its parts (engine and app, drawing, present), after a warm-up.</summary>
public sealed class FrameTimings
{
    public const int WarmupFrames = 120;
    private int _seen;
    private long _whole, _engine, _render, _present, _allocated;
    private int _counted;

    public void Add(long wholeTicks, long engineTicks, long renderTicks, long presentTicks, long allocatedBytes = 0)
    {
        if (++_seen <= WarmupFrames) return;
        _allocated += allocatedBytes;
        _whole += wholeTicks;
        _engine += engineTicks;
        _render += renderTicks;
        _present += presentTicks;
        _counted++;
    }

    public int Counted => _counted;
    public double WholeMilliseconds => Average(_whole);
    public double EngineMilliseconds => Average(_engine);
    public double RenderMilliseconds => Average(_render);
    public double PresentMilliseconds => Average(_present);
    /// <summary>Bytes the frame loop's thread allocated per frame (0 in a steady scene).</summary>
    public double AllocatedBytes => _counted == 0 ? 0 : (double)_allocated / _counted;

    private double Average(long ticks) => _counted == 0 ? 0 : ticks * 1000.0 / Stopwatch.Frequency / _counted;

    /// <param name="movieUploads">Movie frames uploaded, when there is a renderer.</param>
    /// <param name="passes">The drawing's split into passes, when it was measured.</param>
    public string Report(int? movieUploads, string? passes = null) => string.Format(CultureInfo.InvariantCulture,
        "Frame timings over {0} frames: whole frame {1:0.000} ms ({2:0.00} % of a 90 Hz frame): engine and app {3:0.000} ms, renderer {4:0.000} ms, present {5:0.000} ms; allocated {8:0.#} B per frame{6}{7}",
        _counted, WholeMilliseconds, WholeMilliseconds / (1000.0 / 90.0) * 100.0, EngineMilliseconds, RenderMilliseconds, PresentMilliseconds,
        string.IsNullOrEmpty(passes) ? "" : $"; passes: {passes}",
        movieUploads is int n ? $"; movie frames uploaded {n}" : "", AllocatedBytes);
}
