using System.Runtime.InteropServices;

namespace Desktop.Rendering;

/// <summary>Which OpenGL implementation draws the window, read once a context is current.</summary>
public static class GlRenderer
{
    private const uint GlRendererName = 0x1F01;

    // Names software rasterisers report: Mesa's llvmpipe, softpipe and swrast, Windows' GDI fallback.
    private static readonly string[] SoftwareMarks =
        ["llvmpipe", "softpipe", "software rasterizer", "swrast", "gdi generic", "microsoft basic render"];

    /// <summary>The current context's GL_RENDERER string, or null when it cannot be read.</summary>
    public static unsafe string? CurrentName()
    {
        foreach (string name in LibraryNames())
        {
            if (!NativeLibrary.TryLoad(name, out nint library))
            {
                continue;
            }
            try
            {
                if (!NativeLibrary.TryGetExport(library, "glGetString", out nint export))
                {
                    continue;
                }
                var glGetString = (delegate* unmanaged<uint, byte*>)export;
                byte* text = glGetString(GlRendererName);
                return text is null ? null : Marshal.PtrToStringUTF8((nint)text);
            }
            finally
            {
                NativeLibrary.Free(library);
            }
        }
        return null;
    }

    /// <summary>glFinish of the current context (waits until all drawing asked for is done), or null when it cannot be found.</summary>
    public static unsafe Action? Finish()
    {
        foreach (string name in LibraryNames())
        {
            // Kept loaded: the context uses the library for as long as the process runs.
            if (!NativeLibrary.TryLoad(name, out nint library)) continue;
            if (!NativeLibrary.TryGetExport(library, "glFinish", out nint export)) { NativeLibrary.Free(library); continue; }
            var glFinish = (delegate* unmanaged<void>)export;
            return () => glFinish();
        }
        return null;
    }

    /// <summary>True for renderers that rasterise on the CPU.</summary>
    public static bool IsSoftware(string? renderer) =>
        renderer is not null && SoftwareMarks.Any(mark => renderer.Contains(mark, StringComparison.OrdinalIgnoreCase));

    private static IEnumerable<string> LibraryNames()
    {
        if (OperatingSystem.IsWindows())
        {
            yield return "opengl32.dll";
        }
        else if (OperatingSystem.IsMacOS())
        {
            yield return "/System/Library/Frameworks/OpenGL.framework/OpenGL";
        }
        else
        {
            yield return "libGL.so.1";
            yield return "libGL.so";
            yield return "libOpenGL.so.0";
        }
    }
}
