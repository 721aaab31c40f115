/*
 * Exercises the tutorial buttons, which complete on a trigger press, pad click or swipe, and the
 * actions that lead from one step to the next. The Step helper builds a panel holding a button and
 * its progress bar, and tests feed it controller events and count ItemClicked. Where frame time
 * matters, FrameProbe raises the pad event from inside a frame's update; elsewhere events are
 * raised between frames.
 */
using System.Numerics;
using App.Tests.AppShell;
using Demo.App;
using Demo.Ui.Kit;
using Demo.Ui.Tutorial;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;
using static App.Tests.UI.UiFixture;

namespace App.Tests.UI;

/// <summary>Tutorial steps: press gestures complete on release, the swipe bar fills with the thumb, steps chain to a scene.</summary>
public sealed class TutorialButtonTests
{
    private static (TutorialButton Button, Image Bar) Step(Runtime rt, TutorialButton.ActionType type, string name = "Step")
    {
        // The action type and bar are assigned before the scope ends, so the button wakes up fully
        // configured.
        using (rt.DeferAwake())
        {
            // The extra panel around the face matters for chaining: steps are shown and hidden
            // through this parent, which tests reach with Transform.Parent.
            var panel = new SceneObject(name + " Panel", Element.Transform);
            var face = SceneKit.Panel(name, panel.Transform, new Vector2(100, 60), Vector2.Zero, Color.Grey);
            var bar = SceneKit.Panel("Bar", face.Transform, new Vector2(100, 10), Vector2.Zero, Color.Green);
            bar.Type = ImageType.Filled;
            bar.FillAmount = 0f;
            var b = face.SceneObject.AddComponent<TutorialButton>();
            b._actionType = type;
            b._progressBar = bar;
            return (b, bar);
        }
    }

    private static void Touching(Runtime rt, float x, double dt)
    {
        // The pad events run inside a frame, where the frame time is dt.
        var combined = (CorvidVR.Input.Core.Controllers.CombinedControllerInput)CorvidVR.Input.Core.InputManager.ControllerInput!;
        combined.Events.PadTouching.Raise(new CorvidVR.Input.Core.Controllers.ControllerInputEventArgs(x, 0, 0));
    }

    /// <summary>
    /// The bar has to stay full for a certain time, not a number of frames. One frame at 72 fps
    /// (13.9 ms) is enough, while one at 90 fps (11.1 ms) is not and a second is needed.
    /// </summary>
    [Theory]
    [InlineData(72, 1)]
    [InlineData(90, 2)]
    public void A_swipe_completes_on_the_first_full_bar_frame_at_72_fps_and_on_the_second_at_90(int fps, int fullFrames)
    {
        using var headset = new TestScene(Catalogue());
        headset.Load(DemoScene.Hub);
        var rt = headset.Runtime;
        var (button, bar) = Step(rt, TutorialButton.ActionType.Swipe);
        double dt = 1.0 / fps;
        headset.Step(1, dt);
        int clicks = 0;
        button.ItemClicked.Add(() => clicks++);
        var probe = new SceneObject("Probe").AddComponent<FrameProbe>();
        probe.Action = null;
        // Fill is the distance to the right of the starting point: from -0.5 these give 0, 0.3,
        // 0.6 and 1, and the last two keep the bar full.
        float[] xs = new[] { -0.5f, -0.2f, 0.1f, 0.5f, 0.55f, 0.6f };
        int frame = 0, clickedAt = -1;
        foreach (float x in xs)
        {
            // The probe clears its action after running it, so it is set again for each frame.
            probe.Action = () => Touching(rt, x, dt);
            headset.Step(1, dt);
            frame++;
            // Records only the first completion, so later frames with a full bar cannot shift the
            // result.
            if (clicks > 0 && clickedAt < 0) clickedAt = frame;
        }
        Assert.Equal(1f, bar.FillAmount);
        // The bar is first full on frame 4 (−0.5 → 0.5).
        Assert.Equal(3 + fullFrames, clickedAt);
        Assert.NotEmpty(headset.Sdk.Vibrations);
    }

    [Fact]
    public void A_swipe_from_right_to_left_leaves_the_bar_empty_and_lifting_the_thumb_resets_it()
    {
        using var headset = new TestScene(Catalogue());
        headset.Load(DemoScene.Hub);
        var rt = headset.Runtime;
        var (_, bar) = Step(rt, TutorialButton.ActionType.Swipe);
        headset.Step();
        foreach (float x in new[] { 1f, 0.3f, -0.4f, -1f }) Raise(e => e.Events.PadTouching.Raise, 0, x);
        Assert.Equal(0f, bar.FillAmount);
        // The thumb was never lifted, yet the fill is measured from -1 and not from the first
        // touch at 1: the starting point follows the thumb to the left. From there -0.7 gives 0.3.
        foreach (float x in new[] { -1f, -0.7f }) Raise(e => e.Events.PadTouching.Raise, 0, x);
        Assert.Equal(0.3f, bar.FillAmount, 3);
        Raise(e => e.Events.PadUntouched.Raise, 0);
        Assert.Equal(0f, bar.FillAmount);
    }

