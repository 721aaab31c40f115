/*
 * Turns pointer and wheel events into changes of the content's anchored position, and keeps that
 * position within the view when movement is clamped. A drag must go through OnBeginDrag first,
 * which stores the start points that OnDrag measures from; OnEndDrag only lowers the flag.
 * LateUpdate samples velocity while the flag is up and spends it as a glide once it is down.
 * Dragging, wheel and glide all finish in Clamp, which shares its measurements from GetBounds with
 * the normalized position accessors.
 */
using System.Numerics;

using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Layout;

/// <summary>
/// A scroll view: drags move <see cref="Content"/> with the pointer inside <see cref="Viewport"/>,
/// the wheel scrolls it, and after a drag it glides on with decaying velocity. The content is
/// expected to be a child of the viewport, whose local units the pointer offsets are measured in.
/// </summary>
public sealed class ScrollRect : Component,
    IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    /// <summary>
    /// Written by OnBeginDrag and meaningful only while a drag runs; in the local units of
    /// ViewRect.
    /// </summary>
    private Vector2 _pointerStartLocal;
    private Vector2 _contentStart;
    /// <summary>
    /// Content position at the end of the last LateUpdate that had a positive time step; the
    /// difference to the current one gives the drag velocity.
    /// </summary>
    private Vector2 _previousPosition;
    private bool _dragging;

    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when not set.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>
    /// Dragging checks these per axis, while gliding, Clamp and the normalized position setters do
    /// not consult them.
    /// </summary>
    public bool Horizontal { get; set; } = true;
    public bool Vertical { get; set; } = true;
    public ScrollMovementType MovementType { get; set; } = ScrollMovementType.Clamped;
    public bool Inertia { get; set; } = true;

    /// <summary>Fraction of the velocity kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Content units per wheel step.</summary>
    public float ScrollSensitivity { get; set; } = 1f;

    /// <summary>Content units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => _dragging;

    /// <summary>
    /// Reading this can add a RectTransform to the scroll view's own object when no viewport is set
    /// and it has none.
    /// </summary>
    public RectTransform ViewRect => Viewport ?? RectTransform.GetOrAdd(SceneObject);

    /// <summary>0 with the content's bottom in view, 1 with its top in view.</summary>
    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>0 with the content's left edge in view, 1 with its right edge in view.</summary>
    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>
    /// Stops a running glide, so the velocity sampled in the coming drag is not blended with what
    /// was left of it.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => Velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (eventData.Button != PointerButton.Left || Content is null || !IsActiveAndEnabled) return;
        // If the pointer's ray misses the view's plane, the drag does not begin, and OnDrag
        // ignores the moves that follow.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, CameraFor(eventData), out _pointerStartLocal)) return;
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || eventData.Button != PointerButton.Left || Content is null || !IsActiveAndEnabled) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.Position, CameraFor(eventData), out var local)) return;
        var offset = local - _pointerStartLocal;
        // Measured from the drag's start rather than from the last event, so rounding and clamping
        // do not accumulate. After pushing 30 units past an edge, the pointer must come back 30
        // units before the content moves again.
        var target = _contentStart + offset;
        var current = Content.AnchoredPosition;
        // A locked axis keeps its current position, not the one at the drag's start, so changes
        // made to it elsewhere during the drag survive.
        if (!Horizontal) target.X = current.X;
        if (!Vertical) target.Y = current.Y;
        Content.AnchoredPosition = target;
        Clamp();
    }

    public void OnEndDrag(PointerEventData eventData)
    {
        // Content and the enabled state are not checked here, so a drag also ends when either
        // changed midway. Velocity is kept for LateUpdate to glide on.
        if (eventData.Button != PointerButton.Left) return;
        _dragging = false;
    }

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled) return;
        var delta = eventData.ScrollDelta;
        delta.Y = -delta.Y; // wheel away from the user shows what lies above
        if (Vertical && !Horizontal)
        {
            // With one axis enabled, the stronger wheel direction drives it, so a sideways wheel
            // can still scroll a vertical list.
            if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X;
            delta.X = 0;
        }
        else if (Horizontal && !Vertical)
        {
            if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y;
            delta.Y = 0;
        }
        Content.AnchoredPosition += delta * ScrollSensitivity;
        Clamp();
    }

    protected internal override void LateUpdate()
    {
        if (Content is null) return;
        float dt = Time.UnscaledDeltaTime;
        // Guards the division by dt below; _previousPosition is left alone, so movement made now
        // counts in the next sample.
        if (dt <= 0f) return;
        var position = Content.AnchoredPosition;
        if (!_dragging && Velocity != Vector2.Zero)
        {
            if (Inertia)
            {
                // Raising the rate to dt makes the decay independent of frame rate: at 0.135, a
                // velocity of 1000 falls to 135 after one second, however many frames that took.
                var v = Velocity * MathF.Pow(DecelerationRate, dt);
                // Exponential decay would never reach zero, so anything slower than one unit per
                // second is stopped.
                if (MathF.Abs(v.X) < 1f) v.X = 0f;
                if (MathF.Abs(v.Y) < 1f) v.Y = 0f;
                Velocity = v;
                Content.AnchoredPosition = position + v * dt;
                var applied = Clamp();
                // A correction means the content hit an edge on that axis; only that axis stops,
                // and the other glides on.
                if (applied.X != 0f) v.X = 0f;
                if (applied.Y != 0f) v.Y = 0f;
                Velocity = v;
            }
            else
            {
                Velocity = Vector2.Zero;
            }
        }
        else if (_dragging && Inertia)
        {
            var measured = (position - _previousPosition) / dt;
            // Smooths out jitter between frames: at dt 0.02 the new sample weighs 20%, and from dt
            // 0.1 upward it replaces the old velocity.
            Velocity = Vector2.Lerp(Velocity, measured, Mathf.Clamp01(dt * 10f));
        }
        _previousPosition = Content.AnchoredPosition;
    }

    // Pulls the content back inside the viewport; returns the correction made.
    private Vector2 Clamp()
    {
        if (MovementType != ScrollMovementType.Clamped || Content is null) return Vector2.Zero;
        GetBounds(out var contentMin, out var contentMax, out var view);
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            float cMin = axis == 0 ? contentMin.X : contentMin.Y, cMax = axis == 0 ? contentMax.X : contentMax.Y;
            float vMin = axis == 0 ? view.X : view.Y, vMax = axis == 0 ? view.X + view.Width : view.Y + view.Height;
            float d = 0f;
            // Content that fits is pinned, not left free. A 40 unit high content at 10..50 in a
            // view of 0..100 gets d = 50 and ends at 60..100.
            if (cMax - cMin <= vMax - vMin)
            {
                // Smaller than the view: keep it at the top (vertical) or the left (horizontal).
                d = axis == 0 ? vMin - cMin : vMax - cMax;
            }
            else if (cMin > vMin)
            {
                // A gap at the low edge: content 20..320 in a view of 0..100 moves by -20. The
                // next branch closes a gap at the high edge in the same way.
                d = vMin - cMin;
            }
            else if (cMax < vMax)
            {
                d = vMax - cMax;
            }

            if (axis == 0) offset.X = d; else offset.Y = d;
        }
        // The offset is in view units and is added unconverted, which relies on the content's
        // parent sharing those units.
        if (offset != Vector2.Zero) Content.AnchoredPosition += offset;
        return offset;
    }

    private float GetNormalized(int axis)
    {
        if (Content is null) return 0f;
        GetBounds(out var cMin, out var cMax, out var view);
        float contentSize = axis == 0 ? cMax.X - cMin.X : cMax.Y - cMin.Y;
        float viewSize = axis == 0 ? view.Width : view.Height;
        float viewMin = axis == 0 ? view.X : view.Y;
        float contentMin = axis == 0 ? cMin.X : cMin.Y;
        // Nothing is hidden, so the division below would be by zero or a negative size; the result
        // is just 0 or 1, by which side the content's low edge lies on.
        if (contentSize <= viewSize) return viewMin > contentMin ? 1f : 0f;
        // With the view at 0..100 and content at -150..150, 150 of the 200 hidden units lie below
        // the view, giving 0.75.
        return (viewMin - contentMin) / (contentSize - viewSize);
    }

    private void SetNormalized(int axis, float value)
    {
        // NaN is refused because it would carry through into the content's position.
        if (Content is null || float.IsNaN(value)) return;
        if (MovementType == ScrollMovementType.Clamped) value = Mathf.Clamp01(value);
        GetBounds(out var cMin, out var cMax, out var view);
        float contentSize = axis == 0 ? cMax.X - cMin.X : cMax.Y - cMin.Y;
        float viewSize = axis == 0 ? view.Width : view.Height;
        float hidden = contentSize - viewSize;
        if (hidden <= 0f) return;
        float viewMin = axis == 0 ? view.X : view.Y;
        float contentMin = axis == 0 ? cMin.X : cMin.Y;
        // The inverse of GetNormalized: the low edge belongs at viewMin - value * hidden. For 0.25
        // with 200 hidden units that is -50, so content starting at -150 moves by 100.
        float d = viewMin - value * hidden - contentMin;
        Content.AnchoredPosition += axis == 0 ? new Vector2(d, 0) : new Vector2(0, d);
        Velocity = Vector2.Zero;
    }

    // Content corners expressed in the viewport's local units, and the viewport's rectangle.
    private void GetBounds(out Vector2 contentMin, out Vector2 contentMax, out Rect view)
    {
        var viewRect = ViewRect;
        view = viewRect.Rect;
        Span<Vector3> corners = stackalloc Vector3[4];
        // Callers must have checked Content for null. Going through world space includes the
        // content's own scale and rotation, and the result is the axis-aligned box around its four
        // corners.
        Content!.GetWorldCorners(corners);
        var toView = viewRect.Transform.WorldToLocalMatrix;
        contentMin = new Vector2(float.MaxValue);
        contentMax = new Vector2(float.MinValue);
        foreach (var c in corners)
        {
            var p = toView.MultiplyPoint3x4(c);
            var p2 = new Vector2(p.X, p.Y);
            contentMin = Vector2.Min(contentMin, p2);
            contentMax = Vector2.Max(contentMax, p2);
        }
    }

    private Camera? CameraFor(PointerEventData eventData)
    {
        var cam = eventData.PressEventCamera;
        if (StageObject.IsAlive(cam)) return cam;
        // Without a live press camera, the nearest enabled canvas decides, starting at this object
        // and walking up. A null result makes RectTransformUtility treat the point as overlay
        // pixels.
        for (var t = Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<Canvas>() is { Enabled: true } canvas) return canvas.EventCamera;
        return null;
    }
}
