/*
 * Two in-process walks through the real scene catalogue, with a TestScene standing in for the
 * window, the headset and the clock. A test sets input as state (trigger, mouse position, key) and
 * then steps frames so that the scenes can react, which is why a press is followed by steps before
 * its release. Scene changes are read back from SceneManager and from the captured log, whose
 * switch lines are picked out by a small filter. Both tests end by requiring an empty error log,
 * so an error logged in any scene along the way fails them.
 */
using App.Tests.AppShell;
using Demo.App;
using Demo.Scenes;
using Demo.Ui;

namespace App.Tests.EndToEnd;

/// <summary>The real scenes, run in process: first scene, hub, a demonstration and back.</summary>
public sealed class DemoFlowTests
{
    [Fact]
    public void From_the_first_scene_through_the_hub_into_a_demonstration_and_back_with_the_operator_key()
    {
        using var scene = new TestScene(DemoCatalogue.Build());
        using var log = Log.Capture();
        scene.Runtime.Scenes.LoadSceneNow((int)DemoScene.Calibrate);
        scene.Step(5);

        // The first scene wants a long press: the trigger stays down for 1.2 s, and the 1.5 s
        // after release leave time for the switch to finish before the log is read.
        scene.Trigger(0, true);
        scene.StepSeconds(1.2);
        scene.Trigger(0, false);
        scene.StepSeconds(1.5);

        // An exact match on the whole list: a repeated switch, a reversed order or a switch line
        // logged by the initial load would fail here.
        Assert.Equal(["Unload scene 0", "Activate scene 1"], Switches(log));
        Assert.Equal((int)DemoScene.Hub, SceneManager.GetActiveScene().BuildIndex);
        Assert.NotNull(OperatorManager.Instance);
        var buttons = SceneObject.FindObjectsByType<HubSceneButton>();
        Assert.Equal(3, buttons.Length);
        Assert.All(buttons, b => Assert.NotNull(b.GetComponent<UIHighlight>()));

        // Look at the entertainment button: the desktop gaze follows the mouse.
        var target = buttons.Single(b => b.GetComponent<LoadSceneOnClick>()!.DemoSceneToLoad == DemoScene.Entertainment);
        // The hub must be active by now, because the projection uses the current main camera to
        // turn the button's world position into mouse pixels.
        var screen = Camera.Main!.WorldToScreenPoint(target.Transform.Position);
        scene.Input.MousePosition = new System.Numerics.Vector2(screen.X, screen.Y);
        // What the gaze rested on before is left only after the selector's stickiness.
        scene.StepSeconds(0.5);
        Assert.True(target.HasGaze);
        Assert.Equal(UIHighlight.HighlightState.Hover, target.GetComponent<UIHighlight>()!.CurrentState);

        scene.Trigger(0, true);
        scene.Step(3);
        scene.Trigger(0, false);
        scene.Step(3);
        Assert.Equal((int)DemoScene.Entertainment, SceneManager.GetActiveScene().BuildIndex);
        // The way back is a hub-style button, not a press target whose trigger quits.
        Assert.Contains(SceneObject.FindObjectsByType<LoadSceneOnClick>(), l => l.DemoSceneToLoad == DemoScene.Hub);
        // Covers the whole scene, so the component must be absent altogether, not merely missing
        // from the way back.
        Assert.Null(SceneObject.FindFirstObjectByType<LoadSceneOnPress>());

        // One frame of the key is enough for the operator's switch, and the hub must be the active
        // scene three frames after the release.
        scene.Input.SetKey(Key.Alpha1, true);
        scene.Step();
        scene.Input.SetKey(Key.Alpha1, false);
        scene.Step(3);
        Assert.Equal((int)DemoScene.Hub, SceneManager.GetActiveScene().BuildIndex);
        Assert.Empty(log.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void Dwelling_on_a_hub_card_loads_its_scene_the_way_the_trigger_does()
    {
        using var scene = new TestScene(DemoCatalogue.Build());
        var rt = scene.Runtime;
        using var log = Log.Capture();
        rt.Scenes.LoadSceneNow((int)DemoScene.Hub);
        scene.Step(5);
        var target = SceneObject.FindObjectsByType<HubSceneButton>()
            .Single(b => b.GetComponent<LoadSceneOnClick>()!.DemoSceneToLoad == DemoScene.Entertainment);
        var destination = DemoScene.Entertainment;
        var screen = Camera.Main!.WorldToScreenPoint(target.Transform.Position);
        rt.Input.MousePosition = new System.Numerics.Vector2(screen.X, screen.Y);
        scene.StepSeconds(1);
        Assert.True(target.HasGaze);
        // Counting starts once the gaze is already on the card, so the next second shows that
        // resting there does not click while dwelling is off.
        int clicks = 0;
        target.ItemClicked.Add(() => clicks++);
        scene.StepSeconds(1);
        // Off: looking does nothing.
        Assert.Equal(0, clicks);
        Assert.Equal(DemoScene.Hub, DemoSceneManager.Instance.CurrentScene);

        // The card has been looked at for about two seconds by now, yet that time must not count.
        // Nothing may fire 0.75 s after enabling, and exactly one click must have come by 1.05 s,
        // so the dwell time has to lie between the two.
        CorvidVR.Input.Core.Engine.DwellSettings.Current.Enabled = true;
        scene.StepSeconds(0.75);
        Assert.Equal(0, clicks);
        scene.StepSeconds(0.3);

        Assert.Equal(1, clicks);
        // The card's own trigger handling ran: controller 0's haptic pulse, then the plain switch.
        var pulse = Assert.Single(scene.Sdk.Vibrations);
        Assert.Equal(0, pulse.ControllerIndex);
        // The manager names the destination as soon as the click is handled, while the active
        // scene is checked after another 1.5 s.
        Assert.Equal(destination, DemoSceneManager.Instance.CurrentScene);
        scene.StepSeconds(1.5);
        Assert.Equal((int)destination, SceneManager.GetActiveScene().BuildIndex);
        Assert.Empty(log.MessagesAt(LogLevel.Error));
    }

    /// <summary>
    /// Keeps the scene switch messages in the order they were logged, so callers can compare
    /// sequence as well as content.
    /// </summary>
    private static string[] Switches(LogCapture log) =>
        log.Messages.Where(m => m.StartsWith("Unload scene ") || m.StartsWith("Activate scene ")).ToArray();
}
