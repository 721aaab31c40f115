/*
 * Scans the markup once, left to right, buffering literal characters while two counters and two
 * stacks hold the open tags. When Apply accepts a tag it changes that state, and the buffered text
 * is then flushed under the style captured beforehand. A rejected tag is copied as ordinary
 * characters. Kinds close independently, so tags may overlap, and one left open styles the text up
 * to the end.
 */
using System.Globalization;
using System.Text;

using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Graphics;

/// <summary>
/// Splits markup with &lt;color&gt;, &lt;b&gt;, &lt;i&gt; and &lt;size&gt; tags into styled runs.
/// Anything that is not a well-formed known tag, and a closing tag with nothing open, stays as
/// literal text, so a stray '&lt;' in a label is shown rather than swallowed.
/// </summary>
internal static class RichTextParser
{
    private static readonly (string Name, Color Color)[] s_named =
    {
        ("white", Color.White), ("black", Color.Black), ("red", Color.Red), ("green", Color.Green),
        ("blue", Color.Blue), ("yellow", Color.Yellow), ("cyan", Color.Cyan), ("magenta", Color.Magenta),
        ("grey", Color.Grey), ("gray", Color.Grey),
    };

    public static IReadOnlyList<TextRun> Parse(string? markup)
    {
        if (string.IsNullOrEmpty(markup)) return Array.Empty<TextRun>();
        var runs = new List<TextRun>();
        var sb = new StringBuilder(markup.Length);
        var colors = new List<Color>();
        var sizes = new List<float>();
        int bold = 0, italic = 0;
        int i = 0;
        while (i < markup.Length)
        {
            if (markup[i] == '<')
            {
                int end = markup.IndexOf('>', i + 1);
                int nextOpen = markup.IndexOf('<', i + 1);
                // Another '<' before the '>' makes this one literal: in "1 < 2" followed by a bold
                // tag, the first is copied and the tag still works.
                if (end > i && (nextOpen < 0 || nextOpen > end))
                {
                    var tag = markup.AsSpan(i + 1, end - i - 1).Trim();
                    // Must be taken before Apply changes the state, since the buffered text
                    // belongs to the old style.
                    var before = Current();
                    if (Apply(tag))
                    {
                        Flush(before);
                        i = end + 1;
                        continue;
                    }
                }
            }
            sb.Append(markup[i]);
            i++;
        }
        Flush(Current());
        return runs;

        // The innermost open colour and size win; null means none is open.
        TextRun Current() => new("", colors.Count > 0 ? colors[^1] : null, bold > 0, italic > 0, sizes.Count > 0 ? sizes[^1] : null);

        void Flush(TextRun style)
        {
            if (sb.Length == 0) return;
            string text = sb.ToString();
            sb.Clear();
            // Redundant tags do not split text: bold inside bold moves the counter from 1 to 2 but
            // leaves the style equal, so the runs merge.
            if (runs.Count > 0 && runs[^1].SameStyle(style)) runs[^1] = runs[^1] with { Text = runs[^1].Text + text };
            else runs.Add(style with { Text = text });
        }

        bool Apply(ReadOnlySpan<char> tag)
        {
            if (Is(tag, "b")) { bold++; return true; }
            // Two nested opens need two closes; a close at zero returns false and stays visible.
            if (Is(tag, "/b")) return bold > 0 && bold-- > 0;
            if (Is(tag, "i")) { italic++; return true; }
            if (Is(tag, "/i")) return italic > 0 && italic-- > 0;
            if (Is(tag, "/color")) return Pop(colors);
            if (Is(tag, "/size")) return Pop(sizes);
            if (TryValue(tag, "color", out var cv) && TryParseColor(cv, out var c)) { colors.Add(c); return true; }
            // A zero, negative, infinite or unparsable size falls through to false, leaving the
            // tag as text.
            if (TryValue(tag, "size", out var sv) &&
                float.TryParse(sv, NumberStyles.Float, CultureInfo.InvariantCulture, out float size) && size > 0 && float.IsFinite(size))
            {
                sizes.Add(size);
                return true;
            }
            return false;
        }
    }

    private static bool Pop<T>(List<T> stack)
    {
        if (stack.Count == 0) return false;
        stack.RemoveAt(stack.Count - 1);
        return true;
    }

    private static bool Is(ReadOnlySpan<char> tag, string name) => tag.Equals(name, StringComparison.OrdinalIgnoreCase);

    private static bool TryValue(ReadOnlySpan<char> tag, string name, out ReadOnlySpan<char> value)
    {
        value = default;
        // Requires room for '=' and a value: "size=5" has 6 characters and passes, "size=" has 5
        // and fails.
        if (tag.Length <= name.Length + 1 || !tag.StartsWith(name, StringComparison.OrdinalIgnoreCase)) return false;
        var rest = tag[name.Length..].TrimStart();
        if (rest.Length == 0 || rest[0] != '=') return false;
        value = rest[1..].Trim();
        // Strips only a matching pair of quotes; an empty quoted value is then rejected below.
        if (value.Length >= 2 && (value[0] == '"' || value[0] == '\'') && value[^1] == value[0]) value = value[1..^1];
        return value.Length > 0;
    }

    private static bool TryParseColor(ReadOnlySpan<char> value, out Color color)
    {
        // Indexing is valid because TryValue succeeds only with a non-empty value.
        if (value[0] == '#') return Color.TryParseHex(value, out color);
        foreach (var (name, c) in s_named)
            if (value.Equals(name, StringComparison.OrdinalIgnoreCase)) { color = c; return true; }
        color = default;
        return false;
    }
}
