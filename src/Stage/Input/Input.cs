using System.Numerics;

namespace Stage.Input;

/// <summary>Static access to this frame's keyboard, mouse and joystick buttons.</summary>
public static class Input
{
    private static InputState State => Runtime.Current.Input;

    public static bool GetKey(Key key) => State.GetKey(key);
    public static bool GetKeyDown(Key key) => State.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => State.GetKeyUp(key);
    public static bool AnyKeyDown => State.AnyKeyDown;
    public static bool GetMouseButton(int button) => State.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => State.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => State.GetMouseButtonUp(button);
    /// <summary>Buttons of the first joystick or gamepad (the host fills them when one is present).</summary>
    public static bool GetJoystickButton(int button) => State.GetJoystickButton(button);
    public static bool GetJoystickButtonDown(int button) => State.GetJoystickButtonDown(button);
    public static bool GetJoystickButtonUp(int button) => State.GetJoystickButtonUp(button);
    /// <summary>Names of the connected joysticks (a copy).</summary>
    public static string[] GetJoystickNames() => (string[])State.JoystickNames.Clone();
    public static Vector2 MousePosition => State.MousePosition;
    public static Vector2 MouseScrollDelta => State.MouseScrollDelta;
    public static string InputString => State.InputString;
    /// <inheritdoc cref="InputState.ClaimKey"/>
    public static void ClaimKey(Key key, object owner) => State.ClaimKey(key, owner);
    public static void ReleaseKey(Key key, object owner) => State.ReleaseKey(key, owner);
    public static bool IsKeyClaimed(Key key) => State.IsKeyClaimed(key);
}
