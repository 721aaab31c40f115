using System.Numerics;
using Desktop.Rendering;
using Stage.UI.Graphics;

namespace Desktop.Tests;

/// <summary>Which canvas graphics may be drawn without blending: only those that hide everything behind them.</summary>
public class CanvasBlendingTests
{
    // Corner alphas and the canvas group's alpha; the answer follows the 8-bit alpha the renderer is given.
    [Theory]
    [InlineData(new[] { 1f, 1f, 1f, 1f }, 1f, true)]
    [InlineData(new[] { 1f, 1f, 1f, 0.5f }, 1f, false)]          // one see-through corner: the whole quad is blended
    [InlineData(new[] { 1f, 1f, 1f, 1f }, 0.9f, false)]          // a fading group makes an opaque panel see-through
    [InlineData(new[] { 0.92f, 0.92f, 0.92f, 0.92f }, 1f, false)] // a translucent backdrop
    [InlineData(new[] { 1f, 1f, 1f, 1f }, 0.999f, true)]         // rounds to full alpha: GL blends it as opaque anyway
    [InlineData(new[] { 1f, 1f, 1f, 1f }, 0.997f, false)]        // 254 of 255 still lets the background through
    [InlineData(new float[0], 1f, true)]
    public void Only_fully_opaque_graphics_skip_blending(float[] cornerAlphas, float groupAlpha, bool covers)
    {
        var verts = cornerAlphas.Select((a, i) => new UIVertex(new Vector3(i, 0, 0), new Color(0.2f, 0.4f, 0.6f, a), Vector2.Zero)).ToList();
        Assert.Equal(covers, CanvasRenderer.CoversBehind(verts, groupAlpha));
    }
}
