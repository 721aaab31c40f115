using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Scenes.Entertainment;

/// <summary>
/// Hands drag events on to the nearest parent that takes them, so a list scrolls wherever on it the
/// visitor looks, tiles included.
/// </summary>
public sealed class DragToParent : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public void OnBeginDrag(PointerEventData eventData) => ExecuteEvents.ExecuteHierarchy(Parent, eventData, ExecuteEvents.BeginDragHandler);

    public void OnDrag(PointerEventData eventData) => ExecuteEvents.ExecuteHierarchy(Parent, eventData, ExecuteEvents.DragHandler);

    public void OnEndDrag(PointerEventData eventData) => ExecuteEvents.ExecuteHierarchy(Parent, eventData, ExecuteEvents.EndDragHandler);

    private SceneObject? Parent => Transform.Parent?.SceneObject;
}
