/*
 * Sums Stopwatch ticks per frame for two parts of the work and converts them to mean milliseconds
 * when a property or the report is read.
 */
using System.Diagnostics;
using System.Globalization;

namespace Desktop.Hosting;

/// <summary>Averages of the engine-and-app part and the renderer part of the frames, after a warm-up.</summary>
public sealed class FrameTimings
{
    public const int WarmupFrames = 120;
    private int _seen;
    private long _engine, _render;
    private int _counted;

    public void Add(long engineTicks, long renderTicks)
    {
        // Calls 1 to 120 return here; call 121 is the first one counted.
        if (++_seen <= WarmupFrames) return;
        _engine += engineTicks;
        _render += renderTicks;
        _counted++;
    }

    /// <summary>
    /// With nothing counted yet this gives 0 instead of NaN from 0/0.
    /// </summary>
    public double EngineMilliseconds => _counted == 0 ? 0 : _engine * 1000.0 / Stopwatch.Frequency / _counted;
    public double RenderMilliseconds => _counted == 0 ? 0 : _render * 1000.0 / Stopwatch.Frequency / _counted;

    /// <summary>
    /// A 90 Hz frame lasts 11.11 ms, so an average of 5.556 ms prints as 50.00 %.
    /// </summary>
    public string Report(int? movieUploads) => string.Format(CultureInfo.InvariantCulture,
        "Frame timings over {0} frames: engine and app {1:0.000} ms ({2:0.00} % of a 90 Hz frame), renderer {3:0.000} ms{4}",
        _counted, EngineMilliseconds, EngineMilliseconds / (1000.0 / 90.0) * 100.0, RenderMilliseconds,
        movieUploads is int n ? $", movie frames uploaded {n}" : "");
}
