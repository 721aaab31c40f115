/*
 * Walks the calibration scene of the real catalogue by looking at buttons and pressing the
 * trigger. From there it follows the accuracy check on to the hub, to a stop, to a repeat and to
 * the close of a check opened by key. Each test starts with FirstScene and takes the flow manager
 * from Flow. A full check lasts SecondsPerTarget for each of nine dots, so the tests step 0.2 s
 * beyond that before they expect Done.
 */
using Demo.App;
using Demo.App.Accuracy;
using Demo.Scenes;
using Vireo.XR;

namespace App.Tests.AppShell;

/// <summary>The first scene's offer of the accuracy check, on the real scenes with the mouse as the eyes.</summary>
public sealed class AccuracyOfferTests
{
    /// <summary>
    /// The caller owns the returned scene and disposes it. Five frames run after the load, before a
    /// test looks anything up.
    /// </summary>
    private static TestScene FirstScene()
    {
        var scene = new TestScene(DemoCatalogue.Build());
        scene.Runtime.Scenes.LoadSceneNow((int)DemoScene.Calibrate);
        scene.Step(5);
        return scene;
    }

    /// <summary>
    /// Searches the scene anew at each access, so the tests hold the result in a local and keep
    /// reading the same object while scenes change.
    /// </summary>
    private static CalibrationInstructionsFlowManager Flow => SceneObject.FindFirstObjectByType<CalibrationInstructionsFlowManager>()!;

    [Fact]
    public void The_check_runs_from_its_button_and_its_card_goes_on_to_the_hub()
    {
        using var scene = FirstScene();
        using var log = Log.Capture();
        var flow = Flow;
        scene.LookAt(flow.AccuracyCheckButton!, 0.4);
        Assert.True(flow.AccuracyCheckButton!.IsPointedAt);
        // Held past a second: the press is the button's, not a hold to the hub, and the bar stays empty.
        scene.Trigger(0, true);
        scene.StepSeconds(1.3);
        Assert.Equal(0f, flow.ProgressSliderTransform!.Transform.LocalScale.X);
        scene.Trigger(0, false);
        scene.Step(2);

        var check = flow.Check;
        Assert.NotNull(check);
        Assert.False(flow.HubRequested);
        Assert.False(flow.InstructionsPanel!.ActiveSelf);
        scene.StepSeconds(9 * AccuracyMeasurement.SecondsPerTarget + 0.2);
        Assert.True(check!.Done);
        Assert.Equal("Continue to the hub", check.ContinueLabel);
        // The title can start several messages; the last one must carry the result. Last throws if
        // there is none.
        Assert.Contains("Accuracy check: Accuracy ", log.Messages.Last(m => m.StartsWith(AccuracyCheck.Title, StringComparison.Ordinal)));

        scene.LookAt(check.ContinueButton!, 0.4);
        scene.Click(0.1);
        Assert.True(flow.HubRequested);
        // HubRequested is set at the click, but the soft switch fades for about a second before it
        // loads, so the hub is active only after this wait.
        scene.StepSeconds(1.5);
        Assert.Equal((int)DemoScene.Hub, SceneManager.GetActiveScene().BuildIndex);
        Assert.Empty(log.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void Skip_goes_to_the_hub_and_a_stopped_check_gives_the_instructions_back()
    {
        using var scene = FirstScene();
        var flow = Flow;
        scene.LookAt(flow.AccuracyCheckButton!, 0.4);
        scene.Click(0.1);
        var check = flow.Check!;
        scene.StepSeconds(2);
        scene.LookAt(check.StopButton!, 0.4);
        scene.Click(0.1);
        // Stopping clears the flow's check and shows the panel again without asking for the hub;
        // that request comes only from the skip button below.
        Assert.Null(flow.Check);
        Assert.True(flow.InstructionsPanel!.ActiveSelf);
        Assert.False(flow.HubRequested);

        scene.LookAt(flow.SkipButton!, 0.4);
        scene.Click(0.1);
        Assert.True(flow.HubRequested);
        scene.StepSeconds(1.5);
        Assert.Equal((int)DemoScene.Hub, SceneManager.GetActiveScene().BuildIndex);
    }

    [Fact]
    public void Check_again_measures_afresh_on_the_same_card()
    {
        using var scene = FirstScene();
        var flow = Flow;
        scene.LookAt(flow.AccuracyCheckButton!, 0.4);
        scene.Click(0.1);
        var check = flow.Check!;
        scene.StepSeconds(9 * AccuracyMeasurement.SecondsPerTarget + 0.2);
        // Held for comparison by reference: a repeat must bring a new measurement while the check
        // object stays the same.
        var first = check.Measurement;
        scene.LookAt(check.AgainButton!, 0.4);
        scene.Click(0.1);
        Assert.False(check.Done);
        Assert.NotSame(first, check.Measurement);
        Assert.Same(check, flow.Check);
        // A repeat that opened a second card would leave two canvases of this name, and Single
        // would fail.
        Assert.Single(SceneObject.FindObjectsByType<Stage.UI.Layout.Canvas>(), c => c.SceneObject.Name == "Accuracy Canvas");
        scene.StepSeconds(9 * AccuracyMeasurement.SecondsPerTarget + 0.2);
        Assert.True(check.Done);
    }

    [Fact]
    public void An_operators_check_makes_way_too_and_its_close_gives_the_instructions_back()
    {
        using var scene = FirstScene();
        var flow = Flow;
        // The key is down for a single frame. The check then opens without the flow's own button,
        // which is why flow.Check stays null although the flow still hides its panel.
        scene.Input.SetKey(Key.F9, true);
        scene.Step();
        scene.Input.SetKey(Key.F9, false);
        scene.Step(3);
        var check = AccuracyCheck.Current!;
        Assert.Null(flow.Check);
        Assert.False(flow.InstructionsPanel!.ActiveSelf);
        scene.StepSeconds(9 * AccuracyMeasurement.SecondsPerTarget + 0.2);
        // This check was not started by the flow, so its button offers to close rather than to
        // continue to the hub.
        Assert.Equal(AccuracyCheck.CloseLabel, check.ContinueLabel);

        // A long press on its button closes it and is no hold to the hub.
        scene.LookAt(check.ContinueButton!, 0.4);
        scene.Click(1.3);
        Assert.Null(AccuracyCheck.Current);
        Assert.False(flow.HubRequested);
        Assert.True(flow.InstructionsPanel.ActiveSelf);
    }
}
