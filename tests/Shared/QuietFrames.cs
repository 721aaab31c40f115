
namespace Tests.Shared;

/// <summary>
/// Counts the garbage of steady frames. A frame that writes a log line is left out: on a busy machine the
/// tracker's timing warning ("Process callbacks took Nms") comes and goes, and a log line is garbage by design.
/// </summary>
public static class QuietFrames
{
    /// <summary>
    /// Runs <paramref name="frames"/> frames and returns the bytes allocated by those that logged nothing; at least
    /// half of them must be quiet, so a frame that logs every time cannot hide its garbage.
    /// </summary>
    public static long Allocated(int frames, Action<int> frame)
    {
        ArgumentNullException.ThrowIfNull(frame);
        using var log = Log.Capture();
        long allocated = 0;
        int quiet = 0;
        for (int i = 0; i < frames; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            int lines = log.Count;
            frame(i);
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (log.Count != lines) continue;
            allocated += after - before;
            quiet++;
        }
        if (quiet * 2 < frames) throw new InvalidOperationException($"only {quiet} of {frames} frames logged nothing");
        return allocated;
    }
}
