/*
 * Assembles the operator's status overlay in code: a persistent root, a screen-space canvas, a
 * panel in its top-left corner and six rows of text. The rows are handed to the overlay component,
 * which sits on the canvas, while the visualization toggle and the returned manager sit on the
 * root.
 */
using System.Numerics;
using Stage;
using Stage.UI;

/// <summary>The operator console with its overlay; it lives on across every scene.</summary>
public static class OperatorConsoleBuilder
{
    public static OperatorManager Build()
    {
        var root = new SceneObject("OperatorConsole");
        root.AddComponent<GlobalDontDestroyOnLoad>();

        var canvasObj = UIObjects.Create("Overlay Canvas", root.Transform);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        // Higher than the scene fader's 50, so the status stays visible while a scene is blacked
        // out.
        canvas.SortingOrder = 100;
        // Children are anchored against the canvas size, so place the canvas first.
        canvas.UpdateLayout();

        var panel = UIObjects.Create("Panel", canvasObj.Transform).AddComponent<Image>();
        var pr = panel.RectTransform;
        // Anchors and pivot share the top-left corner, so the position below is an inset from that
        // corner, with negative y going down.
        pr.AnchorMin = pr.AnchorMax = pr.Pivot = new Vector2(0, 1);
        pr.SizeDelta = new Vector2(400, 173);
        pr.AnchoredPosition = new Vector2(12, -12);
        panel.Color = new Color(0.04f, 0.05f, 0.08f, 0.72f);
        panel.RaycastTarget = false;

        var version = Line("Version", panel.Transform, 0, 16, new Color(0.75f, 0.78f, 0.85f));
        var input = Line("Input Source", panel.Transform, 1, 20, Color.White);
        var tracking = Line("Eye Tracking Status", panel.Transform, 2, 20, Color.White);
        var dwell = Line("Dwell Status", panel.Transform, 3, 20, Color.White);
        var noise = Line("Noise Status", panel.Transform, 4, 18, Color.White);
        var selection = Line("Selection Status", panel.Transform, 5, 18, Color.White);

        var overlay = canvasObj.AddComponent<OverlayGui>();
        overlay._versionNumberText = version;
        overlay._currentInputSource = input;
        overlay._eyetrackingStatus = tracking;
        overlay._dwellStatus = dwell;
        overlay._noiseStatus = noise;
        overlay._selectionStatus = selection;

        root.AddComponent<ToggleInputVisualization>();
        return root.AddComponent<OperatorManager>();
    }

    private static Text Line(string name, Transform parent, int row, int fontSize, Color color)
    {
        var text = UIObjects.Create(name, parent).AddComponent<Text>();
        var r = text.RectTransform;
        r.AnchorMin = r.AnchorMax = r.Pivot = new Vector2(0, 1);
        r.SizeDelta = new Vector2(380, 26);
        // Rows are 26 high at a pitch of 27. Row 5 starts at -8 - 135 = -143 and ends at -169,
        // just inside the panel's 173; a seventh row needs a taller panel.
        r.AnchoredPosition = new Vector2(12, -8 - row * 27);
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = TextAnchor.MiddleLeft;
        text.RaycastTarget = false;
        return text;
    }
}
