/*
 * Builds a small calibration scene around CalibrationInstructionsFlowManager and drives it with
 * held triggers. The tests cover the bar that fills over one second, the switch to the hub on
 * release, several releases that may start only one switch, and the connect request shown without
 * a controller. Each test makes its scene from Catalogue and loads DemoScene.Calibrate before it
 * looks up the manager.
 */
using Demo.App;
using Demo.Ui.Kit;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace App.Tests.AppShell;

public sealed class CalibrationFlowTests
{
    private static SceneCatalogue Catalogue() => TestScenes.Catalogue(extra: index =>
    {
        // Only scene 0, the calibration scene, gets the canvas and the flow manager; the rest stay
        // as TestScenes builds them.
        if (index != 0) return;
        var canvas = SceneKit.WorldCanvas("Canvas", new System.Numerics.Vector3(0, 1.6f, 1.5f), new System.Numerics.Vector2(800, 400));
        var flow = new SceneObject("Flow").AddComponent<CalibrationInstructionsFlowManager>();
        flow.ProgressSliderTransform = SceneKit.Panel("Bar", canvas.Transform, new(600, 40), default, Color.White).RectTransform;
        flow.CalibrationInstructionsText = SceneKit.Label("Instructions", canvas.Transform, "i", new(600, 100), default, 30, Color.White);
        flow.ControllerConnectText = SceneKit.Label("Connect", canvas.Transform, "c", new(600, 100), default, 30, Color.White);
    });

    /// <summary>
    /// A hold of 0.9 s leaves the bar near 0.9 and drops it to 0 after release; one of 1.5 s caps
    /// it at 1 and asks for the hub.
    /// </summary>
    [Theory]
    [InlineData(0.9, false)]
    [InlineData(1.5, true)]
    public void Holding_the_trigger_fills_the_bar_and_only_a_full_second_goes_to_the_hub(double hold, bool loadsHub)
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Calibrate);
        var flow = SceneObject.FindFirstObjectByType<CalibrationInstructionsFlowManager>()!;
        var bar = flow.ProgressSliderTransform!.Transform;

        scene.Trigger(0, true);
        scene.StepSeconds(hold);
        // The bar's x scale equals the seconds held, capped at 1, with a small tolerance for frame
        // steps.
        Assert.Equal((float)Math.Min(hold, 1.0), bar.LocalScale.X, 0.03f);
        if (hold > 1.0)
        {
            // Holding on past the full second must not push the bar beyond exactly 1.
            scene.StepSeconds(0.2);
            Assert.Equal(1f, bar.LocalScale.X);
        }

        scene.Trigger(0, false);
        scene.Step();

        Assert.Equal(loadsHub, flow.HubRequested);
        // One frame after release the manager already names the hub, although the switch is still
        // at its fade, as the next assert shows.
        Assert.Equal(loadsHub ? DemoScene.Hub : DemoScene.Calibrate, DemoSceneManager.Instance.CurrentScene);
        if (loadsHub)
        {
            Assert.Equal(FadeInOutScene.FadeState.In, SceneObject.FindFirstObjectByType<FadeInOutScene>()!.State);
            return;
        }
        scene.Step();
        Assert.Equal(0f, bar.LocalScale.X);
    }

    [Fact]
    public void Releases_in_quick_succession_after_a_long_hold_start_one_switch()
    {
        using var scene = new TestScene(Catalogue(), controller1: true);
        scene.Load(DemoScene.Calibrate);
        using var log = Log.Capture();

        scene.Trigger(0, true);
        scene.Trigger(1, true);
        // Three holds of over a second end in this test: both triggers after 1.2 s, released one
        // frame apart, then trigger 0 again after 1.1 s. Scene 0 may still be unloaded only once.
        scene.StepSeconds(1.2);
        scene.Trigger(0, false);
        scene.Step();
        scene.Trigger(1, false);
        scene.Step();
        scene.Trigger(0, true);
        scene.StepSeconds(1.1);
        scene.Trigger(0, false);
        scene.StepSeconds(2);

        Assert.Single(log.Messages, m => m == "Unload scene 0");
        Assert.NotNull(TestScenes.Marker(DemoScene.Hub));
    }

    [Fact]
    public void Without_a_connected_controller_the_connect_request_replaces_the_instructions()
    {
        using var scene = new TestScene(Catalogue(), controller0: false);
        scene.Load(DemoScene.Calibrate);
        var flow = SceneObject.FindFirstObjectByType<CalibrationInstructionsFlowManager>()!;

        Assert.False(flow.CalibrationInstructionsText!.SceneObject.ActiveSelf);
        Assert.True(flow.ControllerConnectText!.SceneObject.ActiveSelf);

        // Controller 0 stays absent, so this shows that the other one alone is enough to bring the
        // instructions back.
        scene.Sdk.SetControllerConnected(1, true);
        scene.Step();
        Assert.True(flow.CalibrationInstructionsText.SceneObject.ActiveSelf);
        Assert.False(flow.ControllerConnectText.SceneObject.ActiveSelf);
    }
}
