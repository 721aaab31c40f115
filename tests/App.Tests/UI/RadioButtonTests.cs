/*
 * Drives radio buttons with direct OnSelected and pointer calls and with raised controller events,
 * then reads their state, event log, vibrations and print image scale. Group puts the group
 * component on the fixture's Element and builds its options through Option; the Step that follows
 * lets them start, so it has to come before any press. Option alone gives buttons that have no
 * group.
 */
using System.Numerics;
using App.Tests.AppShell;
using CorvidVR.Input.Core.Controllers;
using Demo.App;
using Demo.Ui.Kit;
using Demo.Ui.Radio;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;
using static App.Tests.UI.UiFixture;

namespace App.Tests.UI;

/// <summary>Radio groups: one option on after a press, the events in group order, the press animation.</summary>
public sealed class RadioButtonTests
{
    private static VireoUIRadioButton Option(Runtime rt, Transform group, string name, float x, bool on = false)
    {
        // Awake is held back until this scope ends, so the button wakes with its state and images
        // already assigned. The return leaves the scope, so that happens before the caller gets
        // the button.
        using (rt.DeferAwake())
        {
            var face = SceneKit.Panel(name, group, new Vector2(100, 60), new Vector2(x, 0), Color.Grey, raycastTarget: true);
            var b = face.SceneObject.AddComponent<VireoUIRadioButton>();
            b.IsOn = on;
            b.BackgroundBtnOnImage = SceneKit.Panel("On", face.Transform, new Vector2(100, 60), Vector2.Zero, Color.Green);
            b.BackgroundBtnOffImage = SceneKit.Panel("Off", face.Transform, new Vector2(100, 60), Vector2.Zero, Color.Grey);
            b.ValueImage = SceneKit.Panel("Mark", face.Transform, new Vector2(20, 20), Vector2.Zero, Color.White);
            b.PrintButtonImage = SceneKit.Panel("Print", face.Transform, new Vector2(100, 60), Vector2.Zero, Color.White);
            return b;
        }
    }

    /// <summary>
    /// Builds count options, 100 wide and 110 apart so they don't overlap, with option 0 on. Each
    /// value change is logged as "index:value". An index in inactive switches that option off
    /// before the first frame, so the group starts while it is inactive; -1 leaves them all active.
    /// </summary>
    private static (VireoUIRadioButtons Group, VireoUIRadioButton[] Options, List<string> Log) Group(Runtime rt, int count, int inactive = -1)
    {
        var group = Element.AddComponent<VireoUIRadioButtons>();
        var options = Enumerable.Range(0, count).Select(i => Option(rt, Element.Transform, "Option " + i, i * 110, on: i == 0)).ToArray();
        if (inactive >= 0) options[inactive].SceneObject.SetActive(false);
        var log = new List<string>();
        for (int i = 0; i < count; i++)
        {
            // A for loop's variable is shared by the lambdas it creates. Without this copy, every
            // entry in a group of three would begin with 3.
            int n = i;
            options[i].ValueChanged.Add(v => log.Add($"{n}:{v}"));
        }
        return (group, options, log);
    }

    [Fact]
    public void Pressing_one_of_three_turns_all_off_in_group_order_then_itself_on_with_a_pulse_and_again_when_already_on()
    {
        using var scene = new TestScene(Catalogue());
        var rt = scene.Runtime;
        scene.Load(DemoScene.Hub);
        var (_, options, log) = Group(rt, 3);
        scene.Step();

        options[2].OnSelected(Press(0));
        // Option 1 and option 2 were already off, yet they still report False: a press sends off
        // to the whole group, the pressed option included, before turning that one on.
        Assert.Equal(["0:False", "1:False", "2:False", "2:True"], log);
        Assert.Equal([false, false, true], options.Select(o => o.IsOn));
        Assert.True(options[2].BackgroundBtnOnImage!.Enabled);
        Assert.False(options[0].ValueImage!.Enabled);
        log.Clear();
        options[2].OnSelected(Press(0));
        // Pressing the option that is already on repeats the full sequence, so listeners see it go
        // off and on again rather than nothing.
        Assert.Equal(["0:False", "1:False", "2:False", "2:True"], log);
        Assert.Equal(2, scene.Sdk.Vibrations.Count);
    }

