namespace Desktop.Scripting;

public enum ScriptActionKind
{
    KeyDown,
    KeyUp,
    MouseDown,
    MouseUp,
    Move,
    Screenshot,
    Quit,
}
