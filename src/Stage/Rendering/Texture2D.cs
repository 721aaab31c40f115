namespace Stage.Rendering;

/// <summary>
/// A picture with its pixels on the CPU, row by row from the bottom row up (v = 0 at the bottom).
/// Pixel writes are seen by the host after <see cref="Apply"/>. With <see cref="GenerateMipmaps"/> the
/// texture also keeps its halved levels, after the full picture in one array, so the host uploads the
/// chain in one go and distant surfaces sample an average instead of shimmering.
/// </summary>
public class Texture2D : Texture
{
    // Level 0, then (with mipmaps) each halved level down to 1 × 1.
    private Color32[] _pixels;
    private int _mipCount = 1;

    public Texture2D(int width, int height, string name = "Texture2D") : base(width, height, name) =>
        _pixels = new Color32[Width * Height];

    /// <summary>The pixels as stored, for the host's upload.</summary>
    public ReadOnlySpan<Color32> PixelData => _pixels.AsSpan(0, Width * Height);

    /// <summary>Levels held: 1 without mipmaps, else down to 1 × 1.</summary>
    public int MipmapCount => _mipCount;

    /// <summary>Every level, level 0 first, each right after the one before (the layout GL's upload takes).</summary>
    public ReadOnlySpan<Color32> MipChainData => _pixels;

    /// <summary>Width and height of a level: each half the one before, at least 1.</summary>
    public (int Width, int Height) MipSize(int level)
    {
        if ((uint)level >= (uint)_mipCount) throw new ArgumentOutOfRangeException(nameof(level), level, $"The texture has {_mipCount} levels.");
        return (Math.Max(1, Width >> level), Math.Max(1, Height >> level));
    }

    /// <summary>The pixels of one level, bottom row first.</summary>
    public ReadOnlySpan<Color32> MipData(int level)
    {
        var (w, h) = MipSize(level);
        return _pixels.AsSpan(MipOffset(level), w * h);
    }

    /// <summary>
    /// Makes the smaller levels from the picture (each texel the average of the 2 × 2 above it, colour
    /// weighted by alpha so clear texels do not darken their neighbours); <see cref="Apply"/> keeps them current.
    /// </summary>
    public void GenerateMipmaps()
    {
        int levels = 1;
        while ((Width >> levels) > 0 || (Height >> levels) > 0) levels++;
        if (levels != _mipCount)
        {
            var chain = new Color32[ChainLength(Width, Height, levels)];
            _pixels.AsSpan(0, Width * Height).CopyTo(chain);
            _pixels = chain;
            _mipCount = levels;
        }
        FillMipmaps();
        MarkChanged();
    }

    public Color GetPixel(int x, int y) => _pixels[Index(x, y)];

    public Color32 GetPixel32(int x, int y) => _pixels[Index(x, y)];

    public void SetPixel(int x, int y, Color color) => _pixels[Index(x, y)] = color;

    public void SetPixel32(int x, int y, Color32 color) => _pixels[Index(x, y)] = color;

    public Color32[] GetPixels32() => _pixels.AsSpan(0, Width * Height).ToArray();

    public Color[] GetPixels()
    {
        var result = new Color[Width * Height];
        for (int i = 0; i < result.Length; i++) result[i] = _pixels[i];
        return result;
    }

    public void SetPixels32(ReadOnlySpan<Color32> pixels)
    {
        CheckLength(pixels.Length);
        pixels.CopyTo(_pixels.AsSpan(0, Width * Height));
    }

    public void SetPixels(ReadOnlySpan<Color> pixels)
    {
        CheckLength(pixels.Length);
        for (int i = 0; i < pixels.Length; i++) _pixels[i] = pixels[i];
    }

    public void Fill(Color color)
    {
        Color32 c = color;
        Array.Fill(_pixels, c, 0, Width * Height);
    }

    /// <summary>Changes the size; the pixels become transparent black.</summary>
    public void Reinitialize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        _pixels = new Color32[Width * Height];
        _mipCount = 1;
        MarkChanged();
    }

    /// <summary>Hands the pixel changes to the host, with the smaller levels made again when there are any.</summary>
    public void Apply()
    {
        if (_mipCount > 1) FillMipmaps();
        MarkChanged();
    }

    private void FillMipmaps()
    {
        for (int level = 1; level < _mipCount; level++)
        {
            int sw = Math.Max(1, Width >> (level - 1)), sh = Math.Max(1, Height >> (level - 1));
            int dw = Math.Max(1, sw >> 1), dh = Math.Max(1, sh >> 1);
            int src = MipOffset(level - 1), dst = MipOffset(level);
            for (int y = 0; y < dh; y++)
            {
                int y0 = Math.Min(2 * y, sh - 1), y1 = Math.Min(2 * y + 1, sh - 1);
                for (int x = 0; x < dw; x++)
                {
                    int x0 = Math.Min(2 * x, sw - 1), x1 = Math.Min(2 * x + 1, sw - 1);
                    _pixels[dst + y * dw + x] = Average(
                        _pixels[src + y0 * sw + x0], _pixels[src + y0 * sw + x1], _pixels[src + y1 * sw + x0], _pixels[src + y1 * sw + x1]);
                }
            }
        }
    }

    private static Color32 Average(Color32 a, Color32 b, Color32 c, Color32 d)
    {
        int alpha = a.A + b.A + c.A + d.A;
        if (alpha == 0) return new Color32((byte)((a.R + b.R + c.R + d.R + 2) / 4), (byte)((a.G + b.G + c.G + d.G + 2) / 4), (byte)((a.B + b.B + c.B + d.B + 2) / 4), 0);
        int r = a.R * a.A + b.R * b.A + c.R * c.A + d.R * d.A;
        int g = a.G * a.A + b.G * b.A + c.G * c.A + d.G * d.A;
        int bl = a.B * a.A + b.B * b.A + c.B * c.A + d.B * d.A;
        return new Color32((byte)((r + alpha / 2) / alpha), (byte)((g + alpha / 2) / alpha), (byte)((bl + alpha / 2) / alpha), (byte)((alpha + 2) / 4));
    }

    private int MipOffset(int level)
    {
        int offset = 0;
        for (int l = 0; l < level; l++) offset += Math.Max(1, Width >> l) * Math.Max(1, Height >> l);
        return offset;
    }

    private static int ChainLength(int w, int h, int levels)
    {
        int n = 0;
        for (int l = 0; l < levels; l++) n += Math.Max(1, w >> l) * Math.Max(1, h >> l);
        return n;
    }

    private int Index(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
            throw new ArgumentOutOfRangeException(nameof(x), $"Pixel ({x}, {y}) is outside the {Width}×{Height} texture.");
        return y * Width + x;
    }

    private void CheckLength(int n)
    {
        if (n != Width * Height) throw new ArgumentException($"Expected {Width * Height} pixels, got {n}.");
    }
}
