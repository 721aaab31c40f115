/*
 * Carries the input, command list and clip and offset stacks that Gui's controls share during a
 * pass.
 */
using System.Numerics;

using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Immediate;

/// <summary>What the immediate-mode GUI keeps between and during passes.</summary>
internal sealed class GuiState
{
    public readonly List<GuiCommand> Commands = new(64);
    public readonly List<Rect> Clips = new(8);
    public readonly List<Vector2> Offsets = new(8);
    public bool InPass;
    /// <summary>
    /// Restarts at 0 each pass, so a button or text field keeps its id, and with it its press or
    /// focus, only while the call order stays the same.
    /// </summary>
    public int NextId;
    public int ActiveId;
    public int KeyboardId;
    public Vector2 Mouse;
    public bool MouseDown;
    public bool MouseUp;
    public Vector2 Wheel;
    public string Typed = "";
    public bool BackspaceKey;
    public bool PointerOverWindow;
    public bool KeyboardFieldSeen;
    public bool WantsPointer;
    public bool WantsKeyboard;
    public readonly GuiSkin Skin = new();

    /// <summary>
    /// With no clip pushed the range is about -8.5e37 to 8.5e37, which keeps X + Width finite.
    /// </summary>
    public Rect Clip => Clips.Count > 0 ? Clips[^1] : new Rect(float.MinValue / 4, float.MinValue / 4, float.MaxValue / 2, float.MaxValue / 2);
    public Vector2 Offset => Offsets.Count > 0 ? Offsets[^1] : Vector2.Zero;

    public void ResetStacks()
    {
        Clips.Clear();
        Offsets.Clear();
    }
}
