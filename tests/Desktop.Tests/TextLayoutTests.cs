/*
 * Checks where TextLayout puts glyphs and which colour and style they carry. MonoGlyphs gives all
 * characters the same metrics, so positions can be worked out by hand. Lay parses the markup, lays
 * it out in white and returns the placed glyphs; y grows upwards, so the first line has the
 * greatest Top.
 */
using Desktop.Ui;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Desktop.Tests;

public class TextLayoutTests
{
    // Every glyph 10 wide at base size 10, so a size-10 text advances 10 units per character.
    private sealed class MonoGlyphs : IGlyphSource
    {
        public int BaseSize => 10;
        public GlyphMetrics Get(int codepoint) => new(10, 0, 0, 0, 0, 10, 10);
    }

    private static List<PlacedGlyph> Lay(string markup, TextAnchor anchor, Rect rect, float size = 10)
    {
        var list = new List<PlacedGlyph>();
        TextLayout.Layout(Text.ParseRichText(markup), Color.White, size, anchor, rect, new MonoGlyphs(), list);
        return list;
    }

    [Fact]
    public void Words_WrapAtTheRectWidth_AndNewlinesBreak()
    {
        // "aaa bbb" is 70 wide; 50 fits only one word per line.
        var g = Lay("aaa bbb\ncc", TextAnchor.UpperLeft, new Rect(0, 0, 50, 100));
        // Glyphs of equal Top form a line. The counts 3, 3, 2 leave out the space at the wrap,
        // which gets no glyph.
        int[] lines = g.GroupBy(p => p.Top).OrderByDescending(l => l.Key).Select(l => l.Count()).ToArray();
        Assert.Equal([3, 3, 2], lines);
        // Each line starts at the left edge, so the space at the wrap does not indent the next.
        Assert.All(g.GroupBy(p => p.Top), l => Assert.Equal(0f, l.Min(p => p.Left)));
    }

    /// <summary>
    /// "abc" is 30 wide: centred it starts at (100 - 30) / 2 = 35, to the right at 70. The line box
    /// is 11.5 high, so its top is at 55.75 in the middle and 11.5 at the bottom.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, 35f, 50f + 11.5f / 2f)]
    [InlineData(TextAnchor.LowerRight, 70f, 11.5f)]
    public void Alignment_PlacesTheLineInTheRect(TextAnchor anchor, float left, float lineTop)
    {
        var g = Lay("abc", anchor, new Rect(0, 0, 100, 100));
        // Half the spare height, (11.5 - 10) / 2 = 0.75, lies above the glyph box.
        Assert.Equal(left, g.Min(p => p.Left), 3);
        // Glyph boxes are the font size tall, centred in a line box 1.15 times taller.
        Assert.Equal(lineTop - 0.75f, g.Max(p => p.Top), 3);
    }

    [Fact]
    public void Runs_KeepTheirColourAndStyle_AndGroupAlphaScalesEveryColour()
    {
        var list = new List<PlacedGlyph>();
        TextLayout.Layout(Text.ParseRichText("<color=#FFCC00>V</color><b>e</b>"), new Color(1, 1, 1, 0.5f), 10, TextAnchor.UpperLeft,
            new Rect(0, 0, 100, 20), new MonoGlyphs(), list);
        Assert.Equal(2, list.Count);
        // CC is 204 of 255, or 0.8. The tag sets the colour, while the alpha of 0.5 still comes
        // from the base colour.
        Assert.Equal(new Color(1, 0.8f, 0, 0.5f), list[0].Color);
        Assert.False(list[0].Bold);
        Assert.Equal(new Color(1, 1, 1, 0.5f), list[1].Color);
        Assert.True(list[1].Bold);
    }
}
