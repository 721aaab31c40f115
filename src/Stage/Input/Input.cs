using System.Numerics;

namespace Stage;

/// <summary>Static access to this frame's keyboard and mouse.</summary>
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
    public static Vector2 MousePosition => S.MousePosition;
    public static Vector2 MouseScrollDelta => S.MouseScrollDelta;
    public static string InputString => S.InputString;
    /// <inheritdoc cref="InputState.ClaimKey"/>
    public static void ClaimKey(Key key, object owner) => S.ClaimKey(key, owner);
    public static void ReleaseKey(Key key, object owner) => S.ReleaseKey(key, owner);
    public static bool IsKeyClaimed(Key key) => S.IsKeyClaimed(key);
}
