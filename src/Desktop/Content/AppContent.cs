using Desktop.Hosting;
using Stage;

namespace Desktop.Content;

/// <summary>The demonstration itself: the App's scene catalogue.</summary>
public sealed class AppContent : IDemoContent
{
    public SceneCatalogue BuildCatalogue(HostOptions options) => DemoCatalogue.Build();

    public void OnHostStarted(HostContext context) { }

    public void BeforeFrame(HostContext context) { }
}
