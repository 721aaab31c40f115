using Desktop.Audio;
using Desktop.Headset;
using Desktop.Input;
using Desktop.Rendering;

namespace Desktop.Hosting;

/// <summary>What the frame loop needs from a window: its size, real input, drawing and capture.</summary>
public interface IHostWindow
{
    int Width { get; }
    int Height { get; }

    /// <summary>Real seconds the last frame took.</summary>
    double FrameSeconds { get; }

    /// <summary>The user asked the window to close.</summary>
    bool CloseRequested { get; }

    /// <summary>Draws the cameras; null when there is nothing to draw into.</summary>
    SceneRenderer? Renderer { get; }

    PostProcessRegistry PostProcesses { get; }

    SoundOut Sound { get; }

    /// <summary>Copies held keys, buttons and the pointer (real and scripted) into the engine's input.</summary>
    void ReadInput(InputMapper mapper, InputState input);

    /// <summary>Plays the frame's sound and draws it, after the engine's frame.</summary>
    void Draw(Runtime rt, HeadsetSimulator headset);

    /// <summary>Saves the frame drawn last as a PNG; false when it could not be written.</summary>
    bool SavePng(string path);

    /// <summary>Shows the frame drawn last.</summary>
    void Present();
}
