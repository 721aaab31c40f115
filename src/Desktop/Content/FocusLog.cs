using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Events;
using CorvidVR.Input.Core.Events.Handlers;
using Vireo.Fovix;
using Vireo.XR;

namespace Desktop.Content;

/// <summary>
/// Logs the active scene, what the gaze selector's first slot holds and which object focus mapping
/// ranks first, each time one of them changes: a trace that two runs of the same session can be compared by.
/// Also every gaze enter and exit an object with gaze handlers receives, from the selector or, while focus
/// mapping selects, from its focus changes ("Gaze enter: Card (focus) @ frame 12").
/// </summary>
public sealed class FocusLog : IDisposable
{
    public const string SelectedPrefix = "Selected: ";
    public const string FocusedPrefix = "Focused: ";
    public const string ScenePrefix = "Scene: ";
    public const string EnterPrefix = "Gaze enter: ";
    public const string ExitPrefix = "Gaze exit: ";
    public const string FocusSuffix = " (focus)";

    private readonly Action<SceneObject, bool, bool> _listener = OnGazeEvent;

    public FocusLog() => GazeEventTrace.Listener = _listener;

    public void Dispose()
    {
        if (ReferenceEquals(GazeEventTrace.Listener, _listener)) GazeEventTrace.Listener = null;
    }

    private static void OnGazeEvent(SceneObject target, bool entered, bool byFocus)
    {
        // Objects that take no gaze event (walls, the floor) would only bury the controls' lines.
        if (target.GetComponent<IPointerEnterHandler>() is null && target.GetComponent<IPointerExitHandler>() is null
            && target.GetComponent<IGazeFocusable>() is null)
        {
            return;
        }

        Log.Info((entered ? EnterPrefix : ExitPrefix) + target.Name + (byFocus ? FocusSuffix : "") + AtFrame());
    }

    private SceneObject? _selected;
    private SceneObject? _focused;
    private Scene? _scene;
    private bool _started;

    /// <summary>Call once a frame; logs nothing while nothing changes.</summary>
    public void Poll()
    {
        var scene = SceneManager.GetActiveScene();
        if (!ReferenceEquals(scene, _scene)) Log.Info(ScenePrefix + scene + AtFrame());
        _scene = scene;
        var selected = InputManager.InstanceExists ? InputManager.GazeSelector?.CurrentSelection : null;
        // Read without the accessor, which would start the service.
        var focusedList = VireoXR.Internal.Fovix?.GazeFocusedObjects;
        var focused = focusedList is { Count: > 0 } ? focusedList[0].SceneObject : null;
        if (!StageObject.IsAlive(selected)) selected = null;
        if (!StageObject.IsAlive(focused)) focused = null;
        if (!_started || !ReferenceEquals(selected, _selected)) Log.Info(SelectedPrefix + NameOf(selected) + AtFrame());
        if (!_started || !ReferenceEquals(focused, _focused)) Log.Info(FocusedPrefix + NameOf(focused) + AtFrame());
        _selected = selected;
        _focused = focused;
        _started = true;
    }

    // Frames, not seconds: the same at any frame rate of the replaying machine.
    private static string AtFrame() => " @ frame " + Time.FrameCount.ToString(System.Globalization.CultureInfo.InvariantCulture);

    private static string NameOf(SceneObject? obj) => obj is null ? "none" : obj.Name;
}
