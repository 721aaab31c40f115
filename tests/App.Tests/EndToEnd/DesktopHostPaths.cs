using System.Diagnostics;
using System.Globalization;

namespace App.Tests.EndToEnd;

/// <summary>Where the built desktop host is, found from the test's own folder upwards, and a run of it.</summary>
internal static class DesktopHostPaths
{
    public static string? RepositoryRoot
    {
        get
        {
            for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
                if (Directory.Exists(Path.Combine(dir.FullName, "src", "Desktop"))) return dir.FullName;
            return null;
        }
    }

    public static string? HostDll => RepositoryRoot is { } root
        ? Path.Combine(root, "src", "Desktop", "bin", "Debug", "net10.0", "VireoDemo.dll")
        : null;

    /// <summary>One frame of a 60 Hz run, as the scripts' fixed frame step.</summary>
    public static readonly string SixtiethOfASecond = (1.0 / 60.0).ToString("R", CultureInfo.InvariantCulture);

    /// <summary>
    /// Runs the built host with <paramref name="args"/> and returns its exit code and output; a run that
    /// outlasts <paramref name="minutes"/> (software rendering on a busy machine is slow) is killed and reported.
    /// </summary>
    public static (int Exit, string Stdout, string Stderr) Run(int minutes, params string[] args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(HostDll!);
        foreach (var a in args) psi.ArgumentList.Add(a);
        using var process = Process.Start(psi)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(minutes)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, stdout.Result, $"the host did not finish within {minutes} minutes\n" + stderr.Result);
        }
        return (process.ExitCode, stdout.Result, stderr.Result);
    }
}
