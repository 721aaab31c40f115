/*
 * These tests check generated surface textures and the mip levels beneath them. Each SurfaceKind
 * is made at 64 × 64 and judged by statistics: Lightness gives mean and spread, while ColumnStep
 * and RowStep compare the jump across the wrap with one in the middle. A tiny hand-made texture
 * pins the averaging rule exactly, and the blob shadow is checked along a line from centre to rim.
 */
namespace Stage.Tests.Rendering;

public class SurfaceTextureTests
{
    public static TheoryData<SurfaceKind> Kinds => new(Enum.GetValues<SurfaceKind>());

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_kind_is_deterministic_varies_with_its_seed_tiles_and_carries_a_full_mip_chain(SurfaceKind kind)
    {
        var a = SurfaceTextures.Make(kind, 64, seed: 3);
        var again = SurfaceTextures.Make(kind, 64, seed: 3);
        var other = SurfaceTextures.Make(kind, 64, seed: 4);
        Assert.Equal(a.MipChainData.ToArray(), again.MipChainData.ToArray());
        Assert.NotEqual(a.PixelData.ToArray(), other.PixelData.ToArray());

        // A little surface variation, not noise that swamps the material's colour.
        var (mean, spread) = Lightness(a.PixelData);
        Assert.InRange(mean, 0.6, 1.0);
        Assert.InRange(spread, 0.008, 0.2);

        // Seamless: the step across the wrap (last column to the first) is like a step inside.
        Assert.InRange(ColumnStep(a, 63, 0), 0, 2.5 * Math.Max(ColumnStep(a, 31, 32), 0.004));
        // The floor of 0.004 keeps the limit at 0.01 or more, so a kind that happens to be nearly
        // flat between rows 31 and 32 does not fail for a tiny step at the wrap.
        Assert.InRange(RowStep(a, 63, 0), 0, 2.5 * Math.Max(RowStep(a, 31, 32), 0.004));

        // Halving 64 down to 1 gives 64, 32, 16, 8, 4, 2, 1: seven levels, with the single texel
        // at index 6.
        Assert.Equal(7, a.MipmapCount);
        Assert.Equal((1, 1), a.MipSize(6));
        Assert.Equal(TextureWrapMode.Repeat, a.WrapMode);
        // The smallest level is the whole picture's average.
        var (mean1, _) = Lightness(a.MipData(6));
        // One decimal is enough here, as each level is rounded to bytes and the errors add up.
        Assert.Equal(mean, mean1, 1);
    }

    [Fact]
    public void Each_level_averages_the_two_by_two_above_it_weighting_colour_by_alpha()
    {
        var t = new Texture2D(4, 2);
        // In the left block two opaque reds meet two clear texels. Weighted by alpha the red stays
        // 200, where a plain mean would give 100, and alpha is 510 / 4 = 127.5, rounded to 128.
        t.SetPixels32([
            new(200, 0, 0, 255), new(0, 0, 0, 0), new(10, 20, 30, 255), new(30, 40, 50, 255),
            new(200, 0, 0, 255), new(0, 0, 0, 0), new(10, 20, 30, 255), new(30, 40, 50, 255),
        ]);
        t.GenerateMipmaps();
        Assert.Equal(3, t.MipmapCount);
        Assert.Equal((2, 1), t.MipSize(1));
        // The clear texels do not darken the red; alpha is the plain average.
        Assert.Equal(new Color32(200, 0, 0, 128), t.MipData(1)[0]);
        Assert.Equal(new Color32(20, 30, 40, 255), t.MipData(1)[1]);

        // After a pixel change, Apply makes the levels again.
        int version = t.Version;
        // Column 2 now equals column 3, so the right block is uniform. A level left over from
        // before would still read (20, 30, 40).
        t.SetPixel32(2, 0, new Color32(30, 40, 50, 255));
        t.SetPixel32(2, 1, new Color32(30, 40, 50, 255));
        t.Apply();
        Assert.True(t.Version > version);
        Assert.Equal(new Color32(30, 40, 50, 255), t.MipData(1)[1]);
        Assert.Equal(8, t.PixelData.Length);
        Assert.Equal(8 + 2 + 1, t.MipChainData.Length);
    }

    [Fact]
    public void The_blob_shadow_is_dark_in_the_middle_clear_at_the_rim_and_falls_off_evenly()
    {
        var s = SurfaceTextures.BlobShadow(64);
        Assert.Equal(TextureWrapMode.Clamp, s.WrapMode);
        Assert.True(s.MipmapCount > 1);
        Assert.True(s.GetPixel32(32, 32).A > 240);
        foreach (var (x, y) in new[] { (0, 0), (63, 0), (0, 32), (32, 63), (63, 63) }) Assert.Equal(0, s.GetPixel32(x, y).A);
        // The start value lies above any byte, so the first texel always passes. After that alpha
        // may stay level or fall, but not rise.
        int last = 256;
        for (int x = 32; x < 64; x++)
        {
            var p = s.GetPixel32(x, 32);
            Assert.True(p.A <= last, $"alpha rises at {x}");
            Assert.Equal((0, 0, 0), (p.R, p.G, p.B));
            last = p.A;
        }
    }

    private static (double Mean, double Spread) Lightness(ReadOnlySpan<Color32> pixels)
    {
        double sum = 0, sq = 0;
        foreach (var p in pixels)
        {
            double l = (p.R + p.G + p.B) / (3 * 255.0);
            sum += l;
            sq += l * l;
        }
        double mean = sum / pixels.Length;
        // The spread is the square root of mean square minus squared mean. Rounding can push that
        // difference slightly below zero for a flat picture, and the clamp keeps the root from
        // becoming NaN.
        return (mean, Math.Sqrt(Math.Max(0, sq / pixels.Length - mean * mean)));
    }

    /// <summary>
    /// Averages the absolute lightness difference over all rows, so rises and falls cannot cancel
    /// out. RowStep does the same across columns.
    /// </summary>
    private static double ColumnStep(Texture2D t, int x0, int x1)
    {
        double d = 0;
        for (int y = 0; y < t.Height; y++) d += Math.Abs(L(t.GetPixel32(x0, y)) - L(t.GetPixel32(x1, y)));
        return d / t.Height;
    }

    private static double RowStep(Texture2D t, int y0, int y1)
    {
        double d = 0;
        for (int x = 0; x < t.Width; x++) d += Math.Abs(L(t.GetPixel32(x, y0)) - L(t.GetPixel32(x, y1)));
        return d / t.Width;
    }

    private static double L(Color32 p) => (p.R + p.G + p.B) / (3 * 255.0);
}
