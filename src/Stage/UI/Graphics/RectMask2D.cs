using System.Numerics;

using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Graphics;

/// <summary>
/// Clips the graphics of its object and its children to its rectangle: outside it they are not
/// drawn and not hit by ray casts. Scroll views use one on their viewport.
/// </summary>
public class RectMask2D : Component
{
    public RectTransform RectTransform => RectTransform.GetOrAdd(SceneObject);

    /// <summary>Whether a world point lies inside the mask's rectangle (tested in the mask's own plane).</summary>
    public bool ContainsWorldPoint(Vector3 worldPoint)
    {
        var local = Transform.InverseTransformPoint(worldPoint);
        return RectTransform.Rect.Contains(new Vector2(local.X, local.Y));
    }

    /// <summary>Appends the enabled masks that clip <paramref name="obj"/>, nearest first.</summary>
    public static void GetClippingMasks(SceneObject obj, List<RectMask2D> results)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var list = t.SceneObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is RectMask2D { Enabled: true, IsDestroyed: false } m) results.Add(m);
        }
    }

    /// <summary>False when an enabled mask at or above <paramref name="obj"/> leaves the point outside.</summary>
    public static bool IsVisibleThroughMasks(SceneObject obj, Vector3 worldPoint)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
        {
            var list = t.SceneObject.ComponentList;
            for (int i = 0; i < list.Count; i++)
                if (list[i] is RectMask2D { Enabled: true, IsDestroyed: false } m && !m.ContainsWorldPoint(worldPoint)) return false;
        }
        return true;
    }
}
