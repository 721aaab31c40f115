
namespace CorvidVR.Input.Core.Events;

/// <summary>
/// An optional observer of the gaze enter and exit events scene objects receive: those the gaze selector sends,
/// and focus mapping's focus changes while they move controls. For traces; without a listener it costs a test.
/// </summary>
public static class GazeEventTrace
{
    /// <summary>Called with the object, true for an enter and false for an exit, and whether focus sent it.</summary>
    public static Action<SceneObject, bool, bool>? Listener { get; set; }

    /// <summary>Whether focus changes count now (focus mapping selects for the gaze); the pointing layer above answers it.</summary>
    public static Func<bool> FocusCounts { get; set; } = static () => true;

    /// <summary>Called with the object a press selects (a trigger, a pad, a completed dwell).</summary>
    public static Action<SceneObject>? PressListener { get; set; }

    public static void Press(SceneObject target) => PressListener?.Invoke(target);

    public static void Pointer(SceneObject? target, bool entered)
    {
        if (Listener is { } listener && target != null) listener(target, entered, false);
    }

    public static void Focus(SceneObject? target, bool gained)
    {
        if (Listener is { } listener && target != null && FocusCounts()) listener(target, gained, true);
    }
}
