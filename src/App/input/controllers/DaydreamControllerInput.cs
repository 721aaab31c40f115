using System.Numerics;
using CorvidVR.Input.Core.Visualizer;
using Stage;

namespace CorvidVR.Input.Core.Controllers;

/// <summary>Back-end for phone-based viewer controllers; not polled in this configuration. It is never connected and raises no events.</summary>
public sealed class DaydreamControllerInput : Component, IControllerInput, IControllerEvents
{
    public Action<ControllerInputEventArgs>? AppButtonClicked { get; set; }
    public Action<ControllerInputEventArgs>? AppButtonUnclicked { get; set; }
    public Action<ControllerInputEventArgs>? PadClicked { get; set; }
    public Action<ControllerInputEventArgs>? PadUnclicked { get; set; }
    public Action<ControllerInputEventArgs>? PadTouched { get; set; }
    public Action<ControllerInputEventArgs>? PadTouching { get; set; }
    public Action<ControllerInputEventArgs>? PadUntouched { get; set; }
    public Action<ControllerInputEventArgs>? TriggerButtonDown { get; set; }
    public Action<ControllerInputEventArgs>? TriggerButtonUp { get; set; }
    public Action<ControllerInputEventArgs>? TriggerButtonPressed { get; set; }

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

    public bool IsControllerActive() => false;
}
