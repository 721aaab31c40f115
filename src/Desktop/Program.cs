/*
 * Turns the arguments into options, picks the content to run and hands the host's result back as
 * the process exit code.
 */
using Desktop.Content;
using Desktop.Hosting;
using Desktop.Scripting;

namespace Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = CommandLine.Parse(args);
        }
        catch (Exception ex) when (ex is CommandLineException or ScriptParseException)
        {
            // Prints the message alone, without a stack trace, and exits before any window opens.
            Console.Error.WriteLine(ex.Message);
            return 2;
        }
        if (options.ShowHelp)
        {
            Console.WriteLine(CommandLine.Usage);
            return 0;
        }
        IDemoContent content = options.DevScene ? new DevelopmentContent() : new AppContent();
        return new DesktopHost(options, content).Run();
    }
}
