using System.Numerics;
using Desktop.Audio;
using Desktop.Headset;
using Desktop.Input;
using Desktop.Rendering;
using Desktop.Scripting;
using Desktop.Ui;
using Raylib_cs;
using Stage;
using Vireo.XR;

namespace Desktop.Hosting;

/// <summary>Opens the window and runs the frame loop: input, headset, engine frame, drawing, end of frame.</summary>
public sealed class DesktopHost
{
    private readonly HostOptions _options;
    private readonly IDemoContent _content;
    private readonly List<ScriptAction> _due = new();

    public DesktopHost(HostOptions options, IDemoContent content)
    {
        _options = options;
        _content = content;
    }

    /// <summary>Runs until the window closes, the App quits, the frame budget or the script ends. Returns the exit code.</summary>
    public int Run()
    {
        Log.EchoToConsole = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        Raylib.InitWindow(_options.Width, _options.Height, Application.ProductName);
        if (!Raylib.IsWindowReady())
        {
            Console.Error.WriteLine("The window could not be opened (is there a display?).");
            return 1;
        }
        // Escape belongs to the App (it quits through Application.Quit).
        Raylib.SetExitKey(KeyboardKey.Null);
        bool unthrottled = _options.FixedDeltaTime is not null && (_options.Frames is not null || _options.Script is not null);
        Raylib.SetTargetFPS(unthrottled ? 0 : 60);

        var sound = new SoundOut();
        var postProcesses = new PostProcessRegistry();
        postProcesses.RegisterDirectory(Path.Combine(AppContext.BaseDirectory, "assets", "shaders", "postprocess"));
        var fonts = FontSet.Load();
        var rt = new Runtime(_content.BuildCatalogue(_options));
        int exit = 0;
        try
        {
            rt.ScreenWidth = Raylib.GetScreenWidth();
            rt.ScreenHeight = Raylib.GetScreenHeight();
            // Before the first scene, so the eye-tracking service finds the desktop tracker when it starts.
            DesktopTracking.Configure(_options.NoTracker, _options.GazeReplayPath);
            var headset = new HeadsetSimulator(_options.TwoControllers);
            // The App may swap in another SDK from OnHostStarted.
            Platform.Headset.HeadsetSdk.Current = headset.Sdk;
            using var renderer = new SceneRenderer(fonts, postProcesses);
            var context = new HostContext(_options, rt, headset, renderer, postProcesses, sound);
            var input = new InputMapper();
            var hud = new HeadsetHud(fonts);

            if (!rt.Catalogue.TryGet(_options.SceneIndex, out _))
            {
                Console.Error.WriteLine($"There is no scene with build index {_options.SceneIndex}.");
                return 2;
            }
            rt.Scenes.LoadSceneNow(_options.SceneIndex);
            _content.OnHostStarted(context);

            bool quit = false;
            var shots = new List<string>();
            while (!quit)
            {
                double dt = _options.FixedDeltaTime ?? Raylib.GetFrameTime();
                if (dt <= 0) dt = 1.0 / 60.0;

                rt.ScreenWidth = Raylib.GetScreenWidth();
                rt.ScreenHeight = Raylib.GetScreenHeight();
                shots.Clear();
                _due.Clear();
                _options.Script?.TakeDue(rt.Clock.UnscaledTime, _due);
                foreach (var a in _due)
                {
                    switch (a.Kind)
                    {
                        case ScriptActionKind.KeyDown: input.SetScriptedKey(a.Key, true); break;
                        case ScriptActionKind.KeyUp: input.SetScriptedKey(a.Key, false); break;
                        case ScriptActionKind.MouseDown: input.SetScriptedMouseButton(a.MouseButton, true); break;
                        case ScriptActionKind.MouseUp: input.SetScriptedMouseButton(a.MouseButton, false); break;
                        case ScriptActionKind.Move: input.SetScriptedPointer(a.WindowPosition); break;
                        case ScriptActionKind.Screenshot: shots.Add(a.Path!); break;
                        case ScriptActionKind.Quit: quit = true; break;
                    }
                }

                input.Apply(rt.Input, rt.ScreenHeight);
                headset.Update(rt, (float)dt);
                _content.BeforeFrame(context);
                // The simulated tracker looks where the mouse points, through this frame's head pose.
                DesktopTracking.FeedFromMouse();

                rt.BeginFrame(dt);
                Stage.UI.Gui.RunFrame();
                sound.Update(rt);
                var frame = renderer.Render(rt);
                hud.Draw(frame, headset, rt);
                context.Frame++;

                bool last = quit || Raylib.WindowShouldClose() || Application.QuitRequested
                            || (_options.Frames is int n && context.Frame >= n);
                if (last && _options.ScreenshotPath is not null) shots.Add(_options.ScreenshotPath);
                foreach (var path in shots)
                {
                    if (FrameCapture.SavePng(frame, path)) { Log.Info($"Screenshot saved to {path}"); }
                    else { Log.Error($"Screenshot could not be saved to {path}"); exit = 1; }
                }
                renderer.Present(frame);
                rt.EndFrame();
                quit = last;
            }
        }
        catch (Exception ex)
        {
            Console.Error.WriteLine(ex);
            exit = 1;
        }
        finally
        {
            DesktopTracking.Remove();
            rt.Dispose();
            postProcesses.Dispose();
            fonts.Dispose();
            sound.Dispose();
            Raylib.CloseWindow();
        }
        return exit;
    }
}
