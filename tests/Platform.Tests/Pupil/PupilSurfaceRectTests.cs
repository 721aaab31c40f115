using System.Numerics;
using Platform.Pupil;

namespace Platform.Tests.Pupil;

public sealed class PupilSurfaceRectTests
{
    [Theory]
    [InlineData("0,0,1920,1080", 0, 0, 1920, 1080)]
    [InlineData("320, 180, 1920, 1080", 320, 180, 1920, 1080)]
    [InlineData("-1280,0,3840,1080", -1280, 0, 3840, 1080)]
    public void Four_whole_numbers_make_a_rect(string text, int x, int y, int w, int h)
    {
        Assert.Equal(new PupilSurfaceRect(x, y, w, h), PupilSurfaceRect.Parse(text));
    }

    [Theory]
    [InlineData("")]
    [InlineData("1,2,3")]
    [InlineData("1,2,3,4,5")]
    [InlineData("0,0,0,1080")]
    [InlineData("0,0,1920,-1")]
    [InlineData("0.5,0,1920,1080")]
    [InlineData("a,b,c,d")]
    [InlineData("0,0,999999999,1080")]
    public void Anything_else_is_refused(string text)
    {
        Assert.Null(PupilSurfaceRect.Parse(text));
    }

    // Window 1280x720; pixels with the origin at the bottom left.
    [Theory]
    [InlineData(false, 0, 0, 0, 0, 0.5f, 0.5f, true, 640f, 360f)]
    [InlineData(false, 0, 0, 0, 0, 0f, 0f, true, 0f, 0f)]
    [InlineData(false, 0, 0, 0, 0, 1f, 1f, true, 1280f, 720f)]
    [InlineData(false, 0, 0, 0, 0, 0.25f, 0.9f, true, 320f, 648f)]
    [InlineData(false, 0, 0, 0, 0, 1.01f, 0.5f, false, 0f, 0f)]
    [InlineData(false, 0, 0, 0, 0, 0.5f, -0.01f, false, 0f, 0f)]
    [InlineData(false, 0, 0, 0, 0, float.NaN, 0.5f, false, 0f, 0f)]
    // The window at 320,180 on a 1920x1080 screen: the screen's middle is the window's middle.
    [InlineData(true, 320, 180, 1920, 1080, 0.5f, 0.5f, true, 640f, 360f)]
    // The window's top-left corner: 320,180 from the screen's top left, y up from the screen's bottom.
    [InlineData(true, 320, 180, 1920, 1080, 320f / 1920, 900f / 1080, true, 0f, 720f)]
    // On the screen but left of the window: a look away from the demo.
    [InlineData(true, 320, 180, 1920, 1080, 0.1f, 0.5f, false, 0f, 0f)]
    [InlineData(true, 320, 180, 1920, 1080, 0.5f, 0.05f, false, 0f, 0f)]
    public void A_surface_point_lands_on_its_window_pixel(bool rect, int x, int y, int w, int h, float nx, float ny, bool inside, float px, float py)
    {
        PupilSurfaceRect? surface = rect ? new PupilSurfaceRect(x, y, w, h) : null;

        bool mapped = PupilSurfaceRect.TryMapToWindow(surface, nx, ny, 1280, 720, out var pixel);

        Assert.Equal(inside, mapped);
        if (inside)
        {
            Assert.Equal(px, pixel.X, 0.01f);
            Assert.Equal(py, pixel.Y, 0.01f);
        }
    }
}
