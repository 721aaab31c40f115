using Desktop.Rendering;
using Desktop.Ui;

namespace Desktop.Tests;

/// <summary>How big world text is on screen decides whether it is drawn from the distance atlas (above the atlas size).</summary>
public class TextAtlasChoiceTests
{
    [Theory]
    // A 60-degree view 720 pixels high spans 1.1547 m at 1 m: a 0.1 m em there is 62 pixels.
    [InlineData(0.1f, 1f, 60f, 720f, 62.35f)]
    [InlineData(0.1f, 2f, 60f, 720f, 31.18f)]   // twice as far, half the size
    [InlineData(0.2f, 2f, 60f, 720f, 62.35f)]   // twice the em, back to the same size
    [InlineData(0.1f, 1f, 90f, 720f, 36f)]      // a wider view shows it smaller
    [InlineData(0.1f, 0f, 60f, 720f, 62354f)]   // at the eye: huge, not infinite
    public void Pixels_per_em_follow_the_perspective(float em, float distance, float fov, float pixels, float expected)
    {
        Assert.Equal(expected, CanvasRenderer.PixelsPerEm(em, distance, fov, pixels), expected * 0.002f);
    }

    [Fact]
    public void The_atlas_size_sits_between_a_label_seen_across_a_room_and_one_seen_close_up()
    {
        // A 0.06 m label read from 2.5 m is small on screen (bitmap); from 0.5 m it is well above the atlas (distance field).
        Assert.True(CanvasRenderer.PixelsPerEm(0.06f, 2.5f, 60f, 720f) < FontSet.BaseSize);
        Assert.True(CanvasRenderer.PixelsPerEm(0.06f, 0.5f, 60f, 720f) > FontSet.BaseSize);
    }
}
