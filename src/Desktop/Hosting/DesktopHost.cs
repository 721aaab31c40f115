using Desktop.Headset;

namespace Desktop.Hosting;

/// <summary>Sets up the engine, the headset simulator and the content around a window, runs the frame loop, tears down.</summary>
public sealed class DesktopHost
{
    private readonly HostOptions _options;
    private readonly IDemoContent _content;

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
        var window = RaylibHostWindow.Open(_options);
        if (window is null) return 1;
        using (window) return Run(window);
    }

    /// <summary>Runs in the given window (a headless one in tests). Returns the exit code.</summary>
    public int Run(IHostWindow window)
    {
        var rt = new Runtime(_content.BuildCatalogue(_options));
        HostContext? context = null;
        try
        {
            rt.ScreenWidth = window.Width;
            rt.ScreenHeight = window.Height;
            var headset = new HeadsetSimulator(_options.TwoControllers);
            // The App may swap in another SDK from OnHostStarted.
            Platform.Headset.HeadsetSdk.Current = headset.Sdk;
            context = new HostContext(_options, rt, headset, window.Renderer, window.PostProcesses, window.Sound);
            if (!rt.Catalogue.TryGet(_options.SceneIndex, out _))
            {
                Console.Error.WriteLine($"There is no scene with build index {_options.SceneIndex}.");
                return 2;
            }
            _content.BeforeFirstScene(context);
            rt.Scenes.LoadSceneNow(_options.SceneIndex);
            _content.OnHostStarted(context);

            var loop = new FrameLoop(_content, context, window);
            while (loop.Step()) { }
            return loop.ExitCode;
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine(ex);
            return 1;
        }
        finally
        {
            if (context is not null) _content.OnHostStopping(context);
            rt.Dispose();
        }
    }
}
