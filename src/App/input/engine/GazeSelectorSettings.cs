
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
    public Dictionary<InputSourceType, SelectionMethodBase> SelectionMethods = DefaultSelectionMethods();

    /// <summary>A fresh selection method per source; the ways of pointing live above the selector and register themselves here.</summary>
    public static Func<Dictionary<InputSourceType, SelectionMethodBase>> DefaultSelectionMethods { get; set; } = static () => new();
}
