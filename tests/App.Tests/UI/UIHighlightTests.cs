/*
 * Exercises the highlight that moves a canvas element between Default, Hover and Selection and
 * scales its items. AddHighlight attaches one to an object with the shared Item as its scaled
 * target. Tests choose the event buttons, send pointer, focus, trigger and pad input, and compare
 * CurrentState or the item's scale. The set of event buttons decides how pad input and leaving the
 * element are treated, so it is set before the highlight is added.
 */
using System.Numerics;
using App.Tests.AppShell;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Engine;
using Demo.App;
using Demo.Interaction;
using Demo.Ui;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;
using static App.Tests.UI.UiFixture;
using State = Demo.Ui.UIHighlight.HighlightState;

namespace App.Tests.UI;

public sealed class UIHighlightTests
{
    private const ControllerButton Trigger = ControllerButton.TriggerButton;
    private const ControllerButton Touch = ControllerButton.PadTouched;
    private const ControllerButton Click = ControllerButton.PadClick;

    private static UIHighlight AddHighlight(SceneObject on, bool slave = false)
    {
        // Both masters and slaves scale the same Item, so its scale is the visible result in the
        // hover tests.
        var h = on.AddComponent<UIHighlight>();
        h.Slave = slave;
        h.AffectedHoverItems = [Item];
        h.ChangeScaleOnHover = true;
        return h;
    }

    /// <summary>
    /// The pad is touched before the pointer arrives. A master then selects on entry only if
    /// PadClick is among the buttons and otherwise just hovers, while a slave selects even without
    /// it.
    /// </summary>
    [Theory]
    [InlineData(Trigger | Touch | Click, false, State.Selection)]
    [InlineData(Trigger | Touch, false, State.Hover)]
    [InlineData(Trigger | Touch, true, State.Selection)]
    public void Entering_with_the_pad_already_touched(ControllerButton buttons, bool slave, State expected)
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        SetEventButtons(buttons);
        var master = AddHighlight(Element);
        var tested = slave ? AddHighlight(SceneObject.Find("Item")!, slave: true) : master;
        scene.Step();

        Raise(e => e.Events.PadTouched.Raise, 0);
        // Only the master receives the pointer. The slave sits on Item and reaches its state
        // without a pointer event of its own.
        master.OnPointerEnter(Gaze());

