namespace Demo.Scenes.Heatmap;

/// <summary>The heat map's procedural marker: a soft round spot, so neighbouring cells blend into one heat picture.</summary>
public static class HeatMapAssets
{
    public const int SpotSize = 64;

    /// <summary>White, with an alpha that falls off like a Gaussian from the middle and reaches zero at the rim.</summary>
    public static Texture2D SoftSpot() => AssetCache.GetOrCreate("Heat Spot", 0, static _ =>
    {
        var tex = new Texture2D(SpotSize, SpotSize, "Heat Spot");
        for (int y = 0; y < SpotSize; y++)
        {
            for (int x = 0; x < SpotSize; x++)
            {
                float dx = (x + 0.5f) / SpotSize * 2f - 1f, dy = (y + 0.5f) / SpotSize * 2f - 1f;
                float r2 = dx * dx + dy * dy;
                // exp(-3 r²), lowered so the rim is exactly clear.
                float a = r2 >= 1f ? 0f : (MathF.Exp(-3f * r2) - MathF.Exp(-3f)) / (1f - MathF.Exp(-3f));
                tex.SetPixel(x, y, new Color(1, 1, 1, a));
            }
        }
        tex.Apply();
        return tex;
    });
}
