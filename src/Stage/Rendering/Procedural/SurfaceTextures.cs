namespace Stage.Rendering.Procedural;

/// <summary>
/// Surface detail made in code: wood, fabric, carpet, brushed metal, plaster and plastic. Each is a
/// light, nearly neutral picture that tiles seamlessly and carries mipmaps; the material's colour
/// tints it, so one texture serves every palette. The same kind, size and seed always give the same
/// pixels; another seed gives another board, weave or wall of the same kind.
/// </summary>
public static class SurfaceTextures
{
    public const int DefaultSize = 256;

    // Pictures already drawn, by kind, size and seed: they never change, and every engine of the
    // process (tests make many) gets its own texture from the same pixels instead of drawing again.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(SurfaceKind, int, int), Color32[]> s_drawn = new();

    public static Texture2D Make(SurfaceKind kind, int size = DefaultSize, int seed = 1)
    {
        size = Math.Clamp(size, 8, 2048);
        var tex = new Texture2D(size, size, kind.ToString()) { WrapMode = TextureWrapMode.Repeat };
        tex.SetPixels32(s_drawn.GetOrAdd((kind, size, seed), static k => Draw(k.Item1, k.Item2, k.Item3)));
        tex.GenerateMipmaps();
        return tex;
    }

    private static Color32[] Draw(SurfaceKind kind, int size, int seed)
    {
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
        {
            float v = y / (float)size;
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size;
                var (l, warm) = Shade(kind, u, v, seed);
                pixels[y * size + x] = Grey(l, warm);
            }
        }
        return pixels;
    }

    public static Texture2D Wood(int size = DefaultSize, int seed = 1) => Make(SurfaceKind.Wood, size, seed);
    public static Texture2D Fabric(int size = DefaultSize, int seed = 1) => Make(SurfaceKind.Fabric, size, seed);
    public static Texture2D Carpet(int size = DefaultSize, int seed = 1) => Make(SurfaceKind.Carpet, size, seed);
    public static Texture2D BrushedMetal(int size = DefaultSize, int seed = 1) => Make(SurfaceKind.BrushedMetal, size, seed);
    public static Texture2D Plaster(int size = DefaultSize, int seed = 1) => Make(SurfaceKind.Plaster, size, seed);
    public static Texture2D Plastic(int size = DefaultSize, int seed = 1) => Make(SurfaceKind.Plastic, size, seed);

    /// <summary>
    /// A soft round shadow: black, opaque in the middle and fading to clear at the rim, clamped at the
    /// edges and mipmapped, for a quad under an object.
    /// </summary>
    public static Texture2D BlobShadow(int size = 64)
    {
        size = Math.Clamp(size, 8, 512);
        var tex = new Texture2D(size, size, "Blob Shadow") { WrapMode = TextureWrapMode.Clamp };
        var pixels = new Color32[size * size];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                float dx = (x + 0.5f) / size * 2f - 1f, dy = (y + 0.5f) / size * 2f - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // Dense core, long soft falloff: reads as contact without a hard rim.
                float t = Math.Clamp(1f - r, 0f, 1f);
                float a = t * t * (3f - 2f * t);
                pixels[y * size + x] = new Color32(0, 0, 0, (byte)MathF.Round(255f * a * a));
            }
        }
        tex.SetPixels32(pixels);
        tex.GenerateMipmaps();
        return tex;
    }

    // Lightness (about 0.6 to 1) and a warm shift (−1 cool .. +1 warm) of one texel.
    private static (float L, float Warm) Shade(SurfaceKind kind, float u, float v, int seed)
    {
        switch (kind)
        {
            case SurfaceKind.Wood:
            {
                // Grain runs along u: rings warped by slow noise, with fine streaks across them.
                float warp = TileNoise.Fbm(u, v, 2, 8, 3, seed) - 0.5f;
                float rings = v * 7f + warp * 1.6f;
                float ring = 0.5f + 0.5f * MathF.Cos(rings * MathF.PI * 2f);
                ring = MathF.Pow(ring, 3f);
                float streak = TileNoise.Fbm(u, v, 2, 96, 2, seed + 7) - 0.5f;
                float knot = TileNoise.Fbm(u, v, 4, 4, 2, seed + 13);
                float l = 0.8f - 0.16f * ring + 0.12f * streak - 0.06f * MathF.Max(0f, knot - 0.62f) * 6f;
                return (l, 0.6f + 0.4f * ring);
            }
            case SurfaceKind.Fabric:
            {
                // A plain weave: warp and weft threads crossing, each thread a little uneven.
                const int threads = 48;
                float wu = 0.5f + 0.5f * MathF.Sin(u * threads * MathF.PI * 2f);
                float wv = 0.5f + 0.5f * MathF.Sin(v * threads * MathF.PI * 2f);
                bool over = ((int)(u * threads) + (int)(v * threads)) % 2 == 0;
                float weave = over ? wu : wv;
                float slub = TileNoise.Fbm(u, v, threads / 4, 1, 2, seed) - 0.5f;
                float mottle = TileNoise.Fbm(u, v, 4, 4, 3, seed + 3) - 0.5f;
                return (0.82f + 0.1f * weave + 0.08f * slub + 0.06f * mottle, 0f);
            }
            case SurfaceKind.Carpet:
            {
                float pile = TileNoise.Fbm(u, v, 64, 64, 2, seed) - 0.5f;
                float tufts = TileNoise.Fbm(u, v, 16, 16, 2, seed + 5) - 0.5f;
                float wear = TileNoise.Fbm(u, v, 3, 3, 3, seed + 9) - 0.5f;
                return (0.8f + 0.22f * pile + 0.1f * tufts + 0.08f * wear, 0f);
            }
            case SurfaceKind.BrushedMetal:
            {
                // Long scratches along u, much finer across.
                float brush = TileNoise.Fbm(u, v, 2, 160, 3, seed) - 0.5f;
                float sheen = TileNoise.Fbm(u, v, 2, 2, 2, seed + 11) - 0.5f;
                return (0.86f + 0.16f * brush + 0.06f * sheen, -0.3f);
            }
            case SurfaceKind.Plaster:
            {
                float blotch = TileNoise.Fbm(u, v, 4, 4, 4, seed) - 0.5f;
                float grit = TileNoise.Fbm(u, v, 64, 64, 1, seed + 17) - 0.5f;
                return (0.92f + 0.08f * blotch + 0.05f * grit, 0.1f);
            }
            default:
            {
                float speck = TileNoise.Fbm(u, v, 32, 32, 2, seed) - 0.5f;
                float flow = TileNoise.Fbm(u, v, 2, 2, 2, seed + 19) - 0.5f;
                return (0.94f + 0.05f * speck + 0.05f * flow, 0f);
            }
        }
    }

    private static Color32 Grey(float l, float warm)
    {
        l = Math.Clamp(l, 0f, 1f);
        float r = l * (1f + 0.04f * warm), g = l, b = l * (1f - 0.06f * warm);
        return new Color32(ToByte(r), ToByte(g), ToByte(b));
    }

    private static byte ToByte(float f) => (byte)MathF.Round(Math.Clamp(f, 0f, 1f) * 255f);
}
