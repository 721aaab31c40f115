/*
 * Pins down how GlRenderer.IsSoftware sorts renderer names into software rasterisers and GPUs,
 * with an empty or null name counted as not software.
 */
using Desktop.Rendering;

namespace Desktop.Tests;

public class GlRendererTests
{
    /// <summary>
    /// The Radeon name contains "LLVM" and the Intel one "Mesa", as some software names do, so
    /// neither word may decide alone.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Mesa X11 swrast", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Microsoft Basic Render Driver", true)]
    [InlineData("NVIDIA GeForce RTX 3070/PCIe/SSE2", false)]
    [InlineData("AMD Radeon RX 6800 (radeonsi, navi21, LLVM 15.0.6, DRM 3.49)", false)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void software_renderers_are_told_apart_from_gpus_by_their_name(string? renderer, bool software)
    {
        Assert.Equal(software, GlRenderer.IsSoftware(renderer));
    }
}
