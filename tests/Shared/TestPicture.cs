using StbImageSharp;

namespace Tests.Shared;

/// <summary>A screenshot's pixels, read with StbImageSharp; top-left origin, always RGBA.</summary>
internal sealed class TestPicture
{
    private readonly byte[] _rgba;

    private TestPicture(int width, int height, byte[] rgba)
    {
        Width = width;
        Height = height;
        _rgba = rgba;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The pixel at (x, y).</summary>
    public (byte R, byte G, byte B) this[int x, int y]
    {
        get
        {
            int i = (y * Width + x) * 4;
            return (_rgba[i], _rgba[i + 1], _rgba[i + 2]);
        }
    }

    public static TestPicture Load(string path)
    {
        using var stream = File.OpenRead(path);
        var image = ImageResult.FromStream(stream, ColorComponents.RedGreenBlueAlpha);
        return new TestPicture(image.Width, image.Height, image.Data);
    }

    /// <summary>The mean colour over <paramref name="box"/>.</summary>
    public (float R, float G, float B) Mean((int X, int Y, int W, int H) box)
    {
        double r = 0, g = 0, b = 0;
        for (int y = box.Y; y < box.Y + box.H; y++)
        {
            for (int x = box.X; x < box.X + box.W; x++)
            {
                var c = this[x, y];
                r += c.R;
                g += c.G;
                b += c.B;
            }
        }
        double n = box.W * box.H;
        return ((float)(r / n), (float)(g / n), (float)(b / n));
    }

    /// <summary>Pixels whose channels differ from <paramref name="other"/>'s by more than <paramref name="threshold"/> in sum.</summary>
    public int CountChanged(TestPicture other, (int X, int Y, int W, int H) box, int threshold, bool bluish = false)
    {
        int n = 0;
        for (int y = box.Y; y < box.Y + box.H; y++)
        {
            for (int x = box.X; x < box.X + box.W; x++)
            {
                var a = this[x, y];
                var b = other[x, y];
                if (bluish && (a.B < 190 || a.G < 170)) continue;
                if (Difference(a, b) > threshold) n++;
            }
        }
        return n;
    }

    /// <summary>The mean per-channel difference from <paramref name="other"/> over <paramref name="box"/>.</summary>
    public float MeanDifference(TestPicture other, (int X, int Y, int W, int H) box)
    {
        double sum = 0;
        for (int y = box.Y; y < box.Y + box.H; y++)
        {
            for (int x = box.X; x < box.X + box.W; x++)
                sum += Difference(this[x, y], other[x, y]);
        }
        return (float)(sum / (box.W * box.H * 3));
    }

    /// <summary>The sum of the channels' absolute differences.</summary>
    public static int Difference((byte R, byte G, byte B) a, (byte R, byte G, byte B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);
}
