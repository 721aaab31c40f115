/*
 * Checks, frame by frame, what the controller model shows: which buttons glow, how far the beam
 * reaches, and when the connection panel, touch indicator and tutorial parts appear. Apart from
 * the table test of ViveControllerHandler.Lit, each test loads a demo scene into its own
 * TestScene, changes an input or setting, and steps the scene before checking the effect. The
 * helpers look parts up by name under the model's root, so a scene must be loaded first, and a
 * renamed part fails at run time, not at compile time.
 */
using System.Numerics;
using App.Tests.AppShell;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Engine;
using Demo.App;
using Demo.Scenes.Controllers;
using Demo.Ui.Kit;
using Demo.Ui.Tutorial;
using static App.Tests.UI.UiFixture;

namespace App.Tests.Scenes;

/// <summary>The controller model's lit buttons, beam, connection panel, touch indicator and tutorial lighting.</summary>
public sealed class ControllerVisualsTests
{
    private static SceneObject Model() => SceneObject.Find(ControllerModel.RootName)!;

    // Parts may be inactive, which a scene-wide search would skip.
    private static SceneObject Part(string name) => Model().Transform.FindDeep(name)!.SceneObject;

    /// <summary>
    /// Black means unlit and ControllerModel.HighlightColor means lit, so the tests can compare a
    /// part's emission with either one.
    /// </summary>
    private static Color Emission(string part) =>
        Part(part).GetComponent<MeshRenderer>()!.SharedMaterial!.GetColor("_EmissionColor");

    /// <summary>
    /// Expected values are in the order (pad, trigger), the same as the tuple from Lit; both are
    /// bools, so a swap would still compile. The held buttons alone do not decide the result:
    /// TriggerButton lights both parts in Hub but only the trigger in Settings, and both buttons
    /// together light nothing in Entertainment.
    /// </summary>
    [Theory]
    [InlineData(DemoScene.Calibrate, ControllerButton.TriggerButton | ControllerButton.PadClick, false, true)]
    [InlineData(DemoScene.Hub, ControllerButton.TriggerButton, true, true)]
    [InlineData(DemoScene.Settings, ControllerButton.TriggerButton, false, true)]
    [InlineData(DemoScene.Ar, ControllerButton.PadClick, true, false)]
    [InlineData(DemoScene.Entertainment, ControllerButton.TriggerButton | ControllerButton.PadClick, false, false)]
    public void The_handler_lights_the_selecting_button_per_scene(DemoScene scene, ControllerButton buttons, bool pad, bool trigger) =>
        Assert.Equal((pad, trigger), ViveControllerHandler.Lit(scene, buttons));

    [Fact]
    public void The_model_rides_controller_0_and_lights_again_on_the_frame_after_an_input_change()
    {
        using var headset = new TestScene(Catalogue(DemoScene.Ar));
        headset.Load(DemoScene.Ar);
        var rt = headset.Runtime;
        Assert.Same(InputManager.GetController(0)!.Controller, Model().Transform.Parent);
        Assert.Equal(ControllerModel.HighlightColor, Emission("Trigger"));
        Assert.Equal(Color.Black, Emission("Touchpad"));
        // New event buttons alone leave the trigger lit through the next step. The pad takes over
        // once the input source changes too.
        SetEventButtons(ControllerButton.PadClick);
        headset.Step();
        Assert.Equal(ControllerModel.HighlightColor, Emission("Trigger"));
        InputManager.GazeSelector!.CurrentInputSource = InputSourceType.Controller;
        headset.Step();
        Assert.Equal(Color.Black, Emission("Trigger"));
        Assert.Equal(ControllerModel.HighlightColor, Emission("Touchpad"));
        // The beam shows with the controller as the source.
        Assert.True(Part("Beam").ActiveSelf);
    }

