using Desktop.Headset;

namespace Desktop.Hosting;

/// <summary>Sets up the engine, the headset simulator and the content around a window, runs the frame loop, tears down.</summary>
public sealed class DesktopHost
{
    private readonly HostOptions _options;
    private readonly IDemoContent _content;
    private SceneCatalogue? _catalogue;
    private bool _checked;

    public DesktopHost(HostOptions options, IDemoContent content)
    {
        _options = options;
        _content = content;
    }

    /// <summary>
    /// Opens the window and runs until it closes, the App quits, the frame budget or the script ends. Returns the exit code.
    /// </summary>
    public int Run()
    {
        Log.EchoToConsole = true;
        // What can be refused is refused before the window opens.
        if (CheckBeforeWindow() is { } error)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        var window = RaylibHostWindow.Open(_options);
        if (window is null) return 1;
        using (window) return Run(window);
    }

    /// <summary>Runs in the given window (a headless one in tests). Returns the exit code.</summary>
    public int Run(IHostWindow window)
    {
        if (!_checked && CheckBeforeWindow() is { } error)
        {
            Console.Error.WriteLine(error);
            return 2;
        }
        var rt = new Runtime(_catalogue ?? _content.BuildCatalogue(_options));
        HostContext? context = null;
        int exit = 1;
        try
        {
            rt.ScreenWidth = window.Width;
            rt.ScreenHeight = window.Height;
            var headset = new HeadsetSimulator(_options.TwoControllers);
            // The App may swap in another SDK from OnHostStarted.
            Platform.Headset.HeadsetSdk.Current = headset.Sdk;
            context = new HostContext(_options, rt, headset, window.Renderer, window.PostProcesses, window.Sound);
            _content.BeforeFirstScene(context);
            rt.Scenes.LoadSceneNow(_options.SceneIndex);
            _content.OnHostStarted(context);

            var loop = new FrameLoop(_content, context, window);
            while (loop.Step()) { }
            exit = loop.ExitCode;
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine(ex);
            exit = 1;
        }
        finally
        {
            exit = Stop(context, exit);
            rt.Dispose();
        }
        return exit;
    }

    // The scene must exist and the content's files must open; null when all is well, else the one line to show.
    private string? CheckBeforeWindow()
    {
        _checked = true;
        _catalogue = _content.BuildCatalogue(_options);
        if (!_catalogue.TryGet(_options.SceneIndex, out _))
        {
            return $"--scene: there is no scene with build index {_options.SceneIndex} (the scenes are {string.Join(", ", _catalogue.Definitions.Select(d => d.BuildIndex))}).";
        }
        return _content.Prepare(_options);
    }

    // A failure while the content shuts down must not turn a finished run into a crash.
    private int Stop(HostContext? context, int exit)
    {
        try
        {
            if (context is not null) _content.OnHostStopping(context);
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine(ex);
            return exit == 0 ? 1 : exit;
        }
        // The content's code says more (a recording cut short) than a failed screenshot or a crash already reported.
        int own = _content.ExitCode;
        return own != 0 ? own : exit;
    }
}
