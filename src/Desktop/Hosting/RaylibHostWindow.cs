using Desktop.Audio;
using Desktop.Headset;
using Desktop.Input;
using Desktop.Rendering;
using Desktop.Ui;
using Raylib_cs;

namespace Desktop.Hosting;

/// <summary>The native window: Raylib's input, the scene renderer, the headset HUD and the sound device.</summary>
public sealed class RaylibHostWindow : IHostWindow, IDisposable
{
    private readonly FontSet _fonts;
    private readonly HeadsetHud _hud;

    private RaylibHostWindow(bool showPointer, AntiAliasingMode antiAliasing, bool timings)
    {
        Sound = new SoundOut();
        PostProcesses = new PostProcessRegistry();
        PostProcesses.RegisterDirectory(Path.Combine(AppContext.BaseDirectory, "assets", "shaders", "postprocess"));
        _fonts = FontSet.Load();
        Renderer = new SceneRenderer(_fonts, PostProcesses) { AntiAliasing = antiAliasing };
        Renderer.PassTimes.Enabled = timings;
        if (timings) Renderer.PassTimes.Finish = GlRenderer.Finish();
        // A scripted run's pointer never shows as the system cursor, and screenshots need to show where it is.
        _hud = new HeadsetHud(_fonts) { ShowPointer = showPointer };
    }

    /// <summary>Opens the window, or returns null (with a message) when there is no display.</summary>
    public static RaylibHostWindow? Open(HostOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (OpenWithAntiAliasing(options) is not AntiAliasingMode antiAliasing)
        {
            Console.Error.WriteLine("The window could not be opened (is there a display?).");
            return null;
        }
        // Escape belongs to the App (it quits through Application.Quit).
        Raylib.SetExitKey(KeyboardKey.Null);
        bool unthrottled = options.FixedDeltaTime is not null && (options.Frames is not null || options.Script is not null);
        Raylib.SetTargetFPS(unthrottled ? 0 : 60);
        return new RaylibHostWindow(showPointer: options.Script is not null, antiAliasing, options.Timings);
    }

    // The renderer is known only once a window exists: auto opens without multisampling and reopens
    // with it on a real GPU, so software renderers (Xvfb, no GPU) get the post pass instead. Null: no window.
    private static AntiAliasingMode? OpenWithAntiAliasing(HostOptions options)
    {
        bool Init(bool msaa)
        {
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
            Raylib.SetConfigFlags(msaa ? flags | ConfigFlags.Msaa4xHint : flags);
            Raylib.InitWindow(options.Width, options.Height, Application.ProductName);
            return Raylib.IsWindowReady();
        }
        if (options.AntiAliasing != AntiAliasingMode.Auto)
            return Init(AntiAliasing.WantsMultisampling(options.AntiAliasing)) ? options.AntiAliasing : null;
        if (!Init(msaa: false)) return null;
        string? renderer = GlRenderer.CurrentName();
        var chosen = AntiAliasing.Resolve(AntiAliasingMode.Auto, GlRenderer.IsSoftware(renderer));
        if (chosen == AntiAliasingMode.Fxaa)
        {
            Console.WriteLine($"Software GL renderer ({renderer}): edges smoothed by the FXAA pass, not 4x multisampling (--aa msaa turns it on).");
            return chosen;
        }
        Raylib.CloseWindow();
        return Init(msaa: true) ? chosen : null;
    }

    public int Width => Raylib.GetScreenWidth();
    public int Height => Raylib.GetScreenHeight();
    public double FrameSeconds => Raylib.GetFrameTime();
    public bool CloseRequested => Raylib.WindowShouldClose();
    public SceneRenderer Renderer { get; }
    SceneRenderer? IHostWindow.Renderer => Renderer;
    public PostProcessRegistry PostProcesses { get; }
    public SoundOut Sound { get; }

    public void ReadInput(InputMapper mapper, InputState input) => mapper.Apply(input, Height, readDevices: true);

    public void Draw(Runtime rt, HeadsetSimulator headset)
    {
        Sound.Update(rt);
        Renderer.Render(rt);
        _hud.Draw(Renderer.Window, headset, rt);
        Renderer.PassTimes.Mark(RenderPassTimes.Hud);
    }

    public bool SavePng(string path) => FrameCapture.SaveWindow(path);

    public void Present() => Renderer.Present();

    public void Dispose()
    {
        Renderer.Dispose();
        PostProcesses.Dispose();
        _fonts.Dispose();
        Sound.Dispose();
        Raylib.CloseWindow();
    }
}
