/*
 * Each frame Update asks the input managers for the current source and touch state, and passes
 * them to Describe only when either differs from the pair last shown.
 */
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Engine;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Scenes.Settings;

/// <summary>Says in words what points at things now, rewritten only when that changes.</summary>
public sealed class InputSourceReadout : Component
{
    public Text? Readout;
    /// <summary>
    /// Null until the first write, so it equals no source and the first Update with a manager
    /// present sets the text.
    /// </summary>
    private InputSourceType? _shownSource;
    private bool _shownTouch;

    public static string Describe(InputSourceType source, bool touch)
    {
        string pointing = source switch
        {
            InputSourceType.Gaze => "Now pointing with: your eyes (gaze)",
            InputSourceType.Nose => "Now pointing with: your head (the ring in front of you)",
            _ => "Now pointing with: the controller's beam",
        };
        return touch ? pointing + "\nTouch mode is on: touch a control with the controller and pull the trigger" : pointing;
    }

    protected override void Update()
    {
        if (Readout == null || !InputManager.InstanceExists) return;
        // Without a selector the readout falls back to gaze, the same wording the panel starts
        // with.
        var source = InputManager.GazeSelector?.CurrentInputSource ?? InputSourceType.Gaze;
        var touchManager = TouchInputManager.Instance;
        bool touch = touchManager != null && touchManager.UsingTouchInput;
        if (_shownSource == source && _shownTouch == touch) return;
        _shownSource = source;
        _shownTouch = touch;
        Readout.Content = Describe(source, touch);
    }
}
