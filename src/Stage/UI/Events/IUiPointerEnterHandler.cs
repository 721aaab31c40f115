namespace Stage.UI;

/// <summary>The UI pointer came over the object.</summary>
public interface IUiPointerEnterHandler : IEventSystemHandler
{
    void OnUiPointerEnter(PointerEventData eventData);
}
