using System.Globalization;
using System.Numerics;

namespace Platform.Pupil;

/// <summary>
/// A surface bigger than the window: a screen of <see cref="Width"/> by <see cref="Height"/> pixels on which
/// the window's client area starts at <see cref="X"/>, <see cref="Y"/> (pixels from the screen's top left).
/// Without one the surface is the client area itself.
/// </summary>
public readonly record struct PupilSurfaceRect(int X, int Y, int Width, int Height)
{
    /// <summary>Reads X,Y,W,H (whole pixels; the size at least 1).</summary>
    public static PupilSurfaceRect? Parse(string text)
    {
        string[] parts = text.Split(',');
        if (parts.Length != 4) return null;
        Span<int> v = stackalloc int[4];
        for (int i = 0; i < 4; i++)
        {
            if (!int.TryParse(parts[i].Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out v[i])) return null;
        }
        if (v[2] < 1 || v[3] < 1 || v[2] > 100_000 || v[3] > 100_000 || Math.Abs(v[0]) > 100_000 || Math.Abs(v[1]) > 100_000) return null;
        return new PupilSurfaceRect(v[0], v[1], v[2], v[3]);
    }

    /// <summary>
    /// The window pixel (origin at the bottom left, as the engine's screen points are) of a surface point
    /// (0..1, origin at the bottom left); false when the point is off the surface or outside the window.
    /// </summary>
    public static bool TryMapToWindow(PupilSurfaceRect? surface, float x, float y, int windowWidth, int windowHeight, out Vector2 pixel)
    {
        pixel = default;
        if (!(x >= 0f && x <= 1f && y >= 0f && y <= 1f) || windowWidth < 1 || windowHeight < 1) return false;
        if (surface is not { } s)
        {
            pixel = new Vector2(x * windowWidth, y * windowHeight);
            return true;
        }
        // Screen pixels from the top left, then into the window, then flipped to the bottom-left origin.
        float sx = x * s.Width - s.X;
        float sy = (1f - y) * s.Height - s.Y;
        if (!(sx >= 0f && sx <= windowWidth && sy >= 0f && sy <= windowHeight)) return false;
        pixel = new Vector2(sx, windowHeight - sy);
        return true;
    }

    public override string ToString() => string.Create(CultureInfo.InvariantCulture, $"{X},{Y},{Width},{Height}");
}
