using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace CorvidVR.Input.Core.Events.Handlers;

public interface ISelectedHandler : IEventSystemHandler
{
    void OnSelected(ControllerEventData data);
}
