
namespace Desktop.Hosting;

/// <summary>What the host runs: the scene catalogue and hooks around the frame loop.</summary>
public interface IDemoContent
{
    /// <summary>Scenes by build index; the host loads <see cref="HostOptions.SceneIndex"/> from it.</summary>
    SceneCatalogue BuildCatalogue(HostOptions options);

    /// <summary>
    /// Once, before the window opens: opens the files the run will write. Returns the one line that ends the run
    /// (exit code 2) when one cannot be opened, else null.
    /// </summary>
    string? Prepare(HostOptions options) => null;

    /// <summary>Once, before the first scene is built (devices the scenes look for go in here).</summary>
    void BeforeFirstScene(HostContext context);

    /// <summary>Once, after the window opened and the first scene was built.</summary>
    void OnHostStarted(HostContext context);

    /// <summary>Every frame, after input and the headset simulator, before the engine's frame.</summary>
    void BeforeFrame(HostContext context);

    /// <summary>Once, when the run ends, before the engine is torn down.</summary>
    void OnHostStopping(HostContext context);

    /// <summary>After <see cref="OnHostStopping"/>: non-zero when the content's own output failed (the run's exit code then).</summary>
    int ExitCode => 0;
}
