namespace Stage.UI;

/// <summary>The UI pointer left the object.</summary>
public interface IUiPointerExitHandler : IEventSystemHandler
{
    void OnUiPointerExit(PointerEventData eventData);
}
