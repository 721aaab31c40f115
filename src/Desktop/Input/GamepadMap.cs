using Raylib_cs;

namespace Desktop.Input;

/// <summary>
/// Which gamepad button fills which engine joystick button: the face buttons first (0 is the lower
/// face button, "A" on most pads), then shoulders, menu buttons, stick clicks, triggers and the d-pad.
/// </summary>
public static class GamepadMap
{
    public static readonly GamepadButton[] Table =
    [
        GamepadButton.RightFaceDown, GamepadButton.RightFaceRight, GamepadButton.RightFaceLeft, GamepadButton.RightFaceUp,
        GamepadButton.LeftTrigger1, GamepadButton.RightTrigger1, GamepadButton.MiddleLeft, GamepadButton.MiddleRight,
        GamepadButton.LeftThumb, GamepadButton.RightThumb, GamepadButton.LeftTrigger2, GamepadButton.RightTrigger2,
        GamepadButton.LeftFaceUp, GamepadButton.LeftFaceDown, GamepadButton.LeftFaceLeft, GamepadButton.LeftFaceRight,
        GamepadButton.Middle,
    ];

    /// <summary>The engine joystick button a gamepad button fills, or −1.</summary>
    public static int ToJoystickButton(GamepadButton button) => Array.IndexOf(Table, button);
}
