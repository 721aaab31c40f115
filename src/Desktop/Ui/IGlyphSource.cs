namespace Desktop.Ui;

/// <summary>Glyph measurements for text layout, so layout runs without a window.</summary>
public interface IGlyphSource
{
    /// <summary>Pixel height the metrics are given at.</summary>
    int BaseSize { get; }

    GlyphMetrics Get(int codepoint);
}
