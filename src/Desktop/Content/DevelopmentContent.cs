using Desktop.Hosting;

namespace Desktop.Content;

/// <summary>Runs the built-in development scene at every build index the host asks for.</summary>
public sealed class DevelopmentContent : IDemoContent
{
    public SceneCatalogue BuildCatalogue(HostOptions options) =>
        new SceneCatalogue().Add(options.SceneIndex, DevelopmentScene.Name, DevelopmentScene.Build);

    public void BeforeFirstScene(HostContext context) { }

    public void OnHostStarted(HostContext context) { }

    public void BeforeFrame(HostContext context) { }

    public void OnHostStopping(HostContext context) { }
}
