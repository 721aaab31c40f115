using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>One run of the real host on the development scene, shared by the window tests; needs a display.</summary>
public sealed class DevSceneRun : IDisposable
{
    public DevSceneRun()
    {
        Available = DisplayAvailable;
        if (!Available) return;
        Screenshot = Path.Combine(Path.GetTempPath(), $"vireo-window-{Guid.NewGuid():N}.png");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { HostDll(), "--dev-scene", "--frames", "10", "--screenshot", Screenshot, "--size", "640x360", "--fixed-dt", "0.016" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(TimeSpan.FromMinutes(2))) p.Kill(entireProcessTree: true);
        p.WaitForExit();
        ExitCode = p.ExitCode;
        Output = stdout.Result + stderr.Result;
    }

    public bool Available { get; }

    public static bool DisplayAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();
    public string Screenshot { get; } = "";
    public int ExitCode { get; }
    public string Output { get; } = "";

    // The host is copied beside the tests as a project reference; fall back to its own build folder.
    internal static string HostDll()
    {
        string here = Path.Combine(AppContext.BaseDirectory, "VireoDemo.dll");
        if (File.Exists(here) && File.Exists(Path.Combine(AppContext.BaseDirectory, "VireoDemo.runtimeconfig.json"))) return here;
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Vireo.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        return Path.Combine(dir!.FullName, "src", "Desktop", "bin", config, "net10.0", "VireoDemo.dll");
    }

    public void Dispose()
    {
        if (Screenshot.Length > 0) File.Delete(Screenshot);
    }
}
