using System.Numerics;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Demo.Ui.Kit;

/// <summary>The operator's on-screen panels: a dark box in a corner of the view and its rows of text.</summary>
public static class OverlayPanel
{
    public static readonly Color Backing = new(0.04f, 0.05f, 0.08f, 0.72f);
    public static readonly Color Dim = new(0.75f, 0.78f, 0.85f);

    /// <summary>
    /// A screen-space canvas under <paramref name="root"/> with one panel; <paramref name="corner"/> is
    /// the panel's anchor and pivot, (0, 1) for top left, (1, 1) for top right.
    /// </summary>
    public static Image Create(Transform root, string canvasName, int sortingOrder, Vector2 corner, Vector2 size, Vector2 position)
    {
        var canvasObject = UIObjects.Create(canvasName, root);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = sortingOrder;
        // Children are anchored against the canvas size, so place the canvas first.
        canvas.UpdateLayout();
        var panel = UIObjects.Create("Panel", canvasObject.Transform).AddComponent<Image>();
        var pr = panel.RectTransform;
        pr.AnchorMin = pr.AnchorMax = pr.Pivot = corner;
        pr.SizeDelta = size;
        pr.AnchoredPosition = position;
        panel.Color = Backing;
        panel.RaycastTarget = false;
        return panel;
    }

    /// <summary>Row <paramref name="row"/> of a panel, 27 pixels a row from its top left.</summary>
    public static Text Line(Transform panel, string name, int row, int fontSize, Color color, float width)
    {
        var text = UIObjects.Create(name, panel).AddComponent<Text>();
        var r = text.RectTransform;
        r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0, 1);
        r.SizeDelta = new Vector2(width, 26);
        r.AnchoredPosition = new Vector2(12, -8 - row * 27);
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleLeft;
        text.RaycastTarget = false;
        return text;
    }
}
