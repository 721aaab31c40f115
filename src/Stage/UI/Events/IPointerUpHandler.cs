namespace Stage.UI;

/// <summary>The pointer button that went down over the object was released.</summary>
public interface IPointerUpHandler : IEventSystemHandler
{
    void OnPointerUp(PointerEventData eventData);
}
