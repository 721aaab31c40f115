/*
 * Buffers log entries from construction until disposal; writers may be on different threads, so
 * access to the shared list is locked and the filters work on a snapshot.
 */
namespace Stage.Diagnostics;

/// <summary>Collects log lines while alive; tests assert on them.</summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<LogEntry> _entries = new();

    internal LogCapture() => Log.Written += OnWritten;

    /// <summary>
    /// Copies on each call, so a returned list is unaffected by later lines or by Clear.
    /// </summary>
    public IReadOnlyList<LogEntry> Entries
    {
        get { lock (_entries) return _entries.ToArray(); }
    }

    /// <summary>How many lines were collected, without copying them.</summary>
    public int Count
    {
        get { lock (_entries) return _entries.Count; }
    }

    public IEnumerable<string> Messages => Entries.Select(e => e.Message);

    public IEnumerable<string> MessagesAt(LogLevel level) => Entries.Where(e => e.Level == level).Select(e => e.Message);

    public bool Contains(string message) => Entries.Any(e => e.Message == message);

    public bool Contains(LogLevel level, string message) => Entries.Any(e => e.Level == level && e.Message == message);

    public void Clear()
    {
        lock (_entries) _entries.Clear();
    }

    private void OnWritten(LogEntry e)
    {
        lock (_entries) _entries.Add(e);
    }

    /// <summary>
    /// The static event keeps this instance reachable and collecting until it unsubscribes;
    /// gathered entries stay readable.
    /// </summary>
    public void Dispose() => Log.Written -= OnWritten;
}
