namespace Stage.Diagnostics;

/// <summary>One line of the log, with the object it concerns when there is one.</summary>
public sealed record LogEntry(LogLevel Level, string Message, StageObject? Context, Exception? Exception = null)
{
    public override string ToString() => Level switch
    {
        LogLevel.Warning => "Warning: " + Message,
        LogLevel.Error => "Error: " + Message,
        _ => Message,
    };
}
