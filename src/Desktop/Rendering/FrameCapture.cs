using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Saves a render texture as a PNG the right way up, into a folder that exists.</summary>
public static class FrameCapture
{
    public static bool SavePng(RenderTexture2D target, string path)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // GL textures start at the bottom row; PNGs at the top.
            Raylib.ImageFlipVertical(ref image);
            return Raylib.ExportImage(image, path);
        }
        finally { Raylib.UnloadImage(image); }
    }
}
