/*
 * Loads rooms of the demo with a simulated headset and checks where the idle hand ends up. The
 * first test projects the hand's parts and the room's controls to rectangles on the screen and
 * compares them; the second walks up to an object and grabs it. Both put the simulator into the
 * static HeadsetSdk.Current before the runtime is built, advance simulator and runtime together
 * through Run, and put the previous SDK back at the end.
 */
using System.Numerics;
using CorvidVR.Input.Core.Events.Handlers;
using Demo.App;
using Demo.Scenes;
using Demo.Scenes.Controllers;
using Demo.Scenes.Entertainment;
using Demo.Scenes.Props;
using Desktop.Headset;
using Platform.Headset;
using Stage.UI.Graphics;
using Stage.UI.Layout;

namespace Desktop.Tests;

/// <summary>The simulated hand at rest, seen from where each room puts the visitor, against the room's controls.</summary>
public sealed class HandAtRestTests
{
    /// <summary>
    /// The runtime's screen, the centred pointer and the visible rectangle share this size, so all
    /// rectangles are in the same pixels.
    /// </summary>
    private const int Width = 1280, Height = 720;
    // A control needs a little clear space round it to read as free.
    private const float Margin = 6f;
    /// <summary>
    /// Names of the scene objects that carry the hand's meshes; other meshes under the controller's
    /// root are left out.
    /// </summary>
    private static readonly string[] HandParts = ["Body", "Trigger", "Touchpad"];

    [Theory]
    [InlineData(DemoScene.Calibrate, false)]
    [InlineData(DemoScene.Hub, false)]
    [InlineData(DemoScene.Entertainment, false)]
    [InlineData(DemoScene.Entertainment, true)] // a movie's card open: "Play" beside "Close"
    [InlineData(DemoScene.Ar, false)]
    [InlineData(DemoScene.Settings, false)]
    public void The_resting_hand_is_in_view_and_covers_no_control_the_visitor_can_see(DemoScene room, bool movieCard)
    {
        // HeadsetSdk.Current is shared by the whole process, so the old value is kept and restored
        // even when an assertion throws.
        var previous = HeadsetSdk.Current;
        var sim = new HeadsetSimulator(twoControllers: false);
        HeadsetSdk.Current = sim.Sdk;
        try
        {
            // Declared inside the try, so the runtime is disposed before the finally block takes
            // the simulator's SDK away.
            using var rt = new Runtime(DemoCatalogue.Build());
            rt.ScreenWidth = Width;
            rt.ScreenHeight = Height;
            rt.Scenes.LoadSceneNow((int)room);
            // Looking straight ahead from the standing point: the hand has nothing to step aside from.
            rt.Input.MousePosition = new Vector2(Width / 2f, Height / 2f);
            // About 30 frames, so that the room has started and the hand has come to rest before
            // anything is measured.
            Run(rt, sim, 0.5);
            if (movieCard)
            {
                MovieSceneManager.Instance!.ShowMovieInformation(0);
                Run(rt, sim, 0.5);
            }
            var camera = Camera.Main!;
            var hand = SceneObject.Find(ControllerModel.RootName)!;
            var screen = (Min: Vector2.Zero, Max: new Vector2(Width, Height));

            // One rectangle per part, not one round the whole hand, which would also count the
            // empty space between parts as covered.
            var handRects = new List<(string Part, Vector2 Min, Vector2 Max)>();
            foreach (var part in hand.GetComponentsInChildren<MeshRenderer>())
            {
                if (!HandParts.Contains(part.SceneObject.Name)) continue;
                var (min, max) = OnScreen(camera, part.Transform, part.SharedMesh!);
                handRects.Add((part.SceneObject.Name, min, max));
            }
            // Without this, a missing part would drop out of the comparison and the test would
            // pass by checking less.
            Assert.Equal(HandParts.Length, handRects.Count);
            // In view: the controller's pad, its top, wholly inside the picture.
            var pad = handRects.Single(r => r.Part == "Touchpad");
            Assert.True(Inside(pad.Min, pad.Max, screen.Min, screen.Max), $"the hand's pad at {pad.Min}..{pad.Max} leaves the view");

            // Counts the controls compared, so that a room showing none cannot pass by default.
            int seen = 0;
            var corners = new Vector3[4];
            foreach (var control in SceneObject.FindObjectsByType<Component>())
            {
                // The controls, and the texts placed in the room beside them (the operator's overlay is not in the room).
                bool text = control is Text { Content.Length: > 0 } && control.GetComponentInParent<Canvas>() is { RenderMode: CanvasRenderMode.WorldSpace };
                // A control is whatever reacts to a pointer entering it. A text counts only if it
                // has content and its canvas stands in the world. Disabled or inactive components
                // are skipped.
                if (!(control is IPointerEnterHandler || text) || !control.IsActiveAndEnabled) continue;
                // Only a RectTransform yields the four corners to project.
                if (control.SceneObject.GetComponent<RectTransform>() is not { } rect) continue;
                rect.GetWorldCorners(corners);
                var (min, max) = OnScreen(camera, corners);
                // Controls outside the picture, or with a corner behind the camera, cannot be
                // covered.
                if (!Overlap(min, max, screen.Min, screen.Max)) continue;
                seen++;
                foreach (var part in handRects)
                {
                    // The margin widens the control on all sides. A control ending at x = 500
                    // reaches to 506, so a part starting at 505 fails and one starting at 506
                    // passes.
                    Assert.False(Overlap(min - new Vector2(Margin), max + new Vector2(Margin), part.Min, part.Max),
                        $"the hand's {part.Part} ({part.Min}..{part.Max}) covers \"{control.SceneObject.Name}\" ({min}..{max})");
                }
            }
            Assert.True(seen > 0, "no control in view");
        }
        finally
        {
            HeadsetSdk.Current = previous;
        }
    }

