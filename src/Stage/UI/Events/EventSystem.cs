using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Events;

/// <summary>
/// The UI event system: holds the selected object and runs UI ray casts over all enabled ray
/// casters. The first enabled event system is <see cref="Current"/>.
/// </summary>
public sealed class EventSystem : Component
{
    // Hits closer than this count as the same distance, so coplanar graphics fall back to draw order.
    private const float SameDistance = 1e-4f;
    private static readonly Comparison<RaycastResult> s_compare = Compare;
    private SceneObject? _selected;
    private bool _selecting;
    private BaseEventData? _selectionData;

    /// <summary>The event system in use: the first enabled one, or null when none is.</summary>
    public static EventSystem? Current
    {
        get
        {
            var list = UiRegistry.Current.EventSystems;
            for (int i = 0; i < list.Count; i++)
                if (!list[i].IsDestroyed) return list[i];
            return null;
        }
        set
        {
            if (value is null || value.IsDestroyed) return;
            var list = UiRegistry.Current.EventSystems;
            list.Remove(value);
            list.Insert(0, value);
        }
    }

    /// <summary>Pixels a pressed pointer must move before a drag begins.</summary>
    public int PixelDragThreshold { get; set; } = 10;

    public SceneObject? CurrentSelectedGameObject => StageObject.IsAlive(_selected) ? _selected : null;

    /// <summary>True while a selection change is sending its deselect and select events.</summary>
    public bool AlreadySelecting => _selecting;

    /// <summary>
    /// Makes <paramref name="selected"/> (or nothing) the selected object: the old one receives
    /// <see cref="IDeselectHandler"/>, the new one <see cref="ISelectHandler"/>, both with <paramref name="eventData"/>.
    /// </summary>
    public void SetSelectedGameObject(SceneObject? selected, BaseEventData? eventData = null)
    {
        if (_selecting)
        {
            Log.Error($"Attempting to select {selected?.Name ?? "nothing"} while already selecting an object.", SceneObject);
            return;
        }
        var old = CurrentSelectedGameObject;
        if (old == selected) return;
        _selecting = true;
        try
        {
            var data = eventData ?? (_selectionData ??= new BaseEventData(this));
            ExecuteEvents.Execute(old, data, ExecuteEvents.DeselectHandler);
            _selected = selected;
            ExecuteEvents.Execute(selected, data, ExecuteEvents.SelectHandler);
        }
        finally
        {
            _selecting = false;
        }
    }

    /// <summary>Clears <paramref name="results"/> and fills it with every UI hit at the pointer's position, front first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results) => RaycastAll(eventData, results, null);

    /// <summary>
    /// As <see cref="RaycastAll(PointerEventData, List{RaycastResult})"/>, with <paramref name="camera"/>
    /// replacing each camera canvas's own event camera when given.
    /// </summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> results, Camera? camera)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        var casters = UiRegistry.Current.Raycasters;
        int n = casters.Count;
        for (int i = 0; i < n && i < casters.Count; i++)
        {
            var caster = casters[i];
            if (!caster.IsActiveAndEnabled) continue;
            int first = results.Count;
            caster.Raycast(eventData, results, camera);
            for (int k = first; k < results.Count; k++) results[k] = results[k] with { Index = k };
        }
        if (results.Count > 1) results.Sort(s_compare);
    }

    // Front first: overlays over camera canvases, then higher sorting order, then nearer, then drawn later.
    private static int Compare(RaycastResult a, RaycastResult b)
    {
        bool ao = a.Module?.IsOverlay ?? false, bo = b.Module?.IsOverlay ?? false;
        if (ao != bo) return ao ? -1 : 1;
        if (a.SortingOrder != b.SortingOrder) return b.SortingOrder.CompareTo(a.SortingOrder);
        if (MathF.Abs(a.Distance - b.Distance) > SameDistance) return a.Distance.CompareTo(b.Distance);
        if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
        return a.Index.CompareTo(b.Index);
    }

    protected internal override void OnEnable()
    {
        var list = UiRegistry.Current.EventSystems;
        if (!list.Contains(this)) list.Add(this);
    }

    protected internal override void OnDisable() => UiRegistry.Current.EventSystems.Remove(this);
}
