using Desktop.Headset;
using Desktop.Hosting;
using Stage;

namespace Desktop.Content;

/// <summary>The demonstration itself: the App's scene catalogue, with the desktop's eye tracker.</summary>
public sealed class AppContent : IDemoContent
{
    private DesktopTrackerFeed? _tracker;

    /// <summary>The desktop tracker registered for this run, once the host has started.</summary>
    public DesktopTrackerFeed? Tracker => _tracker;

    public SceneCatalogue BuildCatalogue(HostOptions options) => DemoCatalogue.Build();

    // Before the first scene, so the eye-tracking service finds the desktop tracker when it starts.
    public void BeforeFirstScene(HostContext context) =>
        _tracker = DesktopTrackerFeed.Register(context.Options.NoTracker, context.Options.GazeReplayPath);

    public void OnHostStarted(HostContext context) { }

    // Nothing per frame: the simulated tracker aims itself at the mouse ray as each sample is read.
    public void BeforeFrame(HostContext context) { }

    public void OnHostStopping(HostContext context)
    {
        _tracker?.Dispose();
        _tracker = null;
    }
}
