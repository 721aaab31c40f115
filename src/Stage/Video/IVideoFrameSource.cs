namespace Stage.Video;

/// <summary>
/// Makes a clip's pictures: a pure function of the frame index that fills a pixel buffer (bottom
/// row first, <c>width × height</c> pixels), so any frame can be shown at once and seeking is exact.
/// </summary>
public interface IVideoFrameSource
{
    void RenderFrame(long frameIndex, Span<Color32> pixels, int width, int height);
}
