/*
 * Tags each recorded GuiCommand with the control that produced it.
 */
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Immediate;

public enum GuiCommandKind
{
    Window,
    Box,
    Label,
    Button,
    TextField,
    ScrollView,
}
