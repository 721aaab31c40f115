using System.Numerics;
using CorvidVR.Input.Core.Visualizer;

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

    public void Init(int index, Prefab? controllerModel)
    {
        _index = index;
        if (controllerModel is null) return;
        _model = controllerModel.Instantiate(Transform);
        _visualization = _model.GetComponent<IControllerVisualization>();
        _model.SetActive(false);
    }

    // Nothing is polled, so no button is ever latched.
    public ControllerButton PressedButton => ControllerButton.None;

    public Transform Controller => Transform;

    public void ShowVisualizer(bool show) => _visualization?.ShowVisualizer(show);

    public void SetVisualizer(IControllerVisualization visualization) => _visualization = visualization;

    public void TriggerHapticPulse(short durationMicroSec) { }

    public Vector3 Velocity => Vector3.Zero;

    public Vector3 GetRelativeVelocity(SceneObject reference) => Vector3.Zero;

    public IControllerEvents ControllerEvents => this;

    public bool IsControllerActive() => _index != -1;
}
