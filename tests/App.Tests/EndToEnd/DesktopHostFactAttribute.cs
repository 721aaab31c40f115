namespace App.Tests.EndToEnd;

/// <summary>A test that runs the real desktop host: it needs a display and the built host.</summary>
public sealed class DesktopHostFactAttribute : FactAttribute
{
    public DesktopHostFactAttribute()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            Skip = "No DISPLAY: the desktop host needs a window (run under Xvfb with DISPLAY set).";
        else if (DesktopHostPaths.HostDll is not { } dll || !File.Exists(dll))
            Skip = "The desktop host is not built (dotnet build src/Desktop).";
    }
}
