using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Desktop.Rendering;

/// <summary>
/// Time per part of the frame. A GL driver runs the drawing later than it is asked for (a software one on
/// its own threads), so while measuring, each mark waits for the GPU to finish first: the split then shows
/// where the work is, at the price of the overlap the waits take away. Off, a mark costs nothing.
/// </summary>
public sealed class RenderPassTimes
{
    public const int Videos = 0, Cameras = 1, Effects = 2, Edges = 3, Overlays = 4, Hud = 5, Capture = 6, Present = 7;
    public static readonly string[] Names = ["videos", "cameras", "image effects", "edges", "overlays", "HUD", "screenshots", "present"];

    private readonly long[] _ticks = new long[Names.Length];
    private long _since;
    private int _frames;

    /// <summary>Waits for the GPU at each mark and keeps the figures.</summary>
    public bool Enabled { get; set; }

    /// <summary>Blocks until the GL work asked for so far is done; set by the host.</summary>
    public Action? Finish { get; set; }

    public void Start()
    {
        if (!Enabled) return;
        Finish?.Invoke();
        _since = Stopwatch.GetTimestamp();
    }

    public void Mark(int pass)
    {
        if (!Enabled) return;
        Finish?.Invoke();
        long now = Stopwatch.GetTimestamp();
        _ticks[pass] += now - _since;
        _since = now;
    }

    /// <summary>Ends one frame; the first <paramref name="warmup"/> frames are forgotten.</summary>
    public void EndFrame(int warmup)
    {
        if (!Enabled) return;
        if (++_frames == warmup) Array.Clear(_ticks);
    }

    /// <summary>"cameras 3.210 ms, edges 1.000 ms, ...": the passes that took any time, per frame over the frames counted.</summary>
    public string Report(int countedFrames)
    {
        var sb = new StringBuilder();
        for (int i = 0; i < _ticks.Length; i++)
        {
            if (_ticks[i] == 0) continue;
            if (sb.Length > 0) sb.Append(", ");
            sb.Append(string.Create(CultureInfo.InvariantCulture, $"{Names[i]} {_ticks[i] * 1000.0 / Stopwatch.Frequency / Math.Max(1, countedFrames):0.000} ms"));
        }
        return sb.ToString();
    }
}
