using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Events;

/// <summary>The pointer moved during a drag.</summary>
public interface IDragHandler : IEventSystemHandler
{
    void OnDrag(PointerEventData eventData);
}
