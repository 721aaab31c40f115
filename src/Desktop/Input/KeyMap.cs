/*
 * Translates Stage keys to Raylib keys through an array filled once, at class initialization, so
 * InputMapper's polling costs one array read per key. InputMapper also sizes its scripted-key
 * array from the table's length, so both take the same index.
 */
using Raylib_cs;

namespace Desktop.Input;

/// <summary>Which Raylib key stands for each Stage key.</summary>
public static class KeyMap
{
    private static readonly KeyboardKey[] s_table = Build();

    /// <summary>Indexed by (int)Stage.Input.Key; KeyNull for Key.None.</summary>
    public static ReadOnlySpan<KeyboardKey> Table => s_table;

    /// <summary>
    /// A value outside the table throws IndexOutOfRangeException.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => s_table[(int)key];

    private static KeyboardKey[] Build()
    {
        var keys = Enum.GetValues<Key>();
        // Sized by the largest value, not the number of keys, since the value itself is the index.
        var t = new KeyboardKey[keys.Max(k => (int)k) + 1];
        // A key that Map lacks throws here, so the class's first use fails with
        // TypeInitializationException.
        foreach (var k in keys) t[(int)k] = Map(k);
        return t;
    }

    /// <summary>
    /// Ranges map by offset, so both enums must run in the same order without gaps: Key.F1 + 4
    /// gives KeyboardKey.F1 + 4, which is F5.
    /// </summary>
    private static KeyboardKey Map(Key k) => k switch
    {
        Key.None => KeyboardKey.Null,
        >= Key.A and <= Key.Z => KeyboardKey.A + (k - Key.A),
        >= Key.Alpha0 and <= Key.Alpha9 => KeyboardKey.Zero + (k - Key.Alpha0),
        >= Key.F1 and <= Key.F12 => KeyboardKey.F1 + (k - Key.F1),
        Key.Space => KeyboardKey.Space,
        Key.Enter => KeyboardKey.Enter,
        Key.Escape => KeyboardKey.Escape,
        Key.Backspace => KeyboardKey.Backspace,
        Key.Tab => KeyboardKey.Tab,
        Key.UpArrow => KeyboardKey.Up,
        Key.DownArrow => KeyboardKey.Down,
        Key.LeftArrow => KeyboardKey.Left,
        Key.RightArrow => KeyboardKey.Right,
        Key.PageUp => KeyboardKey.PageUp,
        Key.PageDown => KeyboardKey.PageDown,
        Key.Home => KeyboardKey.Home,
        Key.End => KeyboardKey.End,
        Key.Insert => KeyboardKey.Insert,
        Key.Delete => KeyboardKey.Delete,
        Key.LeftShift => KeyboardKey.LeftShift,
        Key.RightShift => KeyboardKey.RightShift,
        Key.LeftControl => KeyboardKey.LeftControl,
        Key.RightControl => KeyboardKey.RightControl,
        Key.LeftAlt => KeyboardKey.LeftAlt,
        Key.RightAlt => KeyboardKey.RightAlt,
        Key.Minus => KeyboardKey.Minus,
        Key.Equals => KeyboardKey.Equal,
        Key.Comma => KeyboardKey.Comma,
        Key.Period => KeyboardKey.Period,
        Key.Slash => KeyboardKey.Slash,
        _ => throw new InvalidOperationException($"Stage key {k} has no Raylib key."),
    };
}