    [Fact]
    public void Walking_straight_up_to_the_ar_table_brings_the_resting_hand_to_the_crystal()
    {
        var previous = HeadsetSdk.Current;
        var sim = new HeadsetSimulator(twoControllers: false);
        HeadsetSdk.Current = sim.Sdk;
        try
        {
            using var rt = new Runtime(DemoCatalogue.Build());
            rt.ScreenWidth = Width;
            rt.ScreenHeight = Height;
            rt.Scenes.LoadSceneNow((int)DemoScene.Ar);
            rt.Input.MousePosition = new Vector2(Width / 2f, Height / 2f);
            Run(rt, sim, 0.3);
            var crystal = SceneObject.Find("Crystal")!.GetComponent<GrabbableObject>()!;
            // Read once before walking, as the depth the hand has to reach.
            float z = crystal.Transform.Position.Z;
            // W until the hand is level with the crystal, as the hint asks, then the trigger.
            rt.Input.SetKey(Key.W, true);
            // Each pass is one frame. The limit of 600 frames, ten seconds, ends the walk if the
            // hand never gets level, and the assertion below then reports both positions.
            for (int i = 0; i < 600 && sim.Controller(0).Position.Z < z; i++) Run(rt, sim, 1 / 60.0);
            rt.Input.SetKey(Key.W, false);
            rt.Input.SetMouseButton(0, true);
            // The trigger stays held to the end, so Grabbed is read while the hand still has hold.
            Run(rt, sim, 1.2);
            Assert.True(crystal.Grabbed, $"hand at {sim.Controller(0).Position}, crystal at {crystal.Transform.Position}");
        }
        finally
        {
            HeadsetSdk.Current = previous;
        }
    }

    /// <summary>
    /// The simulator goes first, so the runtime's step works with the poses and keys of the same
    /// frame. A duration of 1/60 s gives exactly one frame.
    /// </summary>
    private static void Run(Runtime rt, HeadsetSimulator sim, double seconds)
    {
        for (double t = 0; t < seconds; t += 1 / 60.0)
        {
            sim.Update(rt, 1 / 60f);
            rt.Step(1 / 60.0);
        }
    }

    // The screen rectangle round a part's vertices, placed as the part is.
    private static (Vector2 Min, Vector2 Max) OnScreen(Camera camera, Transform part, Mesh mesh) =>
        OnScreen(camera, mesh.Vertices.Select(part.TransformPoint).ToArray());

    private static (Vector2 Min, Vector2 Max) OnScreen(Camera camera, Vector3[] world)
    {
        // Starting from reversed extremes lets the first point set both corners. With no points
        // the result overlaps nothing.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var p in world)
        {
            var s = camera.WorldToScreenPoint(p);
            // Points behind the camera project to misleading places, so one of them rules out the
            // whole shape: a rectangle at the largest float fails both Overlap and Inside.
            if (s.Z <= 0) return (new Vector2(float.MaxValue), new Vector2(float.MaxValue)); // behind the visitor
            min = Vector2.Min(min, new Vector2(s.X, s.Y));
            max = Vector2.Max(max, new Vector2(s.X, s.Y));
        }
        return (min, max);
    }

    /// <summary>
    /// Strict comparisons: rectangles that only share an edge do not overlap.
    /// </summary>
    private static bool Overlap(Vector2 aMin, Vector2 aMax, Vector2 bMin, Vector2 bMax) =>
        aMin.X < bMax.X && bMin.X < aMax.X && aMin.Y < bMax.Y && bMin.Y < aMax.Y;

    /// <summary>
    /// Edges count as inside, so a part may touch the border of the picture.
    /// </summary>
    private static bool Inside(Vector2 min, Vector2 max, Vector2 outerMin, Vector2 outerMax) =>
        min.X >= outerMin.X && min.Y >= outerMin.Y && max.X <= outerMax.X && max.Y <= outerMax.Y;
}
