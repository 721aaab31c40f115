using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Events;

/// <summary>The UI pointer came over the object.</summary>
public interface IUiPointerEnterHandler : IEventSystemHandler
{
    void OnUiPointerEnter(PointerEventData eventData);
}
