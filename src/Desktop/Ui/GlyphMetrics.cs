namespace Desktop.Ui;

/// <summary>One glyph at the font's base size: pen advance, offset from the line top, and its atlas rectangle.</summary>
public readonly record struct GlyphMetrics(
    float Advance, float OffsetX, float OffsetY, float AtlasX, float AtlasY, float Width, float Height);
