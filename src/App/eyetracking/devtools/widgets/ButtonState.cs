/*
 * Names the stages that a gaze button moves through and its graphics display.
 */
namespace Vireo.XR.GazeModifier;

public enum ButtonState
{
    Idle = 0,
    Focused = 1,
    PressedDown = 2,
}