    [Fact]
    public void Options_inactive_when_the_group_started_still_belong_to_it()
    {
        using var scene = new TestScene(Catalogue());
        var rt = scene.Runtime;
        scene.Load(DemoScene.Hub);
        var (_, options, _) = Group(rt, 3, inactive: 0);
        scene.Step();
        options[0].SceneObject.SetActive(true);
        scene.Step();
        options[1].OnSelected(Press(0));
        // Option 0 was built on, so its being off now shows that the group reached it although it
        // was inactive at the start.
        Assert.Equal([false, true, false], options.Select(o => o.IsOn));
    }

    [Fact]
    public void A_button_without_a_group_acts_alone_and_warns_once()
    {
        using var scene = new TestScene(Catalogue());
        var rt = scene.Runtime;
        scene.Load(DemoScene.Hub);
        var a = Option(rt, Element.Transform, "Lonely A", 0);
        var b = Option(rt, Element.Transform, "Lonely B", 200, on: true);
        scene.Step();
        using var log = Log.Capture();
        a.OnSelected(Press(0));
        // B is already on, and a press leaves it on: a lone button doesn't toggle.
        b.OnSelected(Press(0));
        Assert.True(a.IsOn);
        Assert.True(b.IsOn);
        // Two groupless buttons were pressed but one warning is expected, so the limit is shared
        // between buttons, not kept per button.
        Assert.Equal([VireoUIRadioButton.NoGroupMessage], log.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message));
    }

    [Fact]
    public void Press_drops_the_print_image_to_0_72_and_release_brings_it_to_0_9_within_0_2_s_and_disable_restores_1()
    {
        using var scene = new TestScene(Catalogue());
        var rt = scene.Runtime;
        scene.Load(DemoScene.Hub);
        var (_, options, _) = Group(rt, 2);
        scene.Step();
        var print = options[1].PrintButtonImage!.Transform;
        Assert.Equal(0.9f, print.LocalScale.X, 3);
        options[1].OnSelected(Press(0));
        // Read without stepping a frame, so the drop to 0.72 is immediate; only the way back is
        // animated.
        Assert.Equal(0.72f, print.LocalScale.X, 3);
        options[1].OnDeselected(Press(0));
        scene.StepSeconds(0.1);
        // Halfway through 0.2 s, an even rise from 0.72 to 0.9 would be at 0.81. The range leaves
        // room for easing and frame rounding while excluding both ends.
        Assert.InRange(print.LocalScale.X, 0.75f, 0.88f);
        scene.StepSeconds(0.15);
        Assert.Equal(0.9f, print.LocalScale.X, 3);

        // Pressed again so that disabling happens at 0.72; the scale must then go to 1, not to the
        // resting 0.9.
        options[1].OnSelected(Press(0));
        options[1].Enabled = false;
        Assert.Equal(1f, print.LocalScale.X, 3);
    }

    [Fact]
    public void Pad_click_presses_only_while_pointed_and_with_pad_event_buttons_and_touch_mode_needs_the_controller_near()
    {
        using var scene = new TestScene(Catalogue());
        var rt = scene.Runtime;
        scene.Load(DemoScene.Hub);
        var (_, options, _) = Group(rt, 2);
        scene.Step();
        Raise(e => e.Events.PadClicked.Raise, 0);
        // The pad click acts on the button once the pad is among the event buttons and the pointer
        // has entered it.
        SetEventButtons(ControllerButton.PadTouched | ControllerButton.PadClick);
        options[1].OnPointerEnter(Gaze());
        Raise(e => e.Events.PadClicked.Raise, 0);
        Assert.True(options[1].IsOn);
        Raise(e => e.Events.PadUnclicked.Raise, 0);
        Assert.False(options[1].ButtonPressedIn);

        // In touch mode the trigger depends on the controller's distance from the button: 0.5 away
        // does nothing, 0.02 away presses. Option 0 began on but was turned off by the pad press
        // on option 1, so its state tells the two cases apart.
        new SceneObject("Touch").AddComponent<TouchInputManager>().ToggleToTouch(true);
        scene.PlaceController(0, options[0].Transform.Position + new Vector3(0, 0, 0.5f));
        // The new controller pose is set on the simulated headset; a frame runs before the trigger
        // event so the input side can pick it up.
        scene.Step();
        Raise(e => e.Events.TriggerButtonDown.Raise, 0);
        Assert.False(options[0].IsOn);
        scene.PlaceController(0, options[0].Transform.Position + new Vector3(0, 0, 0.02f));
        scene.Step();
        Raise(e => e.Events.TriggerButtonDown.Raise, 0);
        Assert.True(options[0].IsOn);
    }
}
