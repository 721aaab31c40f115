using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace CorvidVR.Dependencies.FileSelector;

/// <summary>Gives every file selector the looks set here; an unset one keeps the skin's default.</summary>
public sealed class FileSelectorStyles : Component
{
    public GuiStyle? windowStyle;
    public GuiStyle? buttonStyle;
    public GuiStyle? titleStyle;
    public GuiStyle? labelStyle;
    public GuiStyle? textFieldStyle;

    protected override void Start()
    {
        FileSelector.windowStyle = windowStyle!;
        FileSelector.buttonStyle = buttonStyle!;
        FileSelector.titleStyle = titleStyle!;
        FileSelector.labelStyle = labelStyle!;
        FileSelector.textFieldStyle = textFieldStyle!;
    }
}
