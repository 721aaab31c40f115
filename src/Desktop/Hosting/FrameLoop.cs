using System.Diagnostics;
using Desktop.Headset;
using Desktop.Input;
using Desktop.Scripting;

namespace Desktop.Hosting;

/// <summary>
/// One frame after another: script, input, headset, content, engine frame, drawing, capture, end of
/// frame. Knows the window only through <see cref="IHostWindow"/>, so tests drive it headless.
/// </summary>
public sealed class FrameLoop
{
    private readonly HostOptions _options;
    private readonly IDemoContent _content;
    private readonly HostContext _context;
    private readonly IHostWindow _window;
    private readonly Runtime _rt;
    private readonly HeadsetSimulator _headset;
    private readonly InputMapper _input = new();
    private readonly List<ScriptAction> _due = new();
    private readonly List<string> _shots = new();
    private readonly FrameTimings _timings = new();
    private bool _quitAsked;
    private bool _scriptDone;

    public FrameLoop(IDemoContent content, HostContext context, IHostWindow window)
    {
        _options = context.Options;
        _content = content;
        _context = context;
        _window = window;
        _rt = context.Runtime;
        _headset = context.Headset;
    }

    /// <summary>0 so far; 1 once a screenshot could not be saved.</summary>
    public int ExitCode { get; private set; }

    /// <summary>Runs one frame; false when it was the last one.</summary>
    public bool Step()
    {
        long start = Stopwatch.GetTimestamp();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        double dt = FrameSeconds();
        TakeScriptActions();
        ReadInput(dt);
        long t0 = Stopwatch.GetTimestamp();
        _rt.BeginFrame(dt);
        Stage.UI.Immediate.Gui.RunFrame();
        long t1 = Stopwatch.GetTimestamp();
        _window.Draw(_rt, _headset);
        long t2 = Stopwatch.GetTimestamp();
        bool last = CountFrame();
        SaveScreenshots(last);
        long t3 = Stopwatch.GetTimestamp();
        _window.Present();
        long t4 = Stopwatch.GetTimestamp();
        _rt.EndFrame();
        long end = Stopwatch.GetTimestamp();
        _timings.Add(end - start, t1 - t0 + end - t4, t2 - t1, t4 - t3, GC.GetAllocatedBytesForCurrentThread() - allocated);
        var passes = _window.Renderer?.PassTimes;
        passes?.EndFrame(FrameTimings.WarmupFrames);
        if (last && _options.Timings)
            Console.WriteLine(_timings.Report(_window.Renderer?.VideoFrames.Uploads, passes?.Report(_timings.Counted)));
        return !last;
    }

    private double FrameSeconds()
    {
        double dt = _options.FixedDeltaTime ?? _window.FrameSeconds;
        _rt.ScreenWidth = _window.Width;
        _rt.ScreenHeight = _window.Height;
        return dt > 0 ? dt : 1.0 / 60.0;
    }

    private void TakeScriptActions()
    {
        _shots.Clear();
        _due.Clear();
        var script = _options.Script;
        if (script is null) return;
        // The frame after the one that ran the last action is the last, unless the script says continue.
        if (script.Finished && !script.KeepsRunning) _scriptDone = true;
        script.TakeDue(_rt.Clock.UnscaledTime, _due);
        foreach (var a in _due)
        {
            switch (a.Kind)
            {
                case ScriptActionKind.KeyDown: _input.SetScriptedKey(a.Key, true); break;
                case ScriptActionKind.KeyUp: _input.SetScriptedKey(a.Key, false); break;
                case ScriptActionKind.MouseDown: _input.SetScriptedMouseButton(a.MouseButton, true); break;
                case ScriptActionKind.MouseUp: _input.SetScriptedMouseButton(a.MouseButton, false); break;
                case ScriptActionKind.Move: _input.SetScriptedPointer(a.WindowPosition); break;
                case ScriptActionKind.Screenshot: _shots.Add(a.Path!); break;
                case ScriptActionKind.Quit: _quitAsked = true; break;
                case ScriptActionKind.ControllerConnect: _headset.SetControllerConnected(a.Controller, true); break;
                case ScriptActionKind.ControllerDisconnect: _headset.SetControllerConnected(a.Controller, false); break;
                case ScriptActionKind.PadTouch: _headset.SetScriptedThumb(a.WindowPosition); break;
                case ScriptActionKind.PadLift: _headset.SetScriptedThumb(null); break;
            }
        }
    }

    // The window's and the script's input, then the headset simulator and the content on top of it.
    private void ReadInput(double dt)
    {
        _window.ReadInput(_input, _rt.Input);
        _headset.Update(_rt, (float)dt);
        _content.BeforeFrame(_context);
    }

    // True when this frame is the run's last.
    private bool CountFrame()
    {
        _context.Frame++;
        return _quitAsked || _scriptDone || _window.CloseRequested || Application.QuitRequested
            || (_options.Frames is int n && _context.Frame >= n);
    }

    private void SaveScreenshots(bool last)
    {
        if (last && _options.ScreenshotPath is not null) _shots.Add(_options.ScreenshotPath);
        foreach (string path in _shots)
        {
            if (!TryMakeFolder(path, out string? why)) { Log.Error($"Screenshot could not be saved to {Excerpt.OfPath(path)}: {Excerpt.Of(why ?? "", 200)}"); ExitCode = 1; }
            else if (_window.SavePng(path)) { Log.Info($"Screenshot saved to {Excerpt.OfPath(path)}"); }
            else { Log.Error($"Screenshot could not be saved to {Excerpt.OfPath(path)}"); ExitCode = 1; }
        }
    }

    // A folder that cannot be made (read-only parent, a file in the way) fails this picture, not the run.
    private static bool TryMakeFolder(string path, out string? why)
    {
        why = null;
        try
        {
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            why = ex.Message.ReplaceLineEndings(" ");
            return false;
        }
    }
}
