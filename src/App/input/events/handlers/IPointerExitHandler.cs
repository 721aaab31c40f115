using Stage.UI;

namespace CorvidVR.Input.Core.Events.Handlers;

public interface IPointerExitHandler : IEventSystemHandler
{
    void OnPointerExit(GazeEventData data);
}
