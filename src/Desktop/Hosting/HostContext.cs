using Desktop.Audio;
using Desktop.Headset;
using Desktop.Rendering;

namespace Desktop.Hosting;

/// <summary>The running host as content sees it.</summary>
public sealed class HostContext(
    HostOptions options, Runtime runtime, HeadsetSimulator headset, SceneRenderer? renderer,
    PostProcessRegistry postProcesses, SoundOut sound)
{
    public HostOptions Options { get; } = options;
    public Runtime Runtime { get; } = runtime;
    public HeadsetSimulator Headset { get; } = headset;
    /// <summary>Draws the cameras; image effects on a camera run through <see cref="PostProcesses"/>. Null without a window.</summary>
    public SceneRenderer? Renderer { get; } = renderer;
    /// <summary>Shaders that image effects on cameras run by name.</summary>
    public PostProcessRegistry PostProcesses { get; } = postProcesses;
    public SoundOut Sound { get; } = sound;
    /// <summary>Frames the host has run so far.</summary>
    public int Frame { get; internal set; }
}
