using System.Numerics;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Interaction;

/// <summary>
/// Keeps a focusable UI element's box to what the UI ray cast could hit of it: off while the element
/// takes no ray casts (switched off, not a target, under a group that blocks them), cut to the part its
/// masks leave visible (a list's tiles scrolled out of view cannot be focused), and standing a little
/// in front of the elements drawn before it, so focus mapping's search rays meet the topmost first.
/// </summary>
public sealed class FocusableUiBox : Component
{
    // Main thread only; reused so the per-frame refresh makes no garbage.
    private static readonly List<RectMask2D> s_masks = new(4);
    internal Graphic? _graphic;
    internal BoxCollider? _box;
    internal int _drawOrder;

    /// <summary>Position in its canvas's draw order; each step stands the box <see cref="CanvasCollider.Depth"/> nearer the viewer.</summary>
    public int DrawOrder => _drawOrder;

    /// <summary>Whether the box is on and how much of the element it covers, in the element's local units.</summary>
    public bool TryGetVisibleRect(out Rect visible)
    {
        visible = default;
        if (_graphic == null || !_graphic.Enabled || !_graphic.RaycastTarget || !CanvasGroup.AllowsRaycasts(SceneObject)) return false;
        var r = _graphic.RectTransform.Rect;
        float minX = r.X, minY = r.Y, maxX = r.X + r.Width, maxY = r.Y + r.Height;
        Span<Vector3> corners = stackalloc Vector3[4];
        var toLocal = Transform.WorldToLocalMatrix;
        var masks = s_masks;
        masks.Clear();
        RectMask2D.GetClippingMasks(SceneObject, masks);
        for (int i = 0; i < masks.Count; i++)
        {
            masks[i].RectTransform.GetWorldCorners(corners);
            float mMinX = float.MaxValue, mMinY = float.MaxValue, mMaxX = float.MinValue, mMaxY = float.MinValue;
            for (int c = 0; c < 4; c++)
            {
                var p = toLocal.MultiplyPoint3x4(corners[c]);
                mMinX = MathF.Min(mMinX, p.X);
                mMinY = MathF.Min(mMinY, p.Y);
                mMaxX = MathF.Max(mMaxX, p.X);
                mMaxY = MathF.Max(mMaxY, p.Y);
            }
            minX = MathF.Max(minX, mMinX);
            minY = MathF.Max(minY, mMinY);
            maxX = MathF.Min(maxX, mMaxX);
            maxY = MathF.Min(maxY, mMaxY);
        }
        masks.Clear();
        if (!(maxX > minX && maxY > minY)) return false;
        visible = new Rect(minX, minY, maxX - minX, maxY - minY);
        return true;
    }

    /// <summary>Brings the box up to date now (it is otherwise refreshed after each frame's updates).</summary>
    public void Refresh()
    {
        if (_box == null) return;
        if (!TryGetVisibleRect(out var v))
        {
            if (_box.Enabled) _box.Enabled = false;
            return;
        }
        var size = new Vector3(v.Width, v.Height, FocusableUi.Depth);
        var center = new Vector3(v.X + v.Width * 0.5f, v.Y + v.Height * 0.5f, -_drawOrder * CanvasCollider.Depth);
        // Written only on change: a new shape makes the physics world refresh the box.
        if (_box.Size != size) _box.Size = size;
        if (_box.Center != center) _box.Center = center;
        if (!_box.Enabled) _box.Enabled = true;
    }

    protected override void LateUpdate() => Refresh();
}
