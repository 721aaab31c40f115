using System.Numerics;
using CorvidVR.Input.Core.Visualizer;
using Stage;

namespace CorvidVR.Input.Core.Controllers;

/// <summary>
/// Back-end for PC VR runtime controllers. This configuration does not poll them: the latched
/// state stays clear and no event is raised; it only shows the model made from its template.
/// </summary>
public sealed class ViveControllerInput : ControllerEventsComponent, IControllerInput
{
    internal int _index = -1;
    internal IControllerVisualization? _visualization;
    internal SceneObject? _model;
    internal XRNode _controllerNode = XRNode.RightHand;
    internal Vector2 _touchPos;
    internal bool _appButtonPressed;
    internal bool _padPressed;
    internal bool _padTouched;
    internal bool _triggerButtonPressed;


    public void Init(int index, Prefab? controllerModel)
    {
        _index = index;
        _controllerNode = index == 1 ? XRNode.LeftHand : XRNode.RightHand;
        if (controllerModel is null) return;
        _model = controllerModel.Instantiate(Transform);
        _visualization = _model.GetComponent<IControllerVisualization>();
        _model.SetActive(false);
    }

    public ControllerButton PressedButton =>
        PressedButtons(_appButtonPressed, _triggerButtonPressed, _padTouched, _padPressed);

    public Transform Controller => Transform;

    public void ShowVisualizer(bool show) => _visualization?.ShowVisualizer(show);

    public void SetVisualizer(IControllerVisualization visualization) => _visualization = visualization;

    public void TriggerHapticPulse(short durationMicroSec) { }

    public Vector3 Velocity => Vector3.Zero;

    public Vector3 GetRelativeVelocity(SceneObject reference) => Vector3.Zero;

    public IControllerEvents ControllerEvents => this;

    public bool IsControllerActive() => _index != -1;
}
