namespace Desktop.Tests;

/// <summary>One run of the real host on the development scene, shared by the window tests; needs a display.</summary>
public sealed class DevSceneRun : IDisposable
{
    public DevSceneRun()
    {
        Available = DisplayAvailable;
        if (!Available) return;
        Screenshot = Path.Combine(Path.GetTempPath(), $"vireo-window-{Guid.NewGuid():N}.png");
        (ExitCode, Output) = BuiltHost.Run(2, "--dev-scene", "--frames", "10", "--screenshot", Screenshot, "--size", "640x360", "--fixed-dt", "0.016");
    }

    public bool Available { get; }

    public static bool DisplayAvailable =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS();
    public string Screenshot { get; } = "";
    public int ExitCode { get; }
    public string Output { get; } = "";

    public void Dispose()
    {
        if (Screenshot.Length > 0) File.Delete(Screenshot);
    }
}
