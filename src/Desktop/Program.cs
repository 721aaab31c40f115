using Desktop.Content;
using Desktop.Hosting;
using Desktop.Scripting;

namespace Desktop;

internal static class Program
{
    /// <summary>The App's scenes and hooks plug in here; null runs the development scene.</summary>
    internal static Func<IDemoContent>? AppContent { get; set; }

    private static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (Exception ex) when (ex is CommandLineException or ScriptParseException)
        {
            Console.Error.WriteLine(ex.Message);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        IDemoContent content = !options.DevScene && AppContent is { } make ? make() : new DevelopmentContent();
        return new DesktopHost(options, content).Run();
    }
}
