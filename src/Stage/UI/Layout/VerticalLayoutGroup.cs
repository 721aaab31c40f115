using System.Numerics;

using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Layout;

/// <summary>
/// Stacks the active children top to bottom in sibling order, centred across the padded width, and
/// can grow its own height to what they need (a scroll view's content). Children are placed when the
/// group is enabled and again in every late update in which the order or a size changed; components
/// of a moved child that implement <see cref="ILayoutPlacementHandler"/> are told.
/// </summary>
public sealed class VerticalLayoutGroup : Component
{
    private readonly List<ILayoutPlacementHandler> _handlers = new();

    public float PaddingLeft { get; set; }
    public float PaddingRight { get; set; }
    public float PaddingTop { get; set; }
    public float PaddingBottom { get; set; }
    public float Spacing { get; set; }
    /// <summary>Sets the group's height to the stacked children and padding (keep its pivot at the top to grow downward).</summary>
    public bool ResizeToContent { get; set; }
    /// <summary>Stretches each child to the padded width.</summary>
    public bool ChildForceExpandWidth { get; set; }

    public RectTransform RectTransform => RectTransform.GetOrAdd(SceneObject);

    /// <summary>Height the children and padding take.</summary>
    public float PreferredHeight
    {
        get
        {
            float h = PaddingTop + PaddingBottom;
            int n = 0;
            var children = Transform.Children;
            for (int i = 0; i < children.Count; i++)
            {
                var c = children[i];
                if (!c.SceneObject.ActiveSelf || c.SceneObject.GetComponent<RectTransform>() is not { } r) continue;
                h += r.SizeDelta.Y;
                n++;
            }
            return n > 1 ? h + Spacing * (n - 1) : h;
        }
    }

    protected internal override void OnEnable() => SetLayout();

    protected internal override void LateUpdate() => SetLayout();

    /// <summary>Places the children now; returns how many moved.</summary>
    public int SetLayout()
    {
        var rect = RectTransform;
        if (ResizeToContent)
        {
            float want = PreferredHeight;
            var sd = rect.SizeDelta;
            float parentPart = rect.Size.Y - sd.Y;
            if (MathF.Abs(rect.Size.Y - want) > 1e-3f) rect.SizeDelta = new Vector2(sd.X, want - parentPart);
        }
        var area = rect.Rect;
        float left = area.X + PaddingLeft, right = area.X + area.Width - PaddingRight;
        float y = area.Y + area.Height - PaddingTop;
        int moved = 0;
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var c = children[i];
            if (!c.SceneObject.ActiveSelf || c.SceneObject.GetComponent<RectTransform>() is not { } r) continue;
            if (ChildForceExpandWidth && MathF.Abs(r.SizeDelta.X - (right - left)) > 1e-3f)
                r.SizeDelta = new Vector2(right - left, r.SizeDelta.Y);
            var size = r.SizeDelta;
            var pivot = r.Pivot;
            float px = (left + right) * 0.5f + (pivot.X - 0.5f) * size.X;
            float py = y - size.Y * (1f - pivot.Y);
            y -= size.Y + Spacing;
            var lp = c.LocalPosition;
            if (MathF.Abs(lp.X - px) < 1e-4f && MathF.Abs(lp.Y - py) < 1e-4f) continue;
            c.LocalPosition = new Vector3(px, py, lp.Z);
            moved++;
            _handlers.Clear();
            c.SceneObject.GetComponents(_handlers);
            for (int k = 0; k < _handlers.Count; k++) _handlers[k].OnPlacedByLayout();
        }
        return moved;
    }
}
