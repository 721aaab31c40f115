/*
 * Turns runs of styled text into positioned glyph quads, appended to the caller's list. The text
 * is first flattened into one list of scaled characters, which is then cut into lines as index
 * ranges. Each line gets a height from its largest run, and the total height with the anchor fixes
 * where the first line starts. A last pass walks the lines downwards and emits the quads. The
 * scratch lists are per thread and refilled by each call, so nothing carries over between texts.
 */
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Desktop.Ui;

/// <summary>
/// Lays styled runs out inside a rectangle (local units, y up): words wrap at the rectangle's
/// width, '\n' breaks lines, and lines are aligned by the text anchor.
/// </summary>
public static class TextLayout
{
    public const float LineSpacing = 1.15f;

    /// <summary>
    /// Advance is already scaled to the run's size, so widths can be summed across runs of
    /// different sizes.
    /// </summary>
    private readonly record struct Item(int Codepoint, int Run, float Advance);

    // Scratch kept between calls: every text is laid out again every frame.
    [ThreadStatic] private static List<Item>? s_items;
    /// <summary>
    /// Half-open ranges into the items; the space or '\n' a line was broken at belongs to no line.
    /// </summary>
    [ThreadStatic] private static List<(int Start, int End)>? s_lines;
    [ThreadStatic] private static List<float>? s_heights;

    public static void Layout(IReadOnlyList<TextRun> runs, Color baseColor, float fontSize, TextAnchor alignment, Rect rect,
                              IGlyphSource glyphs, List<PlacedGlyph> into)
    {
        if (runs.Count == 0) return;
        var items = s_items ??= new List<Item>();
        var lines = s_lines ??= new List<(int Start, int End)>();
        var heights = s_heights ??= new List<float>();
        items.Clear();
        lines.Clear();
        heights.Clear();
        for (int r = 0; r < runs.Count; r++)
        {
            float scale = runs[r].SizeOr(fontSize) / glyphs.BaseSize;
            foreach (var rune in runs[r].Text.EnumerateRunes())
            {
                int cp = rune.Value;
                items.Add(new Item(cp, r, cp == '\n' ? 0 : glyphs.Get(cp).Advance * scale));
            }
        }

        // Greedy wrap: break at the last space that fits; a single over-long word stays on its line.
        int lineStart = 0, lastSpace = -1;
        float width = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Codepoint == '\n') { lines.Add((lineStart, i)); lineStart = i + 1; lastSpace = -1; width = 0; continue; }
            if (it.Codepoint == ' ') lastSpace = i;
            width += it.Advance;
            // A space never triggers a wrap itself, and a leading space is no break point, as that
            // would give an empty line. With a width of 50 and advances of 10, "aaa bbb" overflows
            // at the second b: the line becomes 0 to 3, and width restarts at 20 for "bb".
            if (width > rect.Width + 1e-3f && lastSpace > lineStart && it.Codepoint != ' ')
            {
                lines.Add((lineStart, lastSpace));
                lineStart = lastSpace + 1;
                lastSpace = -1;
                width = 0;
                for (int j = lineStart; j <= i; j++) width += items[j].Advance;
            }
        }
        // Added even when empty, so text ending in '\n' gets a blank last line.
        lines.Add((lineStart, items.Count));

        float total = 0;
        for (int l = 0; l < lines.Count; l++)
        {
            float size = fontSize;
            var (s, e) = lines[l];
            if (e > s)
            {
                size = 0;
                for (int i = s; i < e; i++) size = MathF.Max(size, runs[items[i].Run].SizeOr(fontSize));
            }
            heights.Add(size * LineSpacing);
            total += heights[l];
        }

        // The anchor counts row by row: 5 gives row 1, column 2, which is middle right.
        int row = (int)alignment / 3, col = (int)alignment % 3;
        float top = row switch
        {
            0 => rect.Y + rect.Height,
            1 => rect.Y + (rect.Height + total) * 0.5f,
            _ => rect.Y + total,
        };

        for (int l = 0; l < lines.Count; l++)
        {
            var (s, e) = lines[l];
            float lineWidth = 0;
            int trimmedEnd = e;
            while (trimmedEnd > s && items[trimmedEnd - 1].Codepoint == ' ') trimmedEnd--;
            for (int i = s; i < trimmedEnd; i++) lineWidth += items[i].Advance;
            float x = col switch
            {
                0 => rect.X,
                1 => rect.X + (rect.Width - lineWidth) * 0.5f,
                _ => rect.X + rect.Width - lineWidth,
            };
            // Glyph offsets hang from the line top; centre the font's box in the taller line box.
            float lineTop = top - heights[l] * (LineSpacing - 1f) / LineSpacing * 0.5f;
            for (int i = s; i < trimmedEnd; i++)
            {
                var it = items[i];
                var run = runs[it.Run];
                float size = run.SizeOr(fontSize);
                float scale = size / glyphs.BaseSize;
                if (it.Codepoint != ' ')
                {
                    var g = glyphs.Get(it.Codepoint);
                    float left = x + g.OffsetX * scale;
                    // Dividing out the spacing gives the line's largest size; smaller runs drop by
                    // the difference, so a size 20 run beside a size 40 one sits 20 lower and
                    // their boxes share a bottom.
                    float gTop = lineTop - (heights[l] / LineSpacing - size) - g.OffsetY * scale;
                    into.Add(new PlacedGlyph(left, gTop - g.Height * scale, left + g.Width * scale, gTop, g,
                        run.Color is { } c ? c with { A = c.A * baseColor.A } : baseColor, run.Bold, run.Italic, size));
                }
                x += it.Advance;
            }
            top -= heights[l];
        }
    }
}
