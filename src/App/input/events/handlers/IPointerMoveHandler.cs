using Stage.UI;

namespace CorvidVR.Input.Core.Events.Handlers;

public interface IPointerMoveHandler : IEventSystemHandler
{
    void OnGazeMove(GazeEventData data);
}
