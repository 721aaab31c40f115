/*
 * Exercises the chord that switches the input source, both CanvasCollider components,
 * DaydreamToggler, RotateMe and ControllerTest. Each test owns a TestScene that is disposed when
 * the test ends. The chord and logging tests load the hub scene first, because they go through the
 * static InputManager members and need a manager; the others build bare objects. Components whose
 * fields must be in place before they wake are added under DeferAwake, and log checks capture only
 * after set-up, so that start-up messages stay out.
 */
using System.Globalization;
using System.Numerics;
using App.Tests.AppShell;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Engine;
using CorvidVR.Input.Extras;
using CorvidVR.Input.Samples;
using CorvidVR.Utils;
using Demo.App;
using Demo.Ui;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;
using static App.Tests.UI.UiFixture;

namespace App.Tests.Input;

/// <summary>The chord that cycles the input source, the canvas colliders, and the small samples.</summary>
public sealed class InputExtrasTests
{
    [Fact]
    public void Holding_the_pad_and_pressing_the_app_button_three_times_cycles_back_and_a_re_enabled_selector_steps_once()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        var selector = new SceneObject("Chord").AddComponent<ControllerInputTypeSelector>();
        // Turning the selector off and on again would leave doubled subscriptions if disabling did
        // not remove them. Each press would then step twice, giving Controller, Nose, Gaze from
        // the starting Gaze instead of the expected order.
        selector.Enabled = false;
        selector.Enabled = true;
        using var log = Log.Capture();
        var seen = new List<InputSourceType>();
        // The pad is raised once and not released until after the loop, so it counts as held for
        // all three app button presses.
        Raise(e => e.Events.PadClicked.Raise, 0);
        for (int i = 0; i < 3; i++)
        {
            Raise(e => e.Events.AppButtonClicked.Raise, 1);
            seen.Add(InputManager.GazeSelector!.CurrentInputSource);
            Raise(e => e.Events.AppButtonUnclicked.Raise, 1);
        }
        Assert.Equal([InputSourceType.Nose, InputSourceType.Controller, InputSourceType.Gaze], seen);
        Assert.Equal(["Switched Input to Nose", "Switched Input to Controller", "Switched Input to Gaze"],
            log.Entries.Where(e => e.Message.StartsWith("Switched", StringComparison.Ordinal)).Select(e => e.Message));
        // Neither button alone does anything.
        Raise(e => e.Events.PadUnclicked.Raise, 0);
        Raise(e => e.Events.AppButtonClicked.Raise, 0);
        // The source already stands at Gaze, so an unwanted step would show up as Nose.
        Assert.Equal(InputSourceType.Gaze, InputManager.GazeSelector!.CurrentInputSource);
    }

    [Fact]
    public void Canvas_colliders_size_their_trigger_boxes_from_the_rectangle()
    {
        using var scene = new TestScene();
        var rt = scene.Runtime;
        // Waking is held back until the block ends, so _inflate and isTrigger are set before the
        // colliders size and mark their boxes.
        using (rt.DeferAwake())
        {
            var a = UIObjects.Create("Inflated", null, new Vector2(400, 300), Vector2.Zero);
            a.AddComponent<CorvidVR.Input.Extras.CanvasCollider>()._inflate = 2;
            var b = UIObjects.Create("App", null, new Vector2(400, 300), Vector2.Zero);
            b.AddComponent<Demo.Interaction.CanvasCollider>();
            var c = UIObjects.Create("Solid", null, new Vector2(400, 300), Vector2.Zero);
            c.AddComponent<Demo.Interaction.CanvasCollider>().isTrigger = false;
        }
        scene.Step(1, 1 / 60.0);
        var inflated = SceneObject.Find("Inflated")!.GetComponent<BoxCollider>()!;
        // Width and height are multiplied by the inflation, 400 × 2 and 300 × 2, while the depth
        // is 1.
        Assert.Equal(new Vector3(800, 600, 1), inflated.Size);
        Assert.True(inflated.IsTrigger);
        var app = SceneObject.Find("App")!.GetComponent<BoxCollider>()!;
        Assert.Equal(new Vector3(400, 300, 0.01f), app.Size);
        Assert.True(app.IsTrigger);
        Assert.False(SceneObject.Find("Solid")!.GetComponent<BoxCollider>()!.IsTrigger);
    }

    [Fact]
    public void Daydream_toggler_wakes_its_children_and_rotate_me_turns_ten_degrees_a_second_about_x()
    {
        using var scene = new TestScene();
        var rt = scene.Runtime;
        SceneObject parent;
        using (rt.DeferAwake())
        {
            parent = new SceneObject("Parent");
            new SceneObject("A", parent.Transform).SetActive(false);
            new SceneObject("B", parent.Transform).SetActive(false);
            parent.AddComponent<DaydreamToggler>();
        }
        // No frame has been stepped, so the children must have been activated as the toggler woke
        // at the end of the block.
        Assert.All(Enumerable.Range(0, 2), i => Assert.True(parent.Transform.GetChild(i).SceneObject.ActiveSelf));
        var spinner = new SceneObject("Spinner").AddComponent<RotateMe>();
        // Sixty steps of a sixtieth make one second, hence ten degrees.
        for (int i = 0; i < 60; i++) scene.Step(1, 1 / 60.0);
        // The turned up vector has the cosine of the angle as its Y. Clamping keeps a rounding
        // excess over 1 from making Acos return NaN, and X staying 0 rules out a turn about z.
        var up = Vector3.Transform(Vector3.UnitY, spinner.Transform.Rotation);
        Assert.Equal(10f, MathF.Acos(Math.Clamp(up.Y, -1f, 1f)) * 180f / MathF.PI, 1);
        Assert.Equal(0f, up.X, 4);
    }

    [Fact]
    public void Controller_test_logs_every_event_with_invariant_numbers_and_the_labels_spacing()
    {
        var culture = CultureInfo.CurrentCulture;
        // German formatting writes 0,5, so a number formatted with the current culture would break
        // the expected messages. The finally block restores the old culture for code that runs
        // later on this thread.
        CultureInfo.CurrentCulture = new CultureInfo("de-DE");
        try
        {
            using var scene = new TestScene(Catalogue());
            scene.Load(DemoScene.Hub);
            new SceneObject("Test").AddComponent<ControllerTest>();
            // The step lets ControllerTest subscribe before the events are raised.
            scene.Step();
            using var log = Log.Capture();
            var combined = (CorvidVR.Input.Core.Controllers.CombinedControllerInput)InputManager.ControllerInput!;
            var args = new CorvidVR.Input.Core.Controllers.ControllerInputEventArgs(0.5f, -0.25f, 0);
            combined.Events.PadClicked.Raise(args);
            combined.Events.PadTouching.Raise(args);
            combined.Events.TriggerButtonDown.Raise(args);
            combined.Events.AppButtonClicked.Raise(args);
            Assert.Equal(["Pad Clicked 0.5, -0.25", "Pad Touching0.5, -0.25", "Trigger Button Down", "App clicked0.5, -0.25"],
                log.Entries.Select(e => e.Message));
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }
}
