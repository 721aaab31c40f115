using System.Numerics;
using System.Text;
using Raylib_cs;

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

    /// <summary>
    /// While a GUI text field has the keyboard, typing keys reach it only as typed text: they do not
    /// also walk, press controller buttons or work operator shortcuts.
    /// </summary>
    public static bool HeldForStage(Key key, bool held, bool guiHasKeyboard) => held && !(guiHasKeyboard && IsTypingKey(key));

    /// <summary>Keys that type or edit text; function keys, Escape and the modifiers are not among them.</summary>
    public static bool IsTypingKey(Key k) =>
        k is (>= Key.A and <= Key.Alpha9) or Key.Space or Key.Enter or Key.Backspace or Key.Tab
            or (>= Key.UpArrow and <= Key.Delete) or (>= Key.Minus and <= Key.Slash);

    private bool _padNamed;

    /// <summary>Without <paramref name="readDevices"/> only scripted input counts (no window to read).</summary>
    public void Apply(InputState input, int windowHeight, bool readDevices = true)
    {
        bool typing = Stage.UI.Immediate.Gui.WantsKeyboard;
        foreach (var k in _keys)
            input.SetKey(k, HeldForStage(k, _scriptedKeys[(int)k] || (readDevices && Raylib.IsKeyDown(KeyMap.ToRaylib(k))), typing));
        for (int b = 0; b < 3; b++)
            input.SetMouseButton(b, _scriptedButtons[b] || (readDevices && Raylib.IsMouseButtonDown(s_buttons[b])));
        // The first gamepad, when one is plugged in, fills the joystick buttons; without one they read as up.
        bool pad = readDevices && Raylib.IsGamepadAvailable(0);
        for (int j = 0; j < GamepadMap.Table.Length; j++)
            input.SetJoystickButton(j, pad && Raylib.IsGamepadButtonDown(0, GamepadMap.Table[j]));
        if (pad != _padNamed)
        {
            _padNamed = pad;
            input.JoystickNames = pad ? [Raylib.GetGamepadName_(0)] : [];
        }
        var pointer = _scriptedPointer ?? (readDevices ? Raylib.GetMousePosition() : default);
        input.MousePosition = WindowToStage(pointer, windowHeight);
        _typed.Clear();
        if (readDevices)
        {
            input.MouseScrollDelta = Raylib.GetMouseWheelMoveV();
            if (Raylib.IsKeyPressed(KeyboardKey.Backspace)) _typed.Append('\b');
            if (Raylib.IsKeyPressed(KeyboardKey.Enter)) _typed.Append('\n');
            for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed())
                if (c is >= 32 and not 127 && Rune.IsValid(c)) _typed.Append(char.ConvertFromUtf32(c));
        }
        else
        {
            input.MouseScrollDelta = default;
        }

        input.InputString = _typed.ToString();
    }
}
