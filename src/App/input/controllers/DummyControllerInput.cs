using System.Numerics;
using CorvidVR.Input.Core.Visualizer;

namespace CorvidVR.Input.Core.Controllers;

/// <summary>A controller that does nothing, for scenes without one. It is never connected and raises no events.</summary>
public class DummyControllerInput : ControllerEventsComponent, IControllerInput
{
    public void Init(int index, Prefab? controllerModel) { }

    public ControllerButton PressedButton => ControllerButton.None;

    public Transform Controller => Transform;

    public void ShowVisualizer(bool show) { }

    public void SetVisualizer(IControllerVisualization visualization) { }

    public void TriggerHapticPulse(short durationMicroSec) => Log.Warning("TriggerHapticPulse not implemented");

    public Vector3 Velocity
    {
        get
        {
            Log.Warning("Velocity not implemented");
            return Vector3.Zero;
        }
    }

    public Vector3 GetRelativeVelocity(SceneObject reference)
    {
        Log.Warning("Relative velocity not implemented");
        return Vector3.Zero;
    }

    public IControllerEvents ControllerEvents => this;

    // Asking whether a placeholder is connected must not throw: callers poll every controller.
    public bool IsControllerActive() => false;
}
