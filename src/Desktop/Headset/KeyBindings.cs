
namespace Desktop.Headset;

/// <summary>
/// The desktop's one table of controls. The F1 help panel lists it, <see cref="HeadsetSimulator"/> reads its keys
/// from it, and the README's "Controls" table repeats it (a test holds the two together).
/// </summary>
public static class KeyBindings
{
    public static readonly KeyBinding Look = new("right mouse button held + move", "turn the head", BindingGroup.Headset, [], [1]);
    /// <summary>Keys in the order forward, left, back, right.</summary>
    public static readonly KeyBinding Walk = new("W A S D", "move the head", BindingGroup.Headset, Key.W, Key.A, Key.S, Key.D);
    public static readonly KeyBinding Aim = new("mouse pointer", "where the eyes look; hand controller 0 points there too",
        BindingGroup.Controller);
    /// <summary>Space counts only while no developer tool claims it; T always does.</summary>
    public static readonly KeyBinding Trigger = new("left mouse button, Space or T",
        "controller trigger (T alone while a developer tool uses Space)", BindingGroup.Controller, [Key.Space, Key.T], [0]);
    /// <summary>Keys in the order up, down, left, right.</summary>
    public static readonly KeyBinding Thumb = new("arrow keys", "touchpad touched, thumb resting up, down, left or right of centre",
        BindingGroup.Controller, Key.UpArrow, Key.DownArrow, Key.LeftArrow, Key.RightArrow);
    public static readonly KeyBinding Swipe = new("mouse wheel, or Shift + Left/Right held", "a swipe: the thumb slides across the touchpad",
        BindingGroup.Controller, Key.LeftShift, Key.RightShift);
    public static readonly KeyBinding PadClick = new("Enter or middle mouse button", "touchpad click", BindingGroup.Controller, [Key.Enter], [2]);
    public static readonly KeyBinding ApplicationButton = new("Backspace", "controller application button", BindingGroup.Controller,
        Key.Backspace);
    public static readonly KeyBinding Connection = new("C", "disconnect or reconnect controller 0 (the \"connect your controller\" panel)",
        BindingGroup.Controller, Key.C);
    public static readonly KeyBinding Help = new("F1", "show or hide the help panel", BindingGroup.Host, Key.F1);

    /// <summary>Every row, in the order the help panel and the README show them.</summary>
    public static readonly IReadOnlyList<KeyBinding> All =
    [
        Look,
        Walk,
        Aim,
        Trigger,
        Thumb,
        Swipe,
        PadClick,
        ApplicationButton,
        Connection,
        new("1 - 4, Tab", "jump to the hub, entertainment, AR or settings; show or hide the overlay", BindingGroup.Operator),
        new("F5", "flip the eye-tracking lever (gaze on or off)", BindingGroup.Operator),
        new("F6", "dwell to select on or off", BindingGroup.Operator),
        new("F7", "simulated tracker noise none, median, poor (see \"Tracker noise\")", BindingGroup.Operator),
        new("F8", "the scene's gaze selection by focus mapping or by the plain ray cast", BindingGroup.Operator),
        new("F9", "the accuracy check (nine dots, then a result card; again to close)", BindingGroup.Operator),
        new("F10", "write the visit report now (with --report)", BindingGroup.Operator),
        new("F12", "show or hide the input markers", BindingGroup.Operator),
        new("H, G", "Entertainment: show or hide the gaze heat map, clear it", BindingGroup.Operator),
        new("G, F, Home/End, Page Up/Down", "Augmented Reality: foveation on or off, freeze it, strength, radius", BindingGroup.Operator),
        new("Space, left Control", "focus-mapping overlay: show or hide, freeze (Settings room)", BindingGroup.Developer),
        Help,
        new("Escape", "quit", BindingGroup.Host),
    ];
}
