namespace CorvidVR.Input.Core.Controllers;

/// <summary>
/// What every controller event carries: the pad position of the last valid touch (−1 to 1, kept
/// after the finger lifts) and which controller raised it (0 right, 1 left).
/// </summary>
public readonly record struct ControllerInputEventArgs(float PadX, float PadY, int ControllerInputIndex);
