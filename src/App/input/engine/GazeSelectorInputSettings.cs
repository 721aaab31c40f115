using CorvidVR.Input.Core.Controllers;

namespace CorvidVR.Input.Core.Engine;

/// <summary>Which buttons select and deselect what is pointed at.</summary>
public sealed class GazeSelectorInputSettings
{
    public ControllerButton EventButtons = ControllerButton.TriggerButton;
}
