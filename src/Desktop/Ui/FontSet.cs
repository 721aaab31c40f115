using Raylib_cs;

namespace Desktop.Ui;

/// <summary>The host's text font: a system TTF when one is found, else Raylib's built-in font.</summary>
public sealed class FontSet : IDisposable
{
    public const int BaseSize = 48;
    // rlgl's texture parameter names: the anisotropy level, and the level-of-detail bias in hundredths.
    private const int TextureAnisotropy = 0x3000, TextureLodBiasPercent = 0x4000;

    private static readonly string[] s_candidates =
    [
        // shipped with the host, so a fresh machine renders the same text
        Path.Combine(AppContext.BaseDirectory, "assets", "fonts", "DejaVuSans.ttf"),
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/TTF/DejaVuSans.ttf",
        "/usr/share/fonts/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/noto/NotoSans-Regular.ttf",
        "/usr/share/fonts/truetype/liberation/LiberationSans-Regular.ttf",
        "/Library/Fonts/Arial.ttf",
        "C:/Windows/Fonts/arial.ttf",
    ];

    private readonly bool _owned;

    private FontSet(Font font, bool owned, string source)
    {
        Font = font;
        _owned = owned;
        Source = source;
        Glyphs = new FontGlyphSource(font);
    }

    public FontGlyphSource Glyphs { get; }

    public Font Font { get; }
    public string Source { get; }
    public bool IsTrueType => _owned;

    public static FontSet Load()
    {
        int[] codepoints = Enumerable.Range(32, 95).Concat(Enumerable.Range(160, 96))
            .Concat([0x2013, 0x2014, 0x2018, 0x2019, 0x201C, 0x201D, 0x2022, 0x2026, 0x20AC])
            .Concat([0x2190, 0x2191, 0x2192, 0x2193, 0x00B0, 0x00D7])
            .ToArray();
        foreach (string path in s_candidates)
        {
            if (!File.Exists(path)) continue;
            var font = Raylib.LoadFontEx(path, BaseSize, codepoints, codepoints.Length);
            if (font.Texture.Id == 0 || font.GlyphCount == 0) continue;
            // World-space labels are seen from afar and at a slant: mipmaps keep minified glyphs whole, anisotropic
            // reads keep slanted ones from blurring along the slant, and a small bias picks the sharper level.
            Raylib.GenTextureMipmaps(ref font.Texture);
            Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
            Rlgl.TextureParameters(font.Texture.Id, TextureAnisotropy, 4);
            Rlgl.TextureParameters(font.Texture.Id, TextureLodBiasPercent, -25);
            return new FontSet(font, true, path);
        }
        Stage.Diagnostics.Log.Warning("No TrueType font found; text uses Raylib's built-in font.");
        return new FontSet(Raylib.GetFontDefault(), false, "raylib default");
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
    }
}
