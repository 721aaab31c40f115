using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace CorvidVR.Input.Core.Events;

/// <summary>A gaze event that belongs to one controller slot or button.</summary>
public class ControllerEventData : GazeEventData
{
    public ControllerEventData(EventSystem? eventSystem, int controllerInputIndex) : base(eventSystem) =>
        ControllerInputIndex = controllerInputIndex;

    public int ControllerInputIndex { get; set; }
}
