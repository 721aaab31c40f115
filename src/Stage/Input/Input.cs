using System.Numerics;

namespace Stage;

/// <summary>Static access to this frame's keyboard, mouse and joystick buttons.</summary>
public static class Input
{
    private static InputState S => Runtime.Current.Input;

    public static bool GetKey(Key key) => S.GetKey(key);
    public static bool GetKeyDown(Key key) => S.GetKeyDown(key);
    public static bool GetKeyUp(Key key) => S.GetKeyUp(key);
    public static bool AnyKeyDown => S.AnyKeyDown;
    public static bool GetMouseButton(int button) => S.GetMouseButton(button);
    public static bool GetMouseButtonDown(int button) => S.GetMouseButtonDown(button);
    public static bool GetMouseButtonUp(int button) => S.GetMouseButtonUp(button);
    /// <summary>Buttons of the first joystick or gamepad (the host fills them when one is present).</summary>
    public static bool GetJoystickButton(int button) => S.GetJoystickButton(button);
    public static bool GetJoystickButtonDown(int button) => S.GetJoystickButtonDown(button);
    public static bool GetJoystickButtonUp(int button) => S.GetJoystickButtonUp(button);
    /// <summary>Names of the connected joysticks (a copy).</summary>
    public static string[] GetJoystickNames() => (string[])S.JoystickNames.Clone();
    public static Vector2 MousePosition => S.MousePosition;
    public static Vector2 MouseScrollDelta => S.MouseScrollDelta;
    public static string InputString => S.InputString;
    /// <inheritdoc cref="InputState.ClaimKey"/>
    public static void ClaimKey(Key key, object owner) => S.ClaimKey(key, owner);
    public static void ReleaseKey(Key key, object owner) => S.ReleaseKey(key, owner);
    public static bool IsKeyClaimed(Key key) => S.IsKeyClaimed(key);
}
