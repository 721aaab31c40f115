/*
 * Checks how anti-aliasing options on the command line become a final mode. Each row is parsed
 * once and then resolved twice, for a software renderer and for a GPU, because only an unset or
 * auto choice depends on the renderer: it gives FXAA on the first and MSAA on the second.
 */
using Desktop.Hosting;

namespace Desktop.Tests;

public class AntiAliasingTests
{
    // What each spelling on the command line ends up as, on a software renderer and on a GPU.
    [Theory]
    [InlineData(new string[0], AntiAliasingMode.Fxaa, AntiAliasingMode.Msaa)]
    [InlineData(new[] { "--aa", "auto" }, AntiAliasingMode.Fxaa, AntiAliasingMode.Msaa)]
    [InlineData(new[] { "--aa", "fxaa" }, AntiAliasingMode.Fxaa, AntiAliasingMode.Fxaa)]
    [InlineData(new[] { "--aa", "msaa" }, AntiAliasingMode.Msaa, AntiAliasingMode.Msaa)]
    [InlineData(new[] { "--aa", "off" }, AntiAliasingMode.Off, AntiAliasingMode.Off)]
    [InlineData(new[] { "--msaa", "on" }, AntiAliasingMode.Msaa, AntiAliasingMode.Msaa)]
    [InlineData(new[] { "--msaa", "off" }, AntiAliasingMode.Off, AntiAliasingMode.Off)]
    [InlineData(new[] { "--msaa", "auto" }, AntiAliasingMode.Fxaa, AntiAliasingMode.Msaa)]
    [InlineData(new[] { "--msaa", "on", "--aa", "fxaa" }, AntiAliasingMode.Fxaa, AntiAliasingMode.Fxaa)] // the last one wins
    public void The_choice_follows_the_option_and_auto_follows_the_renderer(string[] args, AntiAliasingMode software, AntiAliasingMode gpu)
    {
        var asked = CommandLine.Parse(args).AntiAliasing;
        Assert.Equal(software, AntiAliasing.Resolve(asked, softwareRenderer: true));
        Assert.Equal(gpu, AntiAliasing.Resolve(asked, softwareRenderer: false));
        // Multisampling is wanted only when the resolved mode is MSAA: "--msaa on" gives true
        // here, while "--aa auto" resolves to FXAA in software and gives false.
        Assert.Equal(software == AntiAliasingMode.Msaa, AntiAliasing.WantsMultisampling(AntiAliasing.Resolve(asked, true)));
    }
}
