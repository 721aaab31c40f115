using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Immediate;

/// <summary>
/// One thing the host draws for the immediate-mode GUI. <see cref="Rect"/> and <see cref="Clip"/>
/// are in GUI space: pixels from the top left of the screen, y growing downwards.
/// </summary>
public readonly record struct GuiCommand(
    GuiCommandKind Kind,
    Rect Rect,
    string Text,
    Rect Clip,
    int FontSize,
    bool Hover = false,
    bool Pressed = false,
    bool Focused = false,
    Color? TextColor = null,
    TextAnchor? Alignment = null);
