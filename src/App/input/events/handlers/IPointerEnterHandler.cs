using Stage.UI;

namespace CorvidVR.Input.Core.Events.Handlers;

public interface IPointerEnterHandler : IEventSystemHandler
{
    void OnPointerEnter(GazeEventData data);
}
