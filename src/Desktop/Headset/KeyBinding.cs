
namespace Desktop.Headset;

/// <summary>
/// One row of the desktop's controls: what is pressed (<paramref name="Input"/>, as shown), what it stands for,
/// and the keys and mouse buttons the headset simulator reads for it (none when the App reads them itself).
/// </summary>
public sealed record KeyBinding(string Input, string StandsFor, BindingGroup Group, Key[] Keys, int[] MouseButtons)
{
    public KeyBinding(string input, string standsFor, BindingGroup group, params Key[] keys)
        : this(input, standsFor, group, keys, []) { }

    /// <summary>Whether any of the binding's keys or mouse buttons is held.</summary>
    public bool IsHeld(InputState input)
    {
        foreach (var key in Keys)
        {
            if (input.GetKey(key)) return true;
        }
        foreach (int button in MouseButtons)
        {
            if (input.GetMouseButton(button)) return true;
        }
        return false;
    }
}
