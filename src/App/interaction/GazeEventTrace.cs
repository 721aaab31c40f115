using Stage;

namespace Demo.Interaction;

/// <summary>
/// An optional observer of the gaze enter and exit events scene objects receive: those the gaze selector sends,
/// and focus mapping's focus changes while they move controls. For traces; without a listener it costs a test.
/// </summary>
public static class GazeEventTrace
{
    /// <summary>Called with the object, true for an enter and false for an exit, and whether focus sent it.</summary>
    public static Action<SceneObject, bool, bool>? Listener { get; set; }

    public static void Pointer(SceneObject? target, bool entered)
    {
        if (Listener is { } listener && target != null) listener(target, entered, false);
    }

    public static void Focus(SceneObject? target, bool gained)
    {
        if (Listener is { } listener && target != null && GazeSelectionSwitch.FocusDrivesControls) listener(target, gained, true);
    }
}
