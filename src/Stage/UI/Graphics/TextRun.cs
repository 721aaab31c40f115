using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Graphics;

/// <summary>
/// A stretch of text drawn in one style. <see cref="Color"/> and <see cref="Size"/> are null where
/// the markup left them to the text component's own colour and font size.
/// </summary>
public readonly record struct TextRun(string Text, Color? Color = null, bool Bold = false, bool Italic = false, float? Size = null)
{
    public Color ColorOr(Color fallback) => Color ?? fallback;
    public float SizeOr(float fallback) => Size ?? fallback;

    internal bool SameStyle(in TextRun other) =>
        Color == other.Color && Bold == other.Bold && Italic == other.Italic && Size == other.Size;
}