        Assert.Equal(expected, tested.CurrentState);
        Assert.True(tested.IsPadTouched);
    }

    [Fact]
    public void Only_the_controller_that_pressed_ends_the_selection()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        var h = AddHighlight(Element);
        scene.Step();

        h.OnPointerEnter(Gaze());
        Raise(e => e.Events.TriggerButtonDown.Raise, 1);
        Assert.Equal(State.Selection, h.CurrentState);

        // Controller 0 never pressed, so its release changes nothing. When controller 1 lets go,
        // the state falls back to Hover and not Default, because the pointer is still on the
        // element.
        Raise(e => e.Events.TriggerButtonUp.Raise, 0);
        Assert.Equal(State.Selection, h.CurrentState);

        Raise(e => e.Events.TriggerButtonUp.Raise, 1);
        Assert.Equal(State.Hover, h.CurrentState);
    }

    /// <summary>
    /// With the trigger alone the selection outlives the pointer and ends at the release. With the
    /// pad buttons added, leaving ends it at once. Both paths finish in Default with the trigger
    /// flag cleared.
    /// </summary>
    [Theory]
    [InlineData(Trigger, State.Selection)]
    [InlineData(Trigger | Touch | Click, State.Default)]
    public void Leaving_during_a_trigger_selection(ControllerButton buttons, State afterExit)
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        SetEventButtons(buttons);
        var h = AddHighlight(Element);
        scene.Step();

        h.OnPointerEnter(Gaze());
        Raise(e => e.Events.TriggerButtonDown.Raise, 0);
        h.OnPointerExit(Gaze());
        Assert.Equal(afterExit, h.CurrentState);

        Raise(e => e.Events.TriggerButtonUp.Raise, 0);
        Assert.Equal(State.Default, h.CurrentState);
        Assert.False(h.IsTriggerDown);
    }

    [Theory]
    [InlineData(Trigger, "touch")]
    [InlineData(Trigger, "click")]
    [InlineData(Trigger | Touch | Click, "touch")]
    public void A_pad_press_that_began_on_the_element_ends_its_press_look_when_released_elsewhere(ControllerButton buttons, string press)
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        SetEventButtons(buttons);
        var h = AddHighlight(Element);
        scene.Step();

        h.OnPointerEnter(Gaze());
        // The pad press selects even in the rows where only the trigger is an event button. The
        // lambda picks the event from the row's text and its counterpart is raised later, after
        // the pointer has left.
        Raise(e => press == "touch" ? e.Events.PadTouched.Raise : e.Events.PadClicked.Raise, 0);
        Assert.Equal(State.Selection, h.CurrentState);
        h.OnPointerExit(Gaze());
        Raise(e => press == "touch" ? e.Events.PadUntouched.Raise : e.Events.PadUnclicked.Raise, 0);

        Assert.Equal(State.Default, h.CurrentState);
        // The flag must be clear in the click row as well, where no touch event was raised.
        Assert.False(h.IsPadTouched);
    }

    [Theory]
    [InlineData(InputSourceType.Gaze, true, State.Hover)]
    [InlineData(InputSourceType.Gaze, false, State.Default)] // the ray cast selects: focus does not hover behind its back
    [InlineData(InputSourceType.Nose, true, State.Default)]
    [InlineData(InputSourceType.Controller, true, State.Default)]
    public void Focus_changes_count_only_while_focus_mapping_selects_the_gaze(InputSourceType source, bool focusMapped, State expected)
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        var h = AddHighlight(Element);
        var button = Element.AddComponent<UIButton>();
        scene.Step();

        // Focus counts only when both settings agree: the mapping is on and the source is Gaze.
        // Changing either one leaves the state at Default.
        GazeSelectionSwitch.Use(focusMapped);
        InputManager.GazeSelector!.CurrentInputSource = source;
        h.GazeFocusChanged(true);
        button.GazeFocusChanged(true);

        Assert.Equal(expected, h.CurrentState);
        // The button must follow the same rule as the highlight, so its pointed-at flag is true
        // only in the row that hovers.
        Assert.Equal(expected == State.Hover, button.IsPointedAt);
    }

    [Fact]
    public void Hover_grows_the_items_and_the_return_stops_when_the_default_budget_is_spent()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        var h = AddHighlight(Element);
        scene.Step();

        h.OnPointerEnter(Gaze());
        scene.StepSeconds(2);
        Assert.Equal(1.1f, Item.Transform.LocalScale.X, 3);

        h.OnPointerExit(Gaze());
        // The way back is limited by time, not by reaching the target. It stops slightly above 1,
        // between 1.009 and 1.015, and the exact comparison a second later shows that it no longer
        // moves.
        scene.StepSeconds(0.45);
        float stopped = Item.Transform.LocalScale.X;
        Assert.InRange(stopped, 1.009f, 1.015f);
        scene.StepSeconds(1);
        Assert.Equal(stopped, Item.Transform.LocalScale.X);
    }

    [Fact]
    public void Disabling_snaps_the_items_back_and_a_release_while_inactive_never_selects()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        var h = AddHighlight(Element);
        scene.Step();
        h.OnPointerEnter(Gaze());
        scene.StepSeconds(0.5);
        // Kept in a local so that the check after hiding uses the very object measured here.
        var item = Item;
        Assert.True(item.Transform.LocalScale.X > 1.05f);

        // Hiding resets the scale immediately, with no frame step between, and also forgets the
        // pointer.
        Element.SetActive(false);
        Assert.Equal(Vector3.One, item.Transform.LocalScale);
        Assert.False(h.IsPointedAt);

        Raise(e => e.Events.PadTouched.Raise, 0);
        Assert.Equal(State.Default, h.CurrentState);
    }

    [Fact]
    public void A_destroyed_highlight_is_no_longer_called_by_the_controller_events()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        var h = AddHighlight(Element);
        scene.Step();
        // Proves first that the highlight is subscribed: both flags react without any pointing.
        // Without this, the false flags at the end would mean nothing.
        Raise(e => e.Events.TriggerButtonDown.Raise, 0);
        Raise(e => e.Events.PadTouched.Raise, 0);
        Assert.True(h.IsTriggerDown && h.IsPadTouched);
        // The flags are cleared before the destruction, so a true value afterwards could come only
        // from an event that still reached the highlight.
        Raise(e => e.Events.TriggerButtonUp.Raise, 0);
        Raise(e => e.Events.PadUntouched.Raise, 0);

        StageObject.Destroy(Element);
        // Destroy may take effect only at the end of a frame, so a step runs before the events are
        // raised again.
        scene.Step();

        Raise(e => e.Events.TriggerButtonDown.Raise, 0);
        Raise(e => e.Events.PadTouched.Raise, 0);
        Assert.False(h.IsTriggerDown);
        Assert.False(h.IsPadTouched);
    }

    [Fact]
    public void Touch_mode_hovers_by_touching_in_the_settings_scene_only_and_ignores_the_pointer()
    {
        using var scene = new TestScene(Catalogue(DemoScene.Settings, touch: true));
        scene.Load(DemoScene.Settings);
        var h = AddHighlight(Element);
        scene.Step();

        // Touch mode ignores the pointer, so the state stays at Default until a controller comes
        // near.
        h.OnPointerEnter(Gaze());
        Assert.Equal(State.Default, h.CurrentState);

        // A depth offset of 0.05 counts as touching and hovers; 0.3 further below does not. Two
        // frames are stepped after each move so that the change is noticed.
        scene.PlaceController(0, CanvasPosition + new Vector3(0, 0, 0.05f));
        scene.Step(2);
        Assert.Equal(State.Hover, h.CurrentState);

        scene.PlaceController(0, CanvasPosition + new Vector3(0, 0, 0.3f));
        scene.Step(2);
        Assert.Equal(State.Default, h.CurrentState);
    }
}
