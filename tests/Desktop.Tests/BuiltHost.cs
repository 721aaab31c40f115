namespace Desktop.Tests;

/// <summary>The built host beside the tests, run as a process of its own; needs a display.</summary>
internal static class BuiltHost
{
    // The host is copied beside the tests as a project reference; fall back to its own build folder.
    public static string Dll()
    {
        string here = Path.Combine(AppContext.BaseDirectory, "VireoDemo.dll");
        if (File.Exists(here) && File.Exists(Path.Combine(AppContext.BaseDirectory, "VireoDemo.runtimeconfig.json"))) return here;
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Vireo.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        string config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        return Path.Combine(dir!.FullName, "src", "Desktop", "bin", config, "net10.0", "VireoDemo.dll");
    }

    /// <summary>Runs the host with <paramref name="args"/>; its output and errors come back as one text.</summary>
    public static (int Exit, string Output) Run(int minutes, params string[] args)
    {
        var (exit, stdout, stderr) = HostProcess.Run(Dll(), minutes, args);
        return (exit, stdout + stderr);
    }
}
