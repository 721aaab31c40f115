using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Saves a render texture as a PNG the right way up.</summary>
public static class FrameCapture
{
    public static bool SavePng(RenderTexture2D target, string path)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            // GL textures start at the bottom row; PNGs at the top.
            Raylib.ImageFlipVertical(ref image);
            string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
            if (dir is not null) Directory.CreateDirectory(dir);
            return Raylib.ExportImage(image, path);
        }
        finally { Raylib.UnloadImage(image); }
    }
}
