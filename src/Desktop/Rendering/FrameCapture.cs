using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>Saves a render texture or the window's frame as a PNG the right way up, into a folder that exists.</summary>
public static class FrameCapture
{
    /// <summary>The window's back buffer as drawn so far (before it is shown), opaque.</summary>
    public static bool SaveWindow(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        try { return Raylib.ExportImage(image, path); }
        finally { Raylib.UnloadImage(image); }
    }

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

    /// <summary>A render texture's pixels as RGBA, top row first.</summary>
    public static byte[] ReadRgba(RenderTexture2D target)
    {
        var image = Raylib.LoadImageFromTexture(target.Texture);
        try
        {
            Raylib.ImageFlipVertical(ref image);
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            byte[] rgba = new byte[image.Width * image.Height * 4];
            unsafe
            {
                System.Runtime.InteropServices.Marshal.Copy((nint)image.Data, rgba, 0, rgba.Length);
            }
            return rgba;
        }
        finally { Raylib.UnloadImage(image); }
    }
}
