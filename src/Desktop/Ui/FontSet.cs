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

    /// <summary>
    /// True only for a font loaded from a file. Raylib keeps ownership of its default font, so
    /// Dispose must leave that one alone.
    /// </summary>
    private readonly bool _owned;

    private FontSet(Font font, bool owned, string source, Font? distance = null)
    {
        Font = font;
        _owned = owned;
        Source = source;
        Glyphs = new FontGlyphSource(font);
        DistanceFont = distance;
        if (distance is { } d) DistanceGlyphs = new FontGlyphSource(d);
    }

    public FontGlyphSource Glyphs { get; }

    /// <summary>
    /// The same face as a signed-distance atlas (edge at half value, in the alpha channel), for text seen at any
    /// size in the world: drawn through a shader that cuts the edge at one pixel's width, it stays sharp close up
    /// where a bitmap atlas would be magnified into blur. Null with the built-in font.
    /// </summary>
    public Font? DistanceFont { get; }
    public FontGlyphSource? DistanceGlyphs { get; }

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
            return new FontSet(font, true, path, LoadDistanceFont(path, codepoints));
        }
        Stage.Diagnostics.Log.Warning("No TrueType font found; text uses Raylib's built-in font.");
        return new FontSet(Raylib.GetFontDefault(), false, "raylib default");
    }

    // Null when the face cannot be turned into a distance atlas; the bitmap atlas is used then.
    private static unsafe Font? LoadDistanceFont(string path, int[] codepoints)
    {
        int size = 0;
        byte* data = Raylib.LoadFileData(path, ref size);
        if (data is null) return null;
        try
        {
            GlyphInfo* glyphs;
            // The distance field pads every glyph beyond the face's size; raylib warns about each, harmlessly.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            fixed (int* cps = codepoints) glyphs = Raylib.LoadFontData(data, size, BaseSize, cps, codepoints.Length, FontType.Sdf);
            Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            if (glyphs is null) return null;
            const int padding = 4;
            Rectangle* recs = null;
            var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, BaseSize, padding, 1);
            var texture = Raylib.LoadTextureFromImage(atlas);
            Raylib.UnloadImage(atlas);
            // Distances average well, so far-away text keeps its shape on the smaller levels too.
            Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            return new Font
            {
                BaseSize = BaseSize, GlyphCount = codepoints.Length, GlyphPadding = padding, Texture = texture, Recs = recs, Glyphs = glyphs,
            };
        }
        finally { Raylib.UnloadFileData(data); }
    }

    public void Dispose()
    {
        if (_owned) Raylib.UnloadFont(Font);
        if (DistanceFont is { } d) Raylib.UnloadFont(d);
    }
}
