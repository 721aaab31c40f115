namespace Desktop.Tests;

/// <summary>A test that opens a real window and then a real browser: skipped, saying why, when either is missing.</summary>
public sealed class BrowserFactAttribute : FactAttribute
{
    public BrowserFactAttribute()
    {
        if (!DevSceneRun.DisplayAvailable)
            Skip = "No DISPLAY: the report's pictures need a window (run under Xvfb with DISPLAY set).";
        else if (Chromium.Path is null)
            Skip = "No chromium on PATH: scripts/test.sh installs Debian's chromium when it runs as root with apt-get.";
    }
}
