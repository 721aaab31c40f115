/*
 * Adds a touchpad axis to the controller event record, so it still passes wherever a
 * ControllerEventData or GazeEventData is required.
 */
using System.Numerics;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace CorvidVR.Input.Core.Events;

/// <summary>A controller event with the touchpad position.</summary>
public class TouchpadEventData : ControllerEventData
{
    public TouchpadEventData(EventSystem? eventSystem, int controllerInputIndex, Vector2 axis)
        : base(eventSystem, controllerInputIndex) => Axis = axis;

    public Vector2 Axis { get; set; }
}