    [Fact]
    public void A_trigger_step_pressed_with_one_controller_completes_on_the_others_release_and_a_held_click_ignores_a_second()
    {
        using var headset = new TestScene(Catalogue(), controller1: true);
        headset.Load(DemoScene.Hub);
        var rt = headset.Runtime;
        var (trigger, _) = Step(rt, TutorialButton.ActionType.TriggerPress, "Trigger");
        var (click, _) = Step(rt, TutorialButton.ActionType.PadClick, "Click");
        headset.Step();
        int triggers = 0, clicks = 0;
        trigger.ItemClicked.Add(() => triggers++);
        click.ItemClicked.Add(() => clicks++);
        Raise(e => e.Events.TriggerButtonDown.Raise, 1);
        Assert.Equal(0.85f, trigger.Transform.LocalScale.X, 3);
        // The press came from controller 1, but a release by controller 0 completes the step and
        // restores the scale from 0.85 to 1.
        Raise(e => e.Events.TriggerButtonUp.Raise, 0);
        Assert.Equal(1, triggers);
        Assert.Equal(1f, trigger.Transform.LocalScale.X, 3);
        Assert.Equal(1, headset.Sdk.Vibrations[0].ControllerIndex);

        Raise(e => e.Events.PadClicked.Raise, 0);
        // The second click arrives while the first is still held, so two clicks and two releases
        // add up to one completion.
        Raise(e => e.Events.PadClicked.Raise, 1);
        Raise(e => e.Events.PadUnclicked.Raise, 1);
        Raise(e => e.Events.PadUnclicked.Raise, 0);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Steps_chain_to_the_next_panel_a_step_shown_again_responds_and_the_last_one_loads_its_scene()
    {
        using var headset = new TestScene(Catalogue());
        headset.Load(DemoScene.Hub);
        var rt = headset.Runtime;
        var section = new SceneObject("Cards");
        var (first, _) = Step(rt, TutorialButton.ActionType.TriggerPress, "First");
        var (last, _) = Step(rt, TutorialButton.ActionType.PadClick, "Last");
        var lastPanel = last.Transform.Parent!.SceneObject;
        // The last step starts hidden and is revealed only when the first one completes.
        lastPanel.SetActive(false);
        var a1 = first.SceneObject.AddComponent<TutorialAction>();
        a1._nextTutorialStep = lastPanel;
        a1._inputSection = section;
        var a2 = last.SceneObject.AddComponent<TutorialAction>();
        a2._finished = static () => DemoSceneManager.Instance.LoadSceneAsync(DemoScene.Settings);
        headset.Step();
        // The first action hides its input section while the tutorial is running.
        Assert.False(section.ActiveSelf);

        // Shown, hidden and shown again: still one completion per gesture.
        var firstPanel = first.Transform.Parent!.SceneObject;
        // Hiding and showing must not leave the button subscribed twice or not at all, so the next
        // gesture has to complete it normally.
        firstPanel.SetActive(false);
        firstPanel.SetActive(true);
        Raise(e => e.Events.TriggerButtonDown.Raise, 0);
        Raise(e => e.Events.TriggerButtonUp.Raise, 0);
        Assert.False(firstPanel.ActiveSelf);
        Assert.True(lastPanel.ActiveSelf);
        // Gives the newly shown step a frame to start before it receives its gesture.
        headset.Step();

        Raise(e => e.Events.PadClicked.Raise, 0);
        Raise(e => e.Events.PadUnclicked.Raise, 0);
        Assert.False(last.SceneObject.ActiveSelf);
        // The scene is loaded asynchronously, so simulated time has to pass before CurrentScene
        // changes.
        headset.StepSeconds(3);
        Assert.Equal(DemoScene.Settings, DemoSceneManager.Instance.CurrentScene);
    }
}

/// <summary>Runs an action inside the next frame's update, as the controller back-ends raise their events.</summary>
public sealed class FrameProbe : Component
{
    public Action? Action;

    protected override void Update()
    {
        // The action is cleared after it has run, so it fires once per assignment, and an action
        // that assigned a successor would lose it.
        Action?.Invoke();
        Action = null;
    }
}
