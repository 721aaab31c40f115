/*
 * Holds a replaceable style per text-drawing control, which Gui uses when the caller passes none;
 * font size and colour start unset, so GuiStyle's fallbacks apply.
 */
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Immediate;

/// <summary>The default styles of the immediate-mode controls.</summary>
public sealed class GuiSkin
{
    public GuiStyle Window { get; set; } = new() { Name = "window" };
    public GuiStyle Box { get; set; } = new() { Name = "box" };
    public GuiStyle Label { get; set; } = new() { Name = "label" };
    public GuiStyle Button { get; set; } = new() { Name = "button" };
    public GuiStyle TextField { get; set; } = new() { Name = "textfield" };
}
