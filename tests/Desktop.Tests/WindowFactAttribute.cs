namespace Desktop.Tests;

/// <summary>A test that opens a real window: reported as skipped when there is no display.</summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!DevSceneRun.DisplayAvailable)
            Skip = "No DISPLAY: the window test needs a display (run under Xvfb with DISPLAY set).";
    }
}