    [Fact]
    public void The_beam_stretches_to_the_first_hit_and_returns_to_its_length_when_nothing_is_within_100_units()
    {
        using var headset = new TestScene(Catalogue(DemoScene.Ar));
        headset.Load(DemoScene.Ar);
        var rt = headset.Runtime;
        InputManager.GazeSelector!.CurrentInputSource = InputSourceType.Controller;
        headset.PlaceController(0, new Vector3(5, 1, 0));
        // The box is 0.1 deep around z 2.06, so its near face is at 2.06 - 0.05 = 2.01, which is
        // where the dot must land.
        var wall = SceneKit.Box("Wall", new Vector3(5, 1, 2.06f), new Vector3(1, 1, 0.1f), Color.Grey);
        headset.Step(2);
        var beam = Part("Beam").Transform;
        var dot = Part("Beam Dot");
        // From the pointer 6 cm ahead of the controller to the wall face at z 2.01.
        Assert.Equal(1.95f, beam.LocalScale.Z, 2);
        // The beam is placed by its centre, half its length along negative local Z: 1.95 / 2 =
        // 0.975 here, and 3 / 2 = 1.5 at the resting length.
        Assert.Equal(-0.975f, beam.LocalPosition.Z, 3);
        Assert.True(dot.ActiveSelf);
        Assert.Equal(2.01f, dot.Transform.Position.Z, 2);
        StageObject.DestroyImmediate(wall);
        headset.Step();
        Assert.Equal(3f, beam.LocalScale.Z, 3);
        Assert.Equal(-1.5f, beam.LocalPosition.Z, 3);
        Assert.False(dot.ActiveSelf);
    }

    [Fact]
    public void The_connect_panel_waits_half_a_second_then_follows_the_connection_every_frame()
    {
        using var headset = new TestScene(Catalogue(DemoScene.Hub));
        headset.Load(DemoScene.Hub);
        var rt = headset.Runtime;
        var panel = ControllerCheck.Instance!._controllerInstructionsCanvas!;
        headset.Sdk.SetControllerConnected(0, false);
        headset.StepSeconds(0.3);
        Assert.False(panel.ActiveSelf);
        // The two waits add up to 0.6 s, past the half second, while the first 0.3 s was still
        // short of it.
        headset.StepSeconds(0.3);
        Assert.True(panel.ActiveSelf);
        headset.Sdk.SetControllerConnected(0, true);
        headset.Step();
        Assert.False(panel.ActiveSelf);
        // The delay is not repeated: after the first wait, a second disconnect shows the panel
        // within one frame.
        headset.Sdk.SetControllerConnected(0, false);
        headset.Step();
        Assert.True(panel.ActiveSelf);
    }

    [Fact]
    public void The_touch_indicator_shows_only_in_the_settings_scene_while_touch_mode_is_on()
    {
        using var headset = new TestScene(Catalogue(DemoScene.Settings));
        headset.Load(DemoScene.Settings);
        var rt = headset.Runtime;
        var touch = new SceneObject("Touch").AddComponent<TouchInputManager>();
        var indicator = Part("Touch Indicator");
        headset.Step();
        Assert.False(indicator.ActiveSelf);
        touch.ToggleToTouch(true);
        headset.Step();
        Assert.True(indicator.ActiveSelf);
        touch.ToggleToTouch(false);
        headset.Step();
        Assert.False(indicator.ActiveSelf);
    }

    /// <summary>
    /// Pad lighting and the ball are separate checks because a swipe lights the pad like a click
    /// but also shows the ball. The click circle runs for PadClick alone, so the Swipe row expects
    /// it disabled.
    /// </summary>
    [Theory]
    [InlineData(TutorialButton.ActionType.TriggerPress, true, false, false)]
    [InlineData(TutorialButton.ActionType.PadClick, false, true, false)]
    [InlineData(TutorialButton.ActionType.Swipe, false, true, true)]
    public void The_tutorial_animation_lights_and_moves_the_part_its_lesson_teaches(TutorialButton.ActionType type, bool trigger, bool pad, bool ball)
    {
        using var headset = new TestScene(Catalogue(DemoScene.Hub));
        headset.Load(DemoScene.Hub);
        var rt = headset.Runtime;
        var animation = Model().GetComponent<ViveTutorialAnimation>()!;
        // The lesson type is set before the component is enabled, so its first frame already runs
        // with the right one.
        animation.Type = type;
        animation.Enabled = true;
        headset.Step();
        Assert.Equal(trigger, Emission("Trigger") == ControllerModel.HighlightColor);
        Assert.Equal(pad, Emission("Touchpad") == ControllerModel.HighlightColor);
        Assert.Equal(ball, Part("Pad Ball").ActiveSelf);
        Assert.Equal(trigger, animation._triggerAnim!.Enabled);
        Assert.Equal(type == TutorialButton.ActionType.PadClick, animation._clickCircle!.Enabled);
    }
}
