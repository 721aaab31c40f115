/*
 * Adds a file selector object and, if the scene has a "Select Cube", an overlay caption tied to a
 * measuring component that is put on that cube. The cube is looked up by name, so Build has to run
 * after DevelopmentScene has made it. Without the cube the selector still exists and the caption
 * is left out.
 */
using System.Numerics;
using CorvidVR.Dependencies.FileSelector.Example;
using Demo.Interaction;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Desktop.Content;

/// <summary>The development scene's library samples: the file selector (Space opens it) and the select cube's share of the view.</summary>
internal static class DevelopmentSamples
{
    public static void Build()
    {
        new SceneObject("File Selector Example").AddComponent<FileSelectorExample>();

        var cube = SceneObject.Find("Select Cube");
        if (cube is null) return;
        var measure = cube.AddComponent<SizeOfObjectInScreenspace>();
        var canvasObj = UIObjects.Create("Screen Share Canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.UpdateLayout();
        var text = UIObjects.Create("Screen Share", canvasObj.Transform).AddComponent<Text>();
        var rect = text.RectTransform;
        // Anchors and pivot at zero measure the offset from the lower left corner: the box covers
        // x 10 to 530 and y 40 to 74.
        rect.AnchorMin = rect.AnchorMax = Vector2.Zero;
        rect.Pivot = Vector2.Zero;
        rect.SizeDelta = new Vector2(520, 34);
        rect.AnchoredPosition = new Vector2(10, 40);
        text.FontSize = 22;
        text.Alignment = TextAnchor.LowerLeft;
        text.Color = new Color(1, 1, 1, 0.9f);
        var caption = canvasObj.AddComponent<ScreenShareCaption>();
        caption.Measure = measure;
        caption.Caption = text;
    }
}
