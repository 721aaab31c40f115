using System.Numerics;
using CorvidVR.Input.Core.Visualizer;

namespace CorvidVR.Input.Core.Controllers;

/// <summary>One hand controller: pose, pressed buttons, haptics, motion rate and its events.</summary>
public interface IControllerInput
{
    /// <summary>Binds the back-end to controller 0 or 1 before its first frame.</summary>
    void Init(int index, Prefab? controllerModel);

    /// <summary>Buttons down now, from the back-end's latched state.</summary>
    ControllerButton PressedButton { get; }

    /// <summary>The transform that follows the physical controller.</summary>
    Transform Controller { get; }

    void ShowVisualizer(bool show);

    void SetVisualizer(IControllerVisualization visualization);

    void TriggerHapticPulse(short durationMicroSec);

    Vector3 Velocity { get; }

    /// <summary>The motion rate in the local axes of <paramref name="reference"/>.</summary>
    Vector3 GetRelativeVelocity(SceneObject reference);

    /// <summary>Every back-end returns itself.</summary>
    IControllerEvents ControllerEvents { get; }

    bool IsControllerActive();
}
