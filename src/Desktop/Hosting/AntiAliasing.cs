using Desktop.Scripting;

namespace Desktop.Hosting;

/// <summary>Turns the asked-for anti-aliasing into the one the window uses, once the renderer is known.</summary>
public static class AntiAliasing
{
    /// <summary><see cref="AntiAliasingMode.Fxaa"/>, <see cref="AntiAliasingMode.Msaa"/> or <see cref="AntiAliasingMode.Off"/>; never auto.</summary>
    public static AntiAliasingMode Resolve(AntiAliasingMode asked, bool softwareRenderer) => asked switch
    {
        AntiAliasingMode.Auto => softwareRenderer ? AntiAliasingMode.Fxaa : AntiAliasingMode.Msaa,
        _ => asked,
    };

    /// <summary>Whether the window is opened with multisampling for <paramref name="mode"/> (resolved or not).</summary>
    public static bool WantsMultisampling(AntiAliasingMode mode) => mode == AntiAliasingMode.Msaa;

    /// <summary>The values <c>--aa</c> takes, and what the older <c>--msaa</c> on and off stand for.</summary>
    public static AntiAliasingMode Parse(string option, string value) => (option, value) switch
    {
        (_, "auto") => AntiAliasingMode.Auto,
        ("--aa", "fxaa") => AntiAliasingMode.Fxaa,
        ("--aa", "msaa") or ("--msaa", "on") => AntiAliasingMode.Msaa,
        (_, "off") => AntiAliasingMode.Off,
        ("--aa", _) => throw new CommandLineException($"--aa needs auto, fxaa, msaa or off, not '{Excerpt.Of(value)}'."),
        _ => throw new CommandLineException($"--msaa needs auto, on or off, not '{Excerpt.Of(value)}'."),
    };
}
