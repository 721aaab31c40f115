using System.Numerics;
using System.Text;
using Raylib_cs;
using Stage;

namespace Desktop.Input;

/// <summary>
/// Copies the window's keyboard, mouse and first gamepad into Stage's <see cref="InputState"/> once per frame.
/// Scripted presses are held in addition to real ones; a scripted move takes over the pointer.
/// </summary>
public sealed class InputMapper
{
    private static readonly MouseButton[] s_buttons = [MouseButton.Left, MouseButton.Right, MouseButton.Middle];
    private readonly Key[] _keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
    private readonly bool[] _scriptedKeys = new bool[KeyMap.Table.Length];
    private readonly bool[] _scriptedButtons = new bool[3];
    private readonly StringBuilder _typed = new();
    private Vector2? _scriptedPointer;

    /// <summary>Holds or releases a key on behalf of a script.</summary>
    public void SetScriptedKey(Key key, bool held) => _scriptedKeys[(int)key] = held;

    public void SetScriptedMouseButton(int button, bool held) => _scriptedButtons[button] = held;

    /// <summary>Pointer position in window pixels, top-left origin.</summary>
    public void SetScriptedPointer(Vector2 windowPixels) => _scriptedPointer = windowPixels;

    /// <summary>Stage pixels have their origin at the bottom left; the window's at the top left.</summary>
    public static Vector2 WindowToStage(Vector2 window, int windowHeight) => new(window.X, windowHeight - window.Y);

    public void Apply(InputState input, int windowHeight)
    {
        foreach (var k in _keys)
            input.SetKey(k, _scriptedKeys[(int)k] || Raylib.IsKeyDown(KeyMap.ToRaylib(k)));
        for (int b = 0; b < 3; b++)
            input.SetMouseButton(b, _scriptedButtons[b] || Raylib.IsMouseButtonDown(s_buttons[b]));
        // The first gamepad, when one is plugged in, fills the joystick buttons; without one they read as up.
        bool pad = Raylib.IsGamepadAvailable(0);
        for (int j = 0; j < GamepadMap.Table.Length; j++)
            input.SetJoystickButton(j, pad && Raylib.IsGamepadButtonDown(0, GamepadMap.Table[j]));
        var pointer = _scriptedPointer ?? Raylib.GetMousePosition();
        input.MousePosition = WindowToStage(pointer, windowHeight);
        input.MouseScrollDelta = Raylib.GetMouseWheelMoveV();
        _typed.Clear();
        if (Raylib.IsKeyPressed(KeyboardKey.Backspace)) _typed.Append('\b');
        if (Raylib.IsKeyPressed(KeyboardKey.Enter)) _typed.Append('\n');
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
            if (c is >= 32 and not 127 && Rune.IsValid(c)) _typed.Append(char.ConvertFromUtf32(c));
        input.InputString = _typed.ToString();
    }
}
