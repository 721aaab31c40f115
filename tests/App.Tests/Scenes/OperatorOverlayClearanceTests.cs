/*
 * Loads a room, gathers the screen rectangles of the active panels on overlay canvases, projects
 * the active world-space controls and labels through the main camera, and reports each overlap.
 * OperatorPanels and OnScreen both return boxes in pixels from the top left of a 1280x720 view,
 * which is what lets the test compare them directly. Overlaps are collected rather than asserted
 * one at a time, so a failing room lists all its clashes in one message.
 */
using System.Numerics;
using Demo.App;
using Demo.Scenes;
using Demo.Scenes.Ar;
using Stage.UI.Graphics;
using Stage.UI.Layout;

namespace App.Tests.Scenes;

/// <summary>
/// The operator's panels in the window's corners (Tab shows and hides the one top left) sit over the
/// visitor's view: from the standing point at 1280x720, no control and no label of a room is under one.
/// </summary>
public sealed class OperatorOverlayClearanceTests
{
    private readonly record struct Box(float X0, float Y0, float X1, float Y1)
    {
        /// <summary>
        /// The comparisons are strict, so boxes that only share an edge do not overlap: X ranges 0
        /// to 100 and 100 to 200 fail at 100 &lt; 100.
        /// </summary>
        public bool Overlaps(Box o) => X0 < o.X1 && o.X0 < X1 && Y0 < o.Y1 && o.Y0 < Y1;
        public override string ToString() => $"({X0:0},{Y0:0})-({X1:0},{Y1:0})";
    }

    [Theory]
    [InlineData(DemoScene.Calibrate, false)]
    [InlineData(DemoScene.Hub, false)]
    [InlineData(DemoScene.Entertainment, false)]
    [InlineData(DemoScene.Ar, false)]
    [InlineData(DemoScene.Ar, true)]
    [InlineData(DemoScene.Settings, false)]
    public void No_control_or_label_of_a_room_lies_under_an_operator_panel(DemoScene room, bool afterTheScan)
    {
        using var scene = new TestScene(DemoCatalogue.Build());
        scene.Load(room, 5);
        // Triggering the headset effect and running 8 s brings the room to its later state, so
        // what is active by then is checked too.
        if (afterTheScan)
        {
            SceneObject.FindFirstObjectByType<ArHeadsetEffect>()!.HeadsetTriggered();
            scene.StepSeconds(8);
        }
        var panels = OperatorPanels().ToList();
        // Without a panel near the top left corner the loop below would have nothing to compare
        // and would pass for the wrong reason.
        Assert.Contains(panels, p => p.Box.X0 < 100 && p.Box.Y0 < 100);

        var camera = Camera.Main!;
        var faults = new List<string>();
        foreach (var g in SceneObject.FindObjectsByType<Graphic>())
        {
            if (!g.SceneObject.ActiveInHierarchy || !g.Enabled) continue;
            // Text is judged by its content alone, even if it takes raycasts; other graphics count
            // only as raycast targets, so plain decoration may lie under a panel.
            bool control = g.RaycastTarget && g is not Text;
            bool label = g is Text t && !string.IsNullOrWhiteSpace(t.PlainText);
            if (!control && !label) continue;
            var canvas = g.GetComponentInParent<Canvas>();
            // This also keeps the operator panels out of the comparison, since their canvases are
            // screen-space and each would overlap itself.
            if (canvas is null || canvas.RenderMode != CanvasRenderMode.WorldSpace) continue;
            // The developer tools are the operator's own, read up close.
            if (canvas.SceneObject.Name == "Developer Canvas") continue;
            if (OnScreen(camera, g.RectTransform) is not { } box) continue;
            foreach (var (name, panel) in panels)
                if (box.Overlaps(panel)) faults.Add($"{Path(g.Transform)} {box} under {name} {panel}");
        }
        Assert.True(faults.Count == 0, $"{room}:\n" + string.Join("\n", faults));
    }

    // Screen rectangles (pixels from the top left) of the shown operator panels.
    private static IEnumerable<(string Name, Box Box)> OperatorPanels()
    {
        Span<Vector3> c = stackalloc Vector3[4];
        var found = new List<(string, Box)>();
        foreach (var canvas in SceneObject.FindObjectsByType<Canvas>())
        {
            if (canvas.RenderMode != CanvasRenderMode.ScreenSpaceOverlay || !canvas.SceneObject.ActiveInHierarchy) continue;
            foreach (var child in canvas.Transform.Children)
            {
                if (child.Name != "Panel" || !child.SceneObject.ActiveInHierarchy || child.SceneObject.GetComponent<Image>() is null) continue;
                child.SceneObject.GetComponent<RectTransform>()!.GetWorldCorners(c);
                float x0 = MathF.Min(c[0].X, c[2].X), x1 = MathF.Max(c[0].X, c[2].X);
                // World Y grows upward and the box's Y downward, so the larger corner gives the
                // top edge: corners at 620 and 710 become 10 and 100.
                float y0 = 720 - MathF.Max(c[0].Y, c[2].Y), y1 = 720 - MathF.Min(c[0].Y, c[2].Y);
                found.Add((canvas.SceneObject.Name, new Box(x0, y0, x1, y1)));
            }
        }
        return found;
    }

    // The graphic's rectangle as the camera shows it at 1280x720, or nothing when it is off screen or behind.
    private static Box? OnScreen(Camera camera, RectTransform rect)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        rect.GetWorldCorners(c);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        foreach (var corner in c)
        {
            var s = camera.WorldToScreenPoint(corner);
            // One corner at or behind the camera drops the whole graphic, because such a point has
            // no meaningful screen position.
            if (s.Z <= 0) return null;
            x0 = MathF.Min(x0, s.X); x1 = MathF.Max(x1, s.X);
            y0 = MathF.Min(y0, 720 - s.Y); y1 = MathF.Max(y1, 720 - s.Y);
        }
        // A graphic partly on screen keeps its full, unclipped box; one that merely touches the
        // screen's edge counts as off screen.
        if (x1 <= 0 || x0 >= 1280 || y1 <= 0 || y0 >= 720) return null;
        return new Box(x0, y0, x1, y1);
    }

    private static string Path(Transform t) => t.Parent is null ? t.SceneObject.Name : Path(t.Parent) + "/" + t.SceneObject.Name;
}
