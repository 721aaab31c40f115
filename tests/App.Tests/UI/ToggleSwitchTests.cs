/*
 * Exercises two kinds of toggle, a lever in the world and a flat canvas switch, along with the
 * input selection, operator key and shuffle filter attached to them. Start loads a scene and can
 * add a touch manager, and Lever builds a fully wired lever in it. Tests then raise controller
 * events or call the handlers and check the state, pulses, materials and the selected input
 * source. Which event flips a lever depends on the loaded scene and on touch mode, so the scene
 * and the mode are set up before the lever is created.
 */
using System.Numerics;
using App.Tests.AppShell;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Engine;
using Demo.App;
using Demo.Ui;
using Demo.Ui.Kit;
using Demo.Ui.Toggles;
using static App.Tests.UI.UiFixture;

namespace App.Tests.UI;

/// <summary>The lever and the flat switch: which presses flip them, their pulses, knobs, LEDs and the input they choose.</summary>
public sealed class ToggleSwitchTests
{
    /// <summary>
    /// The touch manager is optional because its presence changes what a touch lever does. The
    /// caller disposes the returned scene.
    /// </summary>
    private static TestScene Start(DemoScene sceneIndex, bool touchManager = false)
    {
        var scene = new TestScene(Catalogue(sceneIndex), controller1: true);
        scene.Load(sceneIndex);
        if (touchManager) new SceneObject("Touch").AddComponent<TouchInputManager>();
        return scene;
    }

    private static VireoObjectToggleSwitch Lever(Runtime rt, bool on = false, bool withToggleInput = false,
        ToggleInput.NonGazeInputType nonGaze = ToggleInput.NonGazeInputType.Pointer)
    {
        // The fields are filled inside the deferred scope, so the components find their handle,
        // LEDs, materials and initial IsOn when they wake up. Assigning them after the scope would
        // be too late for anything read at startup.
        using (rt.DeferAwake())
        {
            var o = new SceneObject("Lever");
            o.Transform.Position = new Vector3(0, 1.5f, 3f);
            var handle = new SceneObject("Handle", o.Transform);
            // The sign of x encodes the state: the handle rests at -0.1 when off and its mirrored
            // position is 0.1.
            handle.Transform.LocalPosition = new Vector3(-0.1f, 0, 0);
            var led1 = SceneKit.Box("Led1", Vector3.Zero, new Vector3(0.02f), Color.Grey, parent: o.Transform);
            // The glow has to be the first child of its LED, since the tests look it up with
            // GetChild(0).
            new SceneObject("Glow", led1.Transform);
            var led2 = SceneKit.Box("Led2", Vector3.Zero, new Vector3(0.02f), Color.Grey, parent: o.Transform);
            new SceneObject("Glow", led2.Transform);
            var s = o.AddComponent<VireoObjectToggleSwitch>();
            s.IsOn = on;
            s._handle = handle;
            s._led1 = led1;
            s._led2 = led2;
            // Each material gets its own name because the assertions identify the LED state by
            // material name.
            s._led1OnMaterial = new Material("Unlit/Color") { Name = "led1 on" };
            s._led1OffMaterial = new Material("Unlit/Color") { Name = "led1 off" };
            s._led2OnMaterial = new Material("Unlit/Color") { Name = "led2 on" };
            s._led2OffMaterial = new Material("Unlit/Color") { Name = "led2 off" };
            if (withToggleInput) o.AddComponent<ToggleInput>().NonGazeInput = nonGaze;
            return s;
        }
    }

