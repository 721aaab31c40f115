namespace Stage.Rendering;

/// <summary>
/// A picture with its pixels on the CPU, row by row from the bottom row up (v = 0 at the bottom).
/// Pixel writes are seen by the host after <see cref="Apply"/>.
/// </summary>
public class Texture2D : Texture
{
    private Color32[] _pixels;

    public Texture2D(int width, int height, string name = "Texture2D") : base(width, height, name) =>
        _pixels = new Color32[Width * Height];

    /// <summary>The pixels as stored, for the host's upload.</summary>
    public ReadOnlySpan<Color32> PixelData => _pixels;

    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];

    public Color32 GetPixel32(int x, int y) => _pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color color) => _pixels[Index(x, y)] = color;

    public void SetPixel32(int x, int y, Color32 color) => _pixels[Index(x, y)] = color;

    public Color32[] GetPixels32() => (Color32[])_pixels.Clone();

    public Color[] GetPixels()
    {
        var result = new Color[_pixels.Length];
        for (int i = 0; i < result.Length; i++) result[i] = _pixels[i];
        return result;
    }

    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        CheckLength(pixels.Length);
        pixels.CopyTo(_pixels);
    }

    public void SetPixels(ReadOnlySpan<Color> pixels)
    {
        CheckLength(pixels.Length);
        for (int i = 0; i < pixels.Length; i++) _pixels[i] = pixels[i];
    }

    public void Fill(Color color)
    {
        Color32 c = color;
        Array.Fill(_pixels, c);
    }

    /// <summary>Changes the size; the pixels become transparent black.</summary>
    public void Reinitialize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        _pixels = new Color32[Width * Height];
        MarkChanged();
    }

    /// <summary>Hands the pixel changes to the host.</summary>
    public void Apply() => MarkChanged();

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width}×{Height} texture.");
        return y * Width + x;
    }

    private void CheckLength(int n)
    {
        if (n != _pixels.Length) throw new ArgumentException($"Expected {_pixels.Length} pixels, got {n}.");
    }
}
