/*
 * Looks up a browser on PATH once, when the class is first used, and runs it on a local page for
 * tests that read what it prints. Path must be checked for null before Run is called, as
 * BrowserFactAttribute does by skipping the test.
 */
using System.Diagnostics;

namespace Desktop.Tests;

/// <summary>Debian's chromium, run headless on a page from disk.</summary>
internal static class Chromium
{
    /// <summary>
    /// Names are tried in this order, so chromium wins over google-chrome when both are installed.
    /// </summary>
    public static readonly string? Path = new[] { "chromium", "chromium-browser", "google-chrome" }
        .Select(Find).FirstOrDefault(p => p is not null);

    private static string? Find(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':')
        .Select(dir => System.IO.Path.Combine(dir, name)).FirstOrDefault(File.Exists);

    /// <summary>Runs the browser headless with <paramref name="args"/> and the page; returns its standard output.</summary>
    public static string Run(string page, params string[] args)
    {
        var psi = new ProcessStartInfo(Path!) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        // The time budget is in milliseconds of the page's virtual clock, so page timers are
        // fast-forwarded rather than waited for.
        foreach (string a in new[] { "--headless", "--no-sandbox", "--disable-gpu", "--no-first-run", "--hide-scrollbars",
                     "--allow-file-access-from-files", "--virtual-time-budget=10000" }.Concat(args))
        {
            psi.ArgumentList.Add(a);
        }
        // The page must be an absolute path, because Uri throws on a relative one.
        psi.ArgumentList.Add(new Uri(page).AbsoluteUri);
        using var process = Process.Start(psi)!;
        // Both pipes are drained while the browser runs; a full one would block it and it would
        // never exit.
        var output = process.StandardOutput.ReadToEndAsync();
        _ = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            // The browser starts child processes, which would outlive a plain kill.
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("chromium did not finish within 2 minutes");
        }
        return output.Result;
    }
}
