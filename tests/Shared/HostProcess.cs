using System.Diagnostics;

namespace Tests.Shared;

/// <summary>The built desktop host run as a process of its own, for the test projects that visit it end to end.</summary>
internal static class HostProcess
{
    /// <summary>
    /// Runs <paramref name="hostDll"/> with <paramref name="args"/> and returns its exit code and output; a run that
    /// outlasts <paramref name="minutes"/> (software rendering on a busy machine is slow) is killed and reported as exit -1.
    /// </summary>
    public static (int Exit, string Stdout, string Stderr) Run(string hostDll, int minutes, IEnumerable<string> args)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(hostDll);
        foreach (string a in args) psi.ArgumentList.Add(a);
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
