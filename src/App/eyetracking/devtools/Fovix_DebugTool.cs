
namespace Vireo.XR;

/// <summary>
/// Keys for the focus-mapping overlay: release Space to show or hide it, left Control to freeze it.
/// Space is this tool's while it is in the scene (the desktop trigger moves to its other keys).
/// </summary>
public sealed class Fovix_DebugTool : Component
{
    public Fovix_DebugVisualization? Visualization;
    public Key DebugVisualizationOnOff = Key.Space;
    public Key DebugVisualizationFreezeOnOff = Key.LeftControl;

    protected override void OnEnable()
    {
        Input.ClaimKey(DebugVisualizationOnOff, this);
        Input.ClaimKey(DebugVisualizationFreezeOnOff, this);
    }

    protected override void OnDisable()
    {
        Input.ReleaseKey(DebugVisualizationOnOff, this);
        Input.ReleaseKey(DebugVisualizationFreezeOnOff, this);
    }

    protected override void Update()
    {
        // The menu adds the overlay to the head camera at the end of its first frame.
        if (Visualization is not { IsDestroyed: false }) Visualization = CameraHelper.GetMainCamera()?.GetComponent<Fovix_DebugVisualization>();
        if (Visualization == null) return;
        if (Input.GetKeyUp(DebugVisualizationOnOff)) Visualization.ToggleVisualization();
        if (Input.GetKeyUp(DebugVisualizationFreezeOnOff)) Visualization.ToggleFreeze();
    }
}
