using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Events;

/// <summary>
/// Sends events to scene objects. An event reaches the enabled components of the target object
/// itself that implement the handler, in component order; parents and children get nothing, an
/// inactive target gets nothing, and a handler that throws is logged without stopping the others.
/// </summary>
public static class ExecuteEvents
{
    // Handlers may send events themselves, so each send takes its own list from the pool.
    private static readonly Stack<List<Component>> s_pool = new();

    public static readonly Action<IUiPointerEnterHandler, BaseEventData> UiPointerEnterHandler =
        static (h, d) => h.OnUiPointerEnter(ValidateEventData<PointerEventData>(d));
    public static readonly Action<IUiPointerExitHandler, BaseEventData> UiPointerExitHandler =
        static (h, d) => h.OnUiPointerExit(ValidateEventData<PointerEventData>(d));
    public static readonly Action<IPointerDownHandler, BaseEventData> PointerDownHandler =
        static (h, d) => h.OnPointerDown(ValidateEventData<PointerEventData>(d));
    public static readonly Action<IPointerUpHandler, BaseEventData> PointerUpHandler =
        static (h, d) => h.OnPointerUp(ValidateEventData<PointerEventData>(d));
    public static readonly Action<IPointerClickHandler, BaseEventData> PointerClickHandler =
        static (h, d) => h.OnPointerClick(ValidateEventData<PointerEventData>(d));
    public static readonly Action<IInitializePotentialDragHandler, BaseEventData> InitializePotentialDragHandler =
        static (h, d) => h.OnInitializePotentialDrag(ValidateEventData<PointerEventData>(d));
    public static readonly Action<IBeginDragHandler, BaseEventData> BeginDragHandler =
        static (h, d) => h.OnBeginDrag(ValidateEventData<PointerEventData>(d));
    public static readonly Action<IDragHandler, BaseEventData> DragHandler =
        static (h, d) => h.OnDrag(ValidateEventData<PointerEventData>(d));
    public static readonly Action<IEndDragHandler, BaseEventData> EndDragHandler =
        static (h, d) => h.OnEndDrag(ValidateEventData<PointerEventData>(d));
    public static readonly Action<IScrollHandler, BaseEventData> ScrollHandler =
        static (h, d) => h.OnScroll(ValidateEventData<PointerEventData>(d));
    public static readonly Action<ISelectHandler, BaseEventData> SelectHandler =
        static (h, d) => h.OnSelect(d);
    public static readonly Action<IDeselectHandler, BaseEventData> DeselectHandler =
        static (h, d) => h.OnDeselect(d);

    /// <summary>The record as <typeparamref name="T"/>, or the invalid-type error when it is another kind.</summary>
    public static T ValidateEventData<T>(BaseEventData? data) where T : BaseEventData =>
        data as T ?? throw new ArgumentException(
            $"Invalid type: {data?.GetType().Name ?? "null"} passed to event expecting {typeof(T).Name}", nameof(data));

    /// <summary>Sends the event to <paramref name="target"/>'s own handlers. Returns whether any handler was called.</summary>
    public static bool Execute<THandler>(SceneObject? target, BaseEventData eventData, Action<THandler, BaseEventData> functor)
        where THandler : class, IEventSystemHandler
    {
        ArgumentNullException.ThrowIfNull(functor);
        if (target is null || !target.ActiveInHierarchy) return false;
        var handlers = s_pool.Count > 0 ? s_pool.Pop() : new List<Component>(4);
        try
        {
            CollectHandlers<THandler>(target, handlers);
            bool ran = false;
            for (int i = 0; i < handlers.Count; i++)
            {
                var c = handlers[i];
                if (c.IsDestroyed) continue; // removed at once by an earlier handler
                ran = true;
                try { functor((THandler)(object)c, eventData); }
                catch (Exception ex) { Log.Exception(ex, target); }
            }
            return ran;
        }
        finally
        {
            handlers.Clear();
            s_pool.Push(handlers);
        }
    }

    /// <summary>Sends the event to the first object, from <paramref name="root"/> up through its parents, that handles it; returns that object.</summary>
    public static SceneObject? ExecuteHierarchy<THandler>(SceneObject? root, BaseEventData eventData, Action<THandler, BaseEventData> functor)
        where THandler : class, IEventSystemHandler
    {
        ArgumentNullException.ThrowIfNull(functor);
        if (root is null || root.IsDestroyed) return null;
        for (var t = root.Transform; t is not null; t = t.Parent)
            if (Execute(t.SceneObject, eventData, functor)) return t.SceneObject;
        return null;
    }

    /// <summary>Whether the object is active and has an enabled component implementing the handler.</summary>
    public static bool CanHandleEvent<THandler>(SceneObject? obj) where THandler : class, IEventSystemHandler
    {
        if (obj is null || !obj.ActiveInHierarchy) return false;
        var list = obj.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is THandler && IsReceiving(list[i])) return true;
        return false;
    }

    /// <summary>The first object, from <paramref name="root"/> up through its parents, that can handle the event.</summary>
    public static SceneObject? GetEventHandler<THandler>(SceneObject? root) where THandler : class, IEventSystemHandler
    {
        if (root is null || root.IsDestroyed) return null;
        for (var t = root.Transform; t is not null; t = t.Parent)
            if (CanHandleEvent<THandler>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    private static void CollectHandlers<THandler>(SceneObject target, List<Component> into) where THandler : class
    {
        var list = target.ComponentList;
        for (int i = 0; i < list.Count; i++)
            if (list[i] is THandler && IsReceiving(list[i])) into.Add(list[i]);
    }

    private static bool IsReceiving(Component c) => !c.IsDestroyed && c.Enabled;
}
