using Stage.UI;

namespace CorvidVR.Input.Core.Events.Handlers;

public interface ISelectedHandler : IEventSystemHandler
{
    void OnSelected(ControllerEventData data);
}
