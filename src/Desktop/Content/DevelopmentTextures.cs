
/*
 * Builds two textures pixel by pixel with SetPixel, each uploaded by one Apply after its loops.
 */
namespace Desktop.Content;

/// <summary>Pictures the development scene makes in code: a floor checker and a round badge.</summary>
internal static class DevelopmentTextures
{
    public static Texture2D Checker(int size = 64, int cells = 8)
    {
        var t = new Texture2D(size, size, "Checker") { FilterMode = FilterMode.Point, WrapMode = TextureWrapMode.Repeat };
        var a = new Color(0.55f, 0.57f, 0.6f);
        var b = new Color(0.38f, 0.4f, 0.44f);
        // Integer division: 64 / 8 gives 8-pixel cells, so pixel (8, 0) has cell sum 1 and takes
        // the darker colour. Cells must not exceed size, or the cell becomes 0 and the loop
        // divides by zero.
        int cell = size / cells;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
                t.SetPixel(x, y, ((x / cell + y / cell) & 1) == 0 ? a : b);
        }

        t.Apply();
        return t;
    }

    /// <summary>An eye: white disc, blue iris, dark pupil, on transparent.</summary>
    public static Texture2D Eye(int size = 128)
    {
        var t = new Texture2D(size, size, "Eye") { WrapMode = TextureWrapMode.Clamp };
        float c = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float r = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                // Tested from the rim inwards, so the order matters; a corner, at r about 1.41,
                // ends up transparent.
                var col = r > 1f ? new Color(0, 0, 0, 0)
                    : r > 0.5f ? Color.White
                    : r > 0.22f ? new Color(0.15f, 0.45f, 0.85f)
                    : new Color(0.05f, 0.05f, 0.08f);
                t.SetPixel(x, y, col);
            }
        }

        t.Apply();
        return t;
    }
}
