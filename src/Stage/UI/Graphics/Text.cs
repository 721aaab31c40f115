using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Graphics;

/// <summary>
/// A text label. The host lays out and draws <see cref="Runs"/>; with <see cref="RichText"/> the
/// content's colour, bold, italic and size tags become separate runs.
/// </summary>
public class Text : Graphic
{
    private string _content = "";
    private bool _richText = true;
    private int _fontSize = 14;
    private TextAnchor _alignment;
    private IReadOnlyList<TextRun>? _runs;

    public Text() => Color = new Color(0.196f, 0.196f, 0.196f);

    /// <summary>The string shown (with markup when <see cref="RichText"/> is on).</summary>
    public string Content
    {
        get => _content;
        set
        {
            value ??= "";
            if (_content == value) return;
            _content = value;
            _runs = null;
            SetVerticesDirty();
        }
    }

    public int FontSize
    {
        get => _fontSize;
        set { _fontSize = Math.Max(1, value); SetVerticesDirty(); }
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set { _alignment = value; SetVerticesDirty(); }
    }

    /// <summary>Whether tags in <see cref="Content"/> are interpreted (on by default).</summary>
    public bool RichText
    {
        get => _richText;
        set
        {
            if (_richText == value) return;
            _richText = value;
            _runs = null;
            SetVerticesDirty();
        }
    }

    /// <summary>The styled runs to draw; cached until the content or the rich-text flag changes.</summary>
    public IReadOnlyList<TextRun> Runs => _runs ??= _richText
        ? ParseRichText(_content)
        : _content.Length == 0 ? Array.Empty<TextRun>() : new[] { new TextRun(_content) };

    /// <summary>The text without markup.</summary>
    public string PlainText => string.Concat(Runs.Select(r => r.Text));

    /// <summary>Splits markup into runs; text without tags is one run, an empty string none.</summary>
    public static IReadOnlyList<TextRun> ParseRichText(string markup) => RichTextParser.Parse(markup);

    // Glyphs come from the host's font renderer, not from a mesh.
    protected override void OnPopulateMesh(VertexHelper vh) { }
}
