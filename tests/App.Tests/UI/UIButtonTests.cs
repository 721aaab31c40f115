/*
 * Exercises the canvas button through its three ways of being pressed: the select event, a pad
 * click and touch with the trigger. AddButton puts the component on the shared Element, with the
 * Item image as the part that shrinks. The catalogue or SetEventButtons fixes the input mode
 * before the button is added. Tests then send pointer and controller events and compare
 * ButtonPressedIn, the Pressed count and the vibrations.
 */
using System.Numerics;
using App.Tests.AppShell;
using CorvidVR.Input.Core.Controllers;
using Demo.App;
using Demo.Ui;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;
using static App.Tests.UI.UiFixture;

namespace App.Tests.UI;

public sealed class UIButtonTests
{
    private static UIButton AddButton()
    {
        var b = Element.AddComponent<UIButton>();
        // The press animation scales this image, which is why the tests read the scale of Item and
        // not of Element.
        b.PrintButtonImage = Item.GetComponent<Image>();
        return b;
    }

    [Fact]
    public void With_the_trigger_only_a_pad_click_does_nothing_and_the_press_completes_on_deselect_after_the_gaze_left()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        var button = AddButton();
        scene.Step();
        int pressed = 0;
        button.Pressed.Add(() => pressed++);

        button.OnPointerEnter(Gaze());
        // The pointer is already on the button, so the configured buttons are the only reason the
        // pad click is ignored.
        Raise(e => e.Events.PadClicked.Raise, 0);
        Raise(e => e.Events.PadUnclicked.Raise, 0);
        Assert.False(button.ButtonPressedIn);
        Assert.Empty(scene.Sdk.Vibrations);

        button.OnSelected(Press(0));
        Assert.True(button.ButtonPressedIn);
        scene.StepSeconds(0.5);
        Assert.Equal(0.9f, Item.Transform.LocalScale.X, 2);

        // The gaze leaves before the release, yet the press still completes: once begun, it does
        // not depend on pointing. The whole gesture gives a single pulse.
        button.OnPointerExit(Gaze());
        button.OnDeselected(Press(0));
        Assert.Equal(1, pressed);
        Assert.Single(scene.Sdk.Vibrations);
        Assert.Equal(102, scene.Sdk.Vibrations[0].DurationMilliseconds);
    }

    [Fact]
    public void With_both_pad_buttons_a_click_while_pointed_at_presses_and_the_unclick_completes()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        SetEventButtons(ControllerButton.TriggerButton | ControllerButton.PadTouched | ControllerButton.PadClick);
        var button = AddButton();
        scene.Step();
        int pressed = 0;
        button.Pressed.Add(() => pressed++);

        // First a click without pointing, which must not press. Its release is sent as well, so
        // the second click starts from a clean pad state.
        Raise(e => e.Events.PadClicked.Raise, 0);
        Assert.False(button.ButtonPressedIn);
        Raise(e => e.Events.PadUnclicked.Raise, 0);

        button.OnPointerEnter(Gaze());
        Raise(e => e.Events.PadClicked.Raise, 0);
        Assert.True(button.ButtonPressedIn);
        Raise(e => e.Events.PadUnclicked.Raise, 0);

        Assert.Equal(1, pressed);
        Assert.False(button.ButtonPressedIn);
        Assert.Single(scene.Sdk.Vibrations);
    }

    [Fact]
    public void Touch_mode_presses_by_touch_and_trigger_and_completes_on_any_trigger_release()
    {
        using var scene = new TestScene(Catalogue(touch: true), controller1: true);
        scene.Load(DemoScene.Hub);
        var button = AddButton();
        scene.Step();
        int pressed = 0;
        button.Pressed.Add(() => pressed++);

        // In touch mode both the pointer and the select event are ignored, so neither flag
        // changes.
        button.OnPointerEnter(Gaze());
        button.OnSelected(Press(0));
        Assert.False(button.IsPointedAt);
        Assert.False(button.ButtonPressedIn);

        // Controller 0 is placed 0.05 beside the canvas centre, near enough to touch, and the
        // frames let the button notice it.
        scene.PlaceController(0, CanvasPosition + new Vector3(0.05f, 0, 0));
        scene.Step(2);
        Assert.True(button.IsTouching);
        // Controller 1 pulls the trigger; the touch test is controller 0's.
        Raise(e => e.Events.TriggerButtonDown.Raise, 1);
        Assert.True(button.ButtonPressedIn);
        var pulse = Assert.Single(scene.Sdk.Vibrations);
        Assert.Equal(1, pulse.ControllerIndex);

        // Controller 0 moves a full unit away before the release. Completion therefore needs
        // neither a continuing touch nor the controller that pulled the trigger.
        scene.PlaceController(0, CanvasPosition + new Vector3(1f, 0, 0));
        scene.Step(2);
        Raise(e => e.Events.TriggerButtonUp.Raise, 0);
        Assert.Equal(1, pressed);
    }

    [Fact]
    public void Disabling_mid_press_resets_the_scale_and_a_later_release_completes_nothing()
    {
        using var scene = new TestScene(Catalogue(touch: true));
        scene.Load(DemoScene.Hub);
        var button = AddButton();
        scene.Step();
        int pressed = 0;
        button.Pressed.Add(() => pressed++);
        scene.PlaceController(0, CanvasPosition);
        scene.Step(2);
        Raise(e => e.Events.TriggerButtonDown.Raise, 0);
        scene.StepSeconds(0.3);

        // Disabling snaps the scale to one at once, without a frame step, and drops the press, so
        // the release that follows is not counted.
        button.Enabled = false;
        Assert.Equal(Vector3.One, Item.Transform.LocalScale);
        Raise(e => e.Events.TriggerButtonUp.Raise, 0);

        Assert.Equal(0, pressed);
    }
}
