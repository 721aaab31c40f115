using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Events;

/// <summary>The UI pointer left the object.</summary>
public interface IUiPointerExitHandler : IEventSystemHandler
{
    void OnUiPointerExit(PointerEventData eventData);
}
