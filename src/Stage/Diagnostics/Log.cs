namespace Stage.Diagnostics;

/// <summary>The engine's log at three levels; listeners receive every line.</summary>
public static class Log
{
    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public static event Action<LogEntry>? Written;

    /// <summary>When set, lines also go to standard output (the desktop host turns this on).</summary>
    public static bool EchoToConsole { get; set; }

    public static void Info(string message, StageObject? context = null) => Write(new LogEntry(LogLevel.Info, message, context));
    public static void Warning(string message, StageObject? context = null) => Write(new LogEntry(LogLevel.Warning, message, context));
    public static void Error(string message, StageObject? context = null) => Write(new LogEntry(LogLevel.Error, message, context));

    public static void Exception(Exception ex, StageObject? context = null) =>
        Write(new LogEntry(LogLevel.Error, $"{ex.GetType().Name}: {ex.Message}", context, ex));

    public static LogCapture Capture() => new();

    private static void Write(LogEntry e)
    {
        if (EchoToConsole)
        {
            string line = e.ToString();
            if (e.Exception is not null) line += Environment.NewLine + e.Exception.StackTrace;
            Console.WriteLine(line);
        }
        Written?.Invoke(e);
    }
}
