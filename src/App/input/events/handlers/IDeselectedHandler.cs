using Stage.UI;

namespace CorvidVR.Input.Core.Events.Handlers;

public interface IDeselectedHandler : IEventSystemHandler
{
    void OnDeselected(ControllerEventData data);
}
