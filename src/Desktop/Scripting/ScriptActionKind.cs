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
    /// <summary>Plugs a controller in (<see cref="ScriptAction.Controller"/>).</summary>
    ControllerConnect,
    ControllerDisconnect,
    /// <summary>Rests the thumb on controller 0's pad at <see cref="ScriptAction.WindowPosition"/> (pad x, y).</summary>
    PadTouch,
    PadLift,
}
