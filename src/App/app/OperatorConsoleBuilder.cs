/*
 * Assembles the operator console as one object tree: a persistent root, an overlay canvas with
 * seven text lines, and the components that run them. Build hands the lines to OverlayGui, which
 * fills them, and returns the OperatorManager, which handles the keys. If another console is
 * already registered, that manager's Awake destroys this whole root.
 */
using System.Numerics;
using Demo.Ui.Kit;
using Demo.Ui.Toggles;

namespace Demo.App;

/// <summary>The operator console with its overlay; it lives on across every scene.</summary>
public static class OperatorConsoleBuilder
{
    public static OperatorManager Build()
    {
        var root = new SceneObject("OperatorConsole");
        root.AddComponent<GlobalDontDestroyOnLoad>();

        var panel = OverlayPanel.Create(root.Transform, "Overlay Canvas", 100, new Vector2(0, 1), new Vector2(440, 200), new Vector2(12, -12));
        // The canvas object is the panel's parent, so the panel must have one. OverlayGui goes
        // there, on the object that Tab shows and hides.
        var canvasObj = panel.Transform.Parent!.SceneObject;

        var version = OverlayPanel.Line(panel.Transform, "Version", 0, 16, OverlayPanel.Dim, 420);
        var input = OverlayPanel.Line(panel.Transform, "Input Source", 1, 20, Color.White, 420);
        var tracking = OverlayPanel.Line(panel.Transform, "Eye Tracking Status", 2, 20, Color.White, 420);
        var dwell = OverlayPanel.Line(panel.Transform, "Dwell Status", 3, 20, Color.White, 420);
        var noise = OverlayPanel.Line(panel.Transform, "Noise Status", 4, 18, Color.White, 420);
        var selection = OverlayPanel.Line(panel.Transform, "Selection Status", 5, 18, Color.White, 420);
        var accuracy = OverlayPanel.Line(panel.Transform, "Accuracy Status", 6, 18, Color.White, 420);

        var overlay = canvasObj.AddComponent<OverlayGui>();
        overlay._versionNumberText = version;
        overlay._currentInputSource = input;
        overlay._eyetrackingStatus = tracking;
        overlay._dwellStatus = dwell;
        overlay._noiseStatus = noise;
        overlay._selectionStatus = selection;
        overlay._accuracyStatus = accuracy;

        root.AddComponent<ToggleInputVisualization>();
        // The manager sits on the root because its Start searches the children for the canvas.
        return root.AddComponent<OperatorManager>();
    }
}
