namespace CorvidVR.Input.Core.Controllers;

/// <summary>Controller buttons as a set of flags.</summary>
[Flags]
public enum ControllerButton : byte
{
    None = 0,
    ApplicationButton = 1,
    TriggerButton = 2,
    PadTouched = 4,
    PadClick = 8,
}
