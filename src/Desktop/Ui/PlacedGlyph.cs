
namespace Desktop.Ui;

/// <summary>A glyph placed by layout: its quad in the text's local units (y up) and its style.</summary>
public readonly record struct PlacedGlyph(
    float Left, float Bottom, float Right, float Top, GlyphMetrics Glyph, Color Color, bool Bold, bool Italic, float Size);
