/*
 * Tells the host which control a recorded GuiCommand stands for.
 */
namespace Stage.UI;

public enum GuiCommandKind
{
    Window,
    Box,
    Label,
    Button,
    TextField,
    ScrollView,
}
