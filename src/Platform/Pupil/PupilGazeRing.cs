using System.Threading;

namespace Platform.Pupil;

/// <summary>
/// Hands gaze from the socket thread (the only writer) to the frame (the only reader) without locks:
/// the writer fills the next slot and then publishes the count; the reader takes the newest slot and
/// checks afterwards that the writer has not come round to it meanwhile. The reader only ever wants the
/// newest entry, so one it misses is simply overtaken.
/// </summary>
public sealed class PupilGazeRing
{
    public const int Capacity = 64;
    private readonly PupilGaze[] _slots = new PupilGaze[Capacity];
    private long _published;

    /// <summary>Entries written so far.</summary>
    public long Count => Volatile.Read(ref _published);

    /// <summary>Writer side only.</summary>
    public void Write(in PupilGaze gaze)
    {
        long n = _published;
        _slots[n % Capacity] = gaze;
        Volatile.Write(ref _published, n + 1);
    }

    /// <summary>
    /// The newest entry, when one was written after <paramref name="seen"/> (the count a previous call returned, 0 at first);
    /// <paramref name="seen"/> becomes the count read.
    /// </summary>
    public bool TryReadNewest(ref long seen, out PupilGaze gaze)
    {
        while (true)
        {
            long n = Volatile.Read(ref _published);
            if (n == seen)
            {
                gaze = default;
                return false;
            }
            gaze = _slots[(n - 1) % Capacity];
            // The copy must be complete before the count is read again.
            Interlocked.MemoryBarrier();
            // The writer starts on slot n-1+Capacity only once it has published n-1+Capacity entries.
            if (Volatile.Read(ref _published) - n < Capacity - 1)
            {
                seen = n;
                return true;
            }
        }
    }
}
