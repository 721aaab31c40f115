using Desktop.Content;
using Desktop.Hosting;

namespace Desktop.Tests;

/// <summary>Runs the host without a window: the command line through the host's parser, the App's content, a headless window.</summary>
internal static class HeadlessRun
{
    public sealed record Result(int ExitCode, int Frames, double GameSeconds, IReadOnlyList<LogEntry> Log, HeadlessHostWindow Window)
    {
        public IEnumerable<string> Messages => Log.Select(e => e.Message);
    }

    /// <summary>A script given as text is read as the file "walk.txt".</summary>
    public static Result Run(string? script, params string[] args)
    {
        var all = new List<string>(args);
        if (script is not null) all.AddRange(["--script", "walk.txt"]);
        var options = CommandLine.Parse(all, _ => script ?? "");
        return Run(options, options.DevScene ? new DevelopmentContent() : new AppContent());
    }

    public static Result Run(HostOptions options, IDemoContent content)
    {
        using var log = Log.Capture();
        // A guard, so a run that would never end fails instead of hanging the tests.
        using var window = new HeadlessHostWindow(options.Width, options.Height) { CloseAfterFrames = 10_000 };
        var host = new DesktopHost(options, content);
        int exit = host.Run(window);
        return new Result(exit, window.Frames, window.GameSeconds, log.Entries.ToList(), window);
    }
}
