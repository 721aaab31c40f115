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
    private RenderTexture2D _frame;

    private RaylibHostWindow(bool showPointer)
    {
        Sound = new SoundOut();
        PostProcesses = new PostProcessRegistry();
        PostProcesses.RegisterDirectory(Path.Combine(AppContext.BaseDirectory, "assets", "shaders", "postprocess"));
        _fonts = FontSet.Load();
        Renderer = new SceneRenderer(_fonts, PostProcesses);
        // A scripted run's pointer never shows as the system cursor, and screenshots need to show where it is.
        _hud = new HeadsetHud(_fonts) { ShowPointer = showPointer };
    }

    /// <summary>Opens the window, or returns null (with a message) when there is no display.</summary>
    public static RaylibHostWindow? Open(HostOptions options)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        if (!OpenWithMultisampling(options))
        {
            Console.Error.WriteLine("The window could not be opened (is there a display?).");
            return null;
        }
        // Escape belongs to the App (it quits through Application.Quit).
        Raylib.SetExitKey(KeyboardKey.Null);
        bool unthrottled = options.FixedDeltaTime is not null && (options.Frames is not null || options.Script is not null);
        Raylib.SetTargetFPS(unthrottled ? 0 : 60);
        return new RaylibHostWindow(showPointer: options.Script is not null);
    }

    // The renderer is known only once a window exists: auto opens without multisampling and reopens
    // with it on a real GPU, so software renderers (Xvfb, no GPU) keep the frame time it would cost.
    private static bool OpenWithMultisampling(HostOptions options)
    {
        bool Init(bool msaa)
        {
            var flags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;
            Raylib.SetConfigFlags(msaa ? flags | ConfigFlags.Msaa4xHint : flags);
            Raylib.InitWindow(options.Width, options.Height, Application.ProductName);
            return Raylib.IsWindowReady();
        }
        if (options.Multisample != MultisampleMode.Auto) return Init(options.Multisample == MultisampleMode.On);
        if (!Init(msaa: false)) return false;
        string? renderer = GlRenderer.CurrentName();
        if (GlRenderer.IsSoftware(renderer))
        {
            Console.WriteLine($"Software GL renderer ({renderer}): 4x multisampling off (--msaa on turns it on).");
            return true;
        }
        Raylib.CloseWindow();
        return Init(msaa: true);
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
        _frame = Renderer.Render(rt);
        _hud.Draw(_frame, headset, rt);
    }

    public bool SavePng(string path) => FrameCapture.SavePng(_frame, path);

    public void Present() => Renderer.Present(_frame);

    public void Dispose()
    {
        Renderer.Dispose();
        PostProcesses.Dispose();
        _fonts.Dispose();
        Sound.Dispose();
        Raylib.CloseWindow();
    }
}
