using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Immediate;

/// <summary>How an immediate-mode control draws its text: size and colour; unset values fall back to the control's defaults.</summary>
public sealed class GuiStyle
{
    public GuiStyle() { }

    public GuiStyle(GuiStyle other)
    {
        ArgumentNullException.ThrowIfNull(other);
        Name = other.Name;
        FontSize = other.FontSize;
        TextColor = other.TextColor;
        Alignment = other.Alignment;
    }

    public string Name { get; set; } = "";

    /// <summary>Pixels; 0 uses <see cref="Gui.FontSize"/>.</summary>
    public int FontSize { get; set; }

    /// <summary>Null draws in the host's text colour.</summary>
    public Color? TextColor { get; set; }

    /// <summary>Where the text sits in its rectangle; null keeps the host's placement (labels: left and middle, buttons: centre).</summary>
    public TextAnchor? Alignment { get; set; }
}
