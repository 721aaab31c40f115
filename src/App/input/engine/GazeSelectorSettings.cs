using Stage;
using Demo.Interaction;

namespace CorvidVR.Input.Core.Engine;

/// <summary>How the gaze selector points: masks, stickiness, the active source and a method per source.</summary>
public sealed class GazeSelectorSettings
{
    public const float DefaultStickiness = 0.2f;

    public LayerMask WorldRaycastMask;
    public LayerMask UiRaycastMask;
    /// <summary>Seconds of real time a selection outlives the pointer leaving it.</summary>
    public float Stickiness = DefaultStickiness;
    public bool SetEventSystemSelection = true;
    public InputSourceType InputSourceType = InputSourceType.Gaze;
    public Dictionary<InputSourceType, SelectionMethodBase> SelectionMethods = new()
    {
        [InputSourceType.Gaze] = new GazeSelectionMethod(),
        [InputSourceType.Nose] = new NoseSelectionMethod(),
        [InputSourceType.Controller] = new ControllerSelectionMethod(),
    };
}
