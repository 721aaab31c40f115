namespace Desktop.Hosting;

/// <summary>How the host smooths the edges of the picture.</summary>
public enum AntiAliasingMode
{
    /// <summary>4× multisampling on a real GPU; the post pass under a software renderer, where multisampling costs a large share of the frame.</summary>
    Auto,
    /// <summary>A post pass over the finished scene (FXAA-class): cheap everywhere, softens only high-contrast edges.</summary>
    Fxaa,
    /// <summary>4× multisampling of the window's frame.</summary>
    Msaa,
    Off,
}
