using Desktop.Audio;
using Desktop.Headset;
using Desktop.Input;
using Desktop.Rendering;

namespace Desktop.Hosting;

/// <summary>
/// A window that is not there: scripted input only, silent, nothing drawn. Runs the frame loop in
/// tests; screenshots are noted in <see cref="SavedScreenshots"/> instead of written.
/// </summary>
public sealed class HeadlessHostWindow(int width = HostOptions.DefaultWidth, int height = HostOptions.DefaultHeight)
    : IHostWindow, IDisposable
{
    public int Width { get; set; } = width;
    public int Height { get; set; } = height;
    public double FrameSeconds { get; set; } = 1.0 / 60.0;
    public bool CloseRequested { get; set; }

    /// <summary>Asks to close once this many frames were drawn (a guard for runs that would not end).</summary>
    public int? CloseAfterFrames { get; set; }
    public SceneRenderer? Renderer => null;
    public PostProcessRegistry PostProcesses { get; } = new();
    public SoundOut Sound { get; } = new(openDevice: false);
    public List<string> SavedScreenshots { get; } = new();

    /// <summary>Frames drawn so far.</summary>
    public int Frames { get; private set; }

    /// <summary>Unscaled game time of the frame drawn last.</summary>
    public double GameSeconds { get; private set; }

    public void ReadInput(InputMapper mapper, InputState input) => mapper.Apply(input, Height, readDevices: false);

    public void Draw(Runtime rt, HeadsetSimulator headset)
    {
        Sound.Update(rt);
        Frames++;
        GameSeconds = rt.Clock.UnscaledTime;
        if (Frames >= CloseAfterFrames) CloseRequested = true;
    }

    public bool SavePng(string path)
    {
        SavedScreenshots.Add(path);
        return true;
    }

    public void Present() { }

    public void Dispose()
    {
        PostProcesses.Dispose();
        Sound.Dispose();
    }
}
