using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Events;

/// <summary>A source of UI ray-cast hits that the event system asks in <see cref="EventSystem.RaycastAll(PointerEventData, List{RaycastResult})"/>.</summary>
public abstract class BaseRaycaster : Component
{
    /// <summary>The camera this caster turns screen points into rays with; null for overlays.</summary>
    public abstract Camera? EventCamera { get; }

    /// <summary>True when hits are screen overlays, which lie over everything a camera sees.</summary>
    public abstract bool IsOverlay { get; }

    public abstract int SortingOrder { get; }

    /// <summary>
    /// Appends the hits at <paramref name="eventData"/>'s position. <paramref name="camera"/>, when
    /// given, replaces <see cref="EventCamera"/> for casters that look through a camera.
    /// </summary>
    public abstract void Raycast(PointerEventData eventData, List<RaycastResult> results, Camera? camera);

    public void Raycast(PointerEventData eventData, List<RaycastResult> results) => Raycast(eventData, results, null);

    protected internal override void OnEnable()
    {
        var list = UiRegistry.Current.Raycasters;
        if (!list.Contains(this)) list.Add(this);
    }

    protected internal override void OnDisable() => UiRegistry.Current.Raycasters.Remove(this);
}
