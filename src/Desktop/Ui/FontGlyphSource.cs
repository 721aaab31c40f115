using Raylib_cs;

namespace Desktop.Ui;

/// <summary>Glyph metrics read once from a loaded Raylib font.</summary>
public sealed unsafe class FontGlyphSource : IGlyphSource
{
    private readonly Dictionary<int, GlyphMetrics> _glyphs = new();
    private readonly GlyphMetrics _fallback;

    public FontGlyphSource(Font font)
    {
        BaseSize = font.BaseSize;
        AtlasWidth = font.Texture.Width;
        AtlasHeight = font.Texture.Height;
        float pad = font.GlyphPadding;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            var info = font.Glyphs[i];
            var rec = font.Recs[i];
            // The atlas keeps padding around each glyph; take it along so filtering does not clip edges.
            float advance = info.AdvanceX != 0 ? info.AdvanceX : rec.Width;
            _glyphs[info.Value] = new GlyphMetrics(advance, info.OffsetX - pad, info.OffsetY - pad,
                rec.X - pad, rec.Y - pad, rec.Width + 2 * pad, rec.Height + 2 * pad);
        }
        _fallback = _glyphs.TryGetValue('?', out var q) ? q : new GlyphMetrics(BaseSize * 0.5f, 0, 0, 0, 0, 0, 0);
    }

    public int BaseSize { get; }
    public int AtlasWidth { get; }
    public int AtlasHeight { get; }

    public GlyphMetrics Get(int codepoint) => _glyphs.TryGetValue(codepoint, out var g) ? g : _fallback;
}
