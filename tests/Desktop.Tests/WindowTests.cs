using System.Diagnostics;
using Raylib_cs;

namespace Desktop.Tests;

/// <summary>Runs the real host in a window; needs a display.</summary>
public class WindowTests
{
    [Fact]
    public async Task DevScene_RunsTenFrames_AndSavesAPictureThatIsNotOneColour()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) && !OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            Console.WriteLine("Window test skipped: no DISPLAY (run under Xvfb to include it).");
            return;
        }
        string shot = Path.Combine(Path.GetTempPath(), $"vireo-window-{Guid.NewGuid():N}.png");
        var psi = new ProcessStartInfo("dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (var a in new[] { HostDll(), "--dev-scene", "--frames", "10", "--screenshot", shot, "--size", "640x360", "--fixed-dt", "0.016" })
            psi.ArgumentList.Add(a);
        using var p = Process.Start(psi)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        using var timeout = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await p.WaitForExitAsync(timeout.Token);
        string output = await stdout + await stderr;
        try
        {
            Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}\n{output}");
            Assert.True(File.Exists(shot), "no screenshot");
            var (size, colours) = Inspect(shot);
            Assert.Equal((640, 360), size);
            Assert.True(colours > 20, $"only {colours} colours in the picture");
        }
        finally { File.Delete(shot); }
    }

    private static unsafe ((int, int) Size, int Colours) Inspect(string png)
    {
        var image = Raylib.LoadImage(png);
        try
        {
            var colours = new HashSet<(byte, byte, byte)>();
            var pixels = Raylib.LoadImageColors(image);
            for (int i = 0; i < image.Width * image.Height; i += 97) colours.Add((pixels[i].R, pixels[i].G, pixels[i].B));
            Raylib.UnloadImageColors(pixels);
            return ((image.Width, image.Height), colours.Count);
        }
        finally { Raylib.UnloadImage(image); }
    }

    // The host is copied beside the tests as a project reference; fall back to its own build folder.
    private static string HostDll()
    {
        string here = Path.Combine(AppContext.BaseDirectory, "VireoDemo.dll");
        if (File.Exists(here) && File.Exists(Path.Combine(AppContext.BaseDirectory, "VireoDemo.runtimeconfig.json"))) return here;
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Vireo.sln"))) dir = dir.Parent;
        Assert.NotNull(dir);
        var config = new DirectoryInfo(AppContext.BaseDirectory).Parent!.Name;
        return Path.Combine(dir!.FullName, "src", "Desktop", "bin", config, "net10.0", "VireoDemo.dll");
    }
}