    /// <summary>
    /// Three conditions are tried in turn: trigger without pointing, select while pointing, and
    /// trigger while pointing. Only the last flips the lever, and the pulse goes to controller 1,
    /// the one that pulled.
    /// </summary>
    [Fact]
    public void In_the_settings_scene_the_trigger_flips_a_pointed_lever_with_a_pulse_and_the_select_event_does_not()
    {
        using var scene = Start(DemoScene.Settings);
        var lever = Lever(scene.Runtime);
        scene.Step();
        var values = new List<bool>();
        lever.ValueChanged.Add(values.Add);

        Raise(e => e.Events.TriggerButtonDown.Raise, 1);
        Assert.Empty(values);
        lever.OnPointerEnter(Gaze());
        lever.OnSelected(Press(0));
        Assert.Empty(values);
        Raise(e => e.Events.TriggerButtonDown.Raise, 1);
        Assert.Equal([true], values);
        Assert.Single(scene.Sdk.Vibrations);
        Assert.Equal(1, scene.Sdk.Vibrations[0].ControllerIndex);
        // LED 2 lit with its glow, LED 1 dark.
        Assert.Equal("led2 on", lever._led2!.GetComponent<Renderer>()!.SharedMaterial!.Name);
        Assert.Equal("led1 off", lever._led1!.GetComponent<Renderer>()!.SharedMaterial!.Name);
        Assert.True(lever._led2.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.False(lever._led1.Transform.GetChild(0).SceneObject.ActiveSelf);
        // The handle travels to the mirrored x: a quarter of the way at 25 × dt ≈ 0.42 per frame.
        scene.Step();
        // At 0.42 of the 0.2 wide travel the handle is near -0.017 after one frame, so it has left
        // -0.1 but not yet crossed the centre.
        Assert.InRange(lever._handle!.Transform.LocalPosition.X, -0.1f, 0f);
        scene.StepSeconds(0.5);
        Assert.Equal(0.1f, lever._handle.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void A_hidden_disabled_or_destroyed_lever_ignores_the_trigger()
    {
        using var scene = Start(DemoScene.Settings);
        var lever = Lever(scene.Runtime);
        scene.Step();
        lever.OnPointerEnter(Gaze());
        lever.Enabled = false;
        lever.Enabled = true;
        // Disabling forgot the pointer.
        Raise(e => e.Events.TriggerButtonDown.Raise, 0);
        Assert.False(lever.IsOn);
        lever.OnPointerEnter(Gaze());
        lever.Enabled = false;
        // Disabling clears the pointed-at flag, so it is forced back here. That way only the
        // disabled state can be what blocks the trigger.
        lever._isPointedAt = true;
        Raise(e => e.Events.TriggerButtonDown.Raise, 0);
        Assert.False(lever.IsOn);
        lever.Enabled = true;
        lever.SceneObject.SetActive(false);
        // The flag is forced again for the hidden object, for the same reason as in the disabled
        // case.
        lever._isPointedAt = true;
        Raise(e => e.Events.TriggerButtonDown.Raise, 0);
        Assert.False(lever.IsOn);
        // Nothing is asserted after the destruction: the raise only has to return without an
        // exception.
        StageObject.DestroyImmediate(lever.SceneObject);
        Raise(e => e.Events.TriggerButtonDown.Raise, 0);
    }

    /// <summary>
    /// Mirror image of the settings scene: here the raw trigger is ignored even while pointed at,
    /// and OnSelected does the flipping.
    /// </summary>
    [Fact]
    public void Elsewhere_the_select_event_flips_and_the_raw_trigger_does_not()
    {
        using var scene = Start(DemoScene.Ar);
        var lever = Lever(scene.Runtime);
        scene.Step();
        lever.OnPointerEnter(Gaze());
        Raise(e => e.Events.TriggerButtonDown.Raise, 0);
        Assert.False(lever.IsOn);
        lever.OnSelected(Press(0));
        Assert.True(lever.IsOn);
    }

    [Fact]
    public void In_touch_mode_only_a_trigger_while_touching_flips_whether_pointed_at_or_not()
    {
        using var scene = Start(DemoScene.Settings, touchManager: true);
        // Touch mode is switched on before the lever exists, so the lever starts up in that mode.
        TouchInputManager.Instance!.ToggleToTouch(true);
        var lever = Lever(scene.Runtime);
        scene.Step();
        lever.OnPointerEnter(Gaze());
        // The lever stands at z 3, so this is 0.5 away and counts as not touching. The pointer is
        // already on the lever, which shows that pointing alone does not flip it in touch mode.
        scene.PlaceController(0, new Vector3(0, 1.5f, 2.5f));
        scene.Step();
        Raise(e => e.Events.TriggerButtonDown.Raise, 0);
        Assert.False(lever.IsOn);
        // Now the controller is 0.05 from the lever, close enough to touch, and the same trigger
        // event flips it.
        scene.PlaceController(0, new Vector3(0, 1.5f, 2.95f));
        scene.Step();
        Raise(e => e.Events.TriggerButtonDown.Raise, 0);
        Assert.True(lever.IsOn);
    }

    /// <summary>
    /// The lever starts on, which selects gaze as early as the first step. One toggle moves to the
    /// source paired with the non-gaze type, and a second returns to gaze.
    /// </summary>
    [Theory]
    [InlineData(ToggleInput.NonGazeInputType.Pointer, InputSourceType.Controller)]
    [InlineData(ToggleInput.NonGazeInputType.Nose, InputSourceType.Nose)]
    public void The_eye_tracking_lever_off_picks_the_non_gaze_source_and_on_picks_gaze(ToggleInput.NonGazeInputType nonGaze, InputSourceType off)
    {
        using var scene = Start(DemoScene.Settings);
        var lever = Lever(scene.Runtime, on: true, withToggleInput: true, nonGaze: nonGaze);
        scene.Step();
        var selector = InputManager.GazeSelector!;
        Assert.Equal(InputSourceType.Gaze, selector.CurrentInputSource);
        lever.ToggleState();
        Assert.Equal(off, selector.CurrentInputSource);
        lever.ToggleState();
        Assert.Equal(InputSourceType.Gaze, selector.CurrentInputSource);
    }

    [Fact]
    public void A_touch_lever_with_a_touch_manager_only_switches_touch_mode()
    {
        using var scene = Start(DemoScene.Settings, touchManager: true);
        var lever = Lever(scene.Runtime, on: true, withToggleInput: true, nonGaze: ToggleInput.NonGazeInputType.Touch);
        scene.Step();
        // Nose serves as a marker: neither position of a touch lever would choose it, so finding
        // it unchanged after both toggles shows that the selector was left alone.
        InputManager.GazeSelector!.CurrentInputSource = InputSourceType.Nose;
        lever.ToggleState();
        // The relation is inverted: lever off means touch input is in use, and lever on ends it.
        Assert.True(TouchInputManager.Instance!.UsingTouchInput);
        Assert.Equal(InputSourceType.Nose, InputManager.GazeSelector!.CurrentInputSource);
        lever.ToggleState();
        Assert.False(TouchInputManager.Instance!.UsingTouchInput);
        Assert.Equal(InputSourceType.Nose, InputManager.GazeSelector!.CurrentInputSource);
    }

    [Fact]
    public void The_flat_switch_pulses_and_reports_even_when_set_to_its_value_and_its_knob_slides_to_the_mirrored_x()
    {
        using var scene = Start(DemoScene.Hub);
        VireoUIToggleSwitch toggle;
        using (scene.Runtime.DeferAwake())
        {
            var knob = SceneKit.Panel("Knob", Element.Transform, new Vector2(40, 40), new Vector2(-50, 0), Color.White);
            var onBg = SceneKit.Panel("On", Element.Transform, new Vector2(100, 40), Vector2.Zero, Color.Green);
            var offBg = SceneKit.Panel("Off", Element.Transform, new Vector2(100, 40), Vector2.Zero, Color.Grey);
            toggle = Element.AddComponent<VireoUIToggleSwitch>();
            toggle.SwitchValueImage = knob;
            toggle.SwitchBackgroundImageOn = onBg;
            toggle.SwitchBackgroundImageOff = offBg;
        }
        scene.Step();
        var values = new List<bool>();
        toggle.ValueChanged.Add(values.Add);
        toggle.OnSelected(Press(0));
        // The switch is already on after OnSelected, yet setting the same value again still
        // reports and pulses, hence two entries in both lists.
        toggle.ChangeState(true);
        Assert.Equal([true, true], values);
        Assert.Equal(2, scene.Sdk.Vibrations.Count);
        Assert.True(toggle.SwitchBackgroundImageOn!.Enabled);
        Assert.False(toggle.SwitchBackgroundImageOff!.Enabled);
        // 25 ÷ 72 of the remaining way per frame at 72 fps.
        scene.Step(1, 1.0 / 72);
        // The knob travels from -50 to 50, so one frame covers 100 × 25 / 72 ≈ 34.7 and ends near
        // -15.3. The step length is passed explicitly because the result depends on it.
        Assert.Equal(-50f + 100f * 25f / 72f, toggle.SwitchValueImage!.Transform.LocalPosition.X, 2);
    }

    [Fact]
    public void Operator_f5_flips_the_eye_tracking_lever_and_does_nothing_without_one()
    {
        using var scene = Start(DemoScene.Settings);
        var console = new SceneObject("Console").AddComponent<OperatorManager>();
        scene.Step();
        // No lever exists yet, so this press only has to pass without an exception. Releasing the
        // key in a frame of its own makes the later press a new one.
        scene.Input.SetKey(Key.F5, true); scene.Step();
        scene.Input.SetKey(Key.F5, false); scene.Step();
        var lever = Lever(scene.Runtime, on: true, withToggleInput: true);
        scene.Step();
        scene.Input.SetKey(Key.F5, true); scene.Step();
        scene.Input.SetKey(Key.F5, false); scene.Step();
        Assert.False(lever.IsOn);
        // Lever was called with its default non-gaze type, Pointer, which maps to the controller
        // source.
        Assert.Equal(InputSourceType.Controller, InputManager.GazeSelector!.CurrentInputSource);
        StageObject.Destroy(console.SceneObject);
    }

    [Fact]
    public void The_filter_reshuffles_at_the_first_pad_release_after_a_change_and_not_at_later_ones()
    {
        using var scene = new TestScene(Catalogue(DemoScene.Hub));
        scene.Load(DemoScene.Hub);
        var list = new SceneObject("List");
        for (int i = 0; i < 8; i++) new SceneObject("Item " + i, list.Transform);
        var shuffler = list.AddComponent<RandomizeOrder>();
        var toggle = Element.AddComponent<VireoUIToggleSwitch>();
        Element.AddComponent<VireoUIToggleFilter>()._randomizeOrder = shuffler;
        scene.Step();
        // Joins the names by child index, so one string comparison covers the whole order.
        string Order() => string.Join(",", Enumerable.Range(0, 8).Select(i => list.Transform.GetChild(i).SceneObject.Name));
        string before = Order();
        Raise(e => e.Events.PadUntouched.Raise, 0);
        Assert.Equal(before, Order());
        // The change alone does not shuffle. It only arms the filter, which waits for the next pad
        // release from either controller and is then spent until the toggle changes again.
        toggle.ChangeState(true);
        Assert.Equal(before, Order());
        Raise(e => e.Events.PadUntouched.Raise, 1);
        string shuffled = Order();
        Assert.NotEqual(before, shuffled);
        Raise(e => e.Events.PadUntouched.Raise, 0);
        Assert.Equal(shuffled, Order());
    }
}
