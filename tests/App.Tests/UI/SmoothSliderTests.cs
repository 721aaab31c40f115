/*
 * Exercises the touchpad slider and two components that react to it, a light controller and a
 * shuffle filter, inside a simulated scene. Start builds a loaded scene with one slider, and Hold
 * alternates a frame step with a touching event, so movement follows simulated time. The tests
 * call the pointer handlers directly or raise pad events through the static InputManager, then
 * read the fill value, Selected and the recorded vibrations. A scene has to be loaded before
 * events are raised, and the test that called Start disposes it.
 */
using System.Numerics;
using App.Tests.AppShell;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Engine;
using CorvidVR.Input.Core.Events;
using Demo.App;
using Demo.Ui;
using Demo.Ui.Kit;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;
using static App.Tests.UI.UiFixture;

namespace App.Tests.UI;

public sealed class SmoothSliderTests
{
    /// <summary>
    /// The cast needs the combined back-end to be the current ControllerInput, so a scene must be
    /// running first. Raising the event directly bypasses the simulated pad and lets a test choose
    /// the controller index.
    /// </summary>
    private static void Touching(float x, int controller = 0) =>
        ((CombinedControllerInput)InputManager.ControllerInput!).Events.PadTouching.Raise(new ControllerInputEventArgs(x, 0, controller));

    private static void Untouched(int controller = 0) =>
        ((CombinedControllerInput)InputManager.ControllerInput!).Events.PadUntouched.Raise(new ControllerInputEventArgs(0, 0, controller));

    private static (TestScene Scene, VireoUISmoothSlider Slider) Start(float value = 0.5f)
    {
        var scene = new TestScene(Catalogue(), controller1: true);
        scene.Load(DemoScene.Hub);
        var slider = SceneKit.SmoothSlider("Slider", Element.Transform.Parent!, new Vector2(200, 20), new Vector2(0, -100), value, Color.Green);
        // The step lets the new slider start up, and the vibrations are cleared afterwards so that
        // later counts hold only what the test itself causes.
        scene.Step();
        scene.Sdk.ClearVibrations();
        return (scene, slider);
    }

    /// <summary>
    /// Expected values take the slider's own rate, but several tests also use literal numbers that
    /// fit a rate near 0.4 per second, so changing TouchpadRate means rechecking those.
    /// </summary>
    private const float Rate = VireoUISmoothSlider.TouchpadRate;
    private const float OneFrame = Rate * (float)TestScene.Dt;

    /// <summary>One touching event a frame for <paramref name="seconds"/>, as the back-end sends them; the pad stays touched.</summary>
    private static void Hold(TestScene scene, float x, double seconds, int controller = 0, double dt = TestScene.Dt)
    {
        // Rounding absorbs the floating-point error of the division, and the minimum of one means
        // even a tiny duration sends an event. A hold of 2.0 seconds with dt 2.0 gives one frame.
        int frames = Math.Max(1, (int)Math.Round(seconds / dt));
        for (int i = 0; i < frames; i++)
        {
            // The frame runs first so that the event after it is handled with dt as the current
            // frame time.
            scene.Step(1, dt);
            Touching(x, controller);
        }
    }

    /// <summary>
    /// The limit itself belongs to the dead zone: 0.1 leaves the value at 0.5, while 0.11 adds a
    /// full OneFrame. Deflection sets only the direction, so -0.5 moves no faster than 0.11.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0f)]
    [InlineData(-0.1f, 0f)]
    [InlineData(0.11f, 1f)]
    [InlineData(-0.5f, -1f)]
    public void Touchpad_moves_the_value_outside_the_dead_zone_only(float padX, float direction)
    {
        var (scene, slider) = Start();
        // A using declaration cannot deconstruct a tuple, so the scene is bound a second time to
        // be disposed when the test ends.
        using var _ = scene;
        slider.OnPointerEnter(Gaze());
        Hold(scene, padX, TestScene.Dt);
        Assert.Equal(0.5f + direction * OneFrame, slider.SliderFillValue, 5);
        // This holds for the dead-zone rows too: a resting thumb selects the slider without moving
        // it.
        Assert.True(slider.Selected);
    }

    [Theory]
    [InlineData(1 / 30.0)]
    [InlineData(1 / 45.0)]
    [InlineData(1 / 90.0)]
    [InlineData(1 / 144.0)]
    public void A_held_thumb_moves_the_value_at_one_pace_per_second_whatever_the_frame_rate(double dt)
    {
        var (scene, slider) = Start(0.1f);
        using var _ = scene;
        slider.OnPointerEnter(Gaze());
        // Touched on the real pad: the back-end raises one touching event per frame.
        scene.Sdk.SetTouchpad(0, new Vector2(0.8f, 0f), true);
        scene.StepSeconds(1.0, dt);
        float right = slider.SliderFillValue - 0.1f;
        scene.Sdk.SetTouchpad(0, new Vector2(-0.8f, 0f), true);
        scene.StepSeconds(0.5, dt);
        // Subtracting the start and the rightward gain leaves only the leftward change, about -0.2
        // for half a second. The value stays clear of both ends, so clamping cannot distort either
        // measurement.
        float left = slider.SliderFillValue - 0.1f - right;
        scene.Sdk.SetTouchpad(0, Vector2.Zero, false);
        scene.Step(2, dt);
        // Gentle: a second of holding moves well under the whole range, so a visitor can stop on a value.
        Assert.InRange(right, 0.37f, 0.43f);
        Assert.InRange(left, -0.22f, -0.18f);
    }

    [Fact]
    public void A_stalled_frame_moves_the_value_no_more_than_a_tenth_of_a_second_would()
    {
        var (scene, slider) = Start(0.5f);
        using var _ = scene;
        slider.OnPointerEnter(Gaze());
        // This is one single frame of 2.0 seconds. The slider counts at most 0.1 of it, which at
        // about 0.4 per second gives 0.54 instead of running to the end.
        Hold(scene, 1f, 2.0, dt: 2.0);
        Assert.Equal(0.5f + Rate * 0.1f, slider.SliderFillValue, 5);
    }

    [Fact]
    public void The_value_holds_at_the_end_with_the_thumb_at_the_edge_and_ticks_every_tenth()
    {
        var (scene, slider) = Start(0.95f);
        using var _ = scene;
        slider.OnPointerEnter(Gaze());
        // A quarter of a second is worth about 0.1, enough to overrun 1 from 0.95, so the value
        // has to clamp. The thumb then sits at 100, half of the 200 wide slider.
        Hold(scene, 1f, 0.25);
        Assert.Equal(1f, slider.SliderFillValue);
        Assert.Equal(100f, slider.SliderThumb!.Transform.LocalPosition.X, 3);
        Assert.Empty(scene.Sdk.Vibrations); // moved 0.05 from the last tick
        Hold(scene, -1f, 0.25); // 0.90: 0.05 from 0.95, no tick yet
        Assert.Empty(scene.Sdk.Vibrations);
        Hold(scene, -1f, 0.25); // 0.80, past 0.85
        Assert.Single(scene.Sdk.Vibrations);
        Assert.Equal(0, slider._latestInputControllerIndex);
    }

    [Fact]
    public void Once_a_controller_ticked_the_other_is_ignored_until_it_lets_go()
    {
        var (scene, slider) = Start(0.5f);
        using var _ = scene;
        slider.OnPointerEnter(Gaze());
        Hold(scene, 1f, 0.3, 0); // 0.62: ticked, controller 0 owns it
        float owned = slider.SliderFillValue;
        Hold(scene, -1f, 0.2, 1);
        Assert.Equal(owned, slider.SliderFillValue);
        // A release by controller 1 must not free the slider, because controller 0 still owns it.
        Untouched(1);
        Hold(scene, -1f, 0.2, 1);
        Assert.Equal(owned, slider.SliderFillValue);
        Untouched(0);
        Assert.False(slider.Selected);
        Hold(scene, -1f, TestScene.Dt, 1);
        Assert.Equal(owned - OneFrame, slider.SliderFillValue, 5);
    }

    [Fact]
    public void Looking_away_stops_the_value_and_clears_selected_on_the_next_touch_frame()
    {
        var (scene, slider) = Start(0.2f);
        using var _ = scene;
        slider.OnPointerEnter(Gaze());
        Hold(scene, 1f, TestScene.Dt);
        Assert.True(slider.Selected);
        slider.OnPointerExit(Gaze());
        Hold(scene, 1f, 0.5);
        Assert.False(slider.Selected);
        Assert.Equal(0.2f + OneFrame, slider.SliderFillValue, 5);
    }

    [Fact]
    public void Semi_direct_input_jumps_to_the_pointed_edge_with_the_controller_source()
    {
        var (scene, slider) = Start(0.6f);
        using var _ = scene;
        slider._useSemiDirectInput = true;
        InputManager.Instance!.GazeSelectorSettings.InputSourceType = InputSourceType.Controller;
        var fill = slider.SliderValueImage!;
        var press = Press(0);
        // In the fill's local space -100 is the left edge of a 200 wide bar, so the value jumps
        // from 0.6 straight to 0.
        press.WorldPosition = fill.Transform.TransformPoint(new Vector3(-100, 0, 0));
        slider.OnSelected(press);
        Assert.Equal(0f, slider.SliderFillValue, 4);
        Assert.True(slider.Selected);
        slider.OnDeselected(Press(0));
        Assert.False(slider.Selected);
    }

    [Fact]
    public void Light_controller_follows_changes_above_a_hundredth_and_tints_the_roof_light()
    {
        var (scene, slider) = Start(0f);
        using var _ = scene;
        var lamp = SceneKit.PointLight(Vector3.Zero, Color.White, 0f, 3f);
        var roof = SceneKit.Box("Roof", Vector3.Zero, Vector3.One, Color.White, collider: false);
        var lights = slider.SceneObject.AddComponent<LightController>();
        lights.LightSources = [lamp];
        lights.RoofLight = roof;
        scene.Step();
        // Neither value differs from the starting 0 by more than 0.01, so the lamp stays dark even
        // after two changes in a row.
        slider.SliderFillValue = 0.005f;
        scene.Step();
        slider.SliderFillValue = 0.01f;
        scene.Step();
        Assert.Equal(0f, lamp.Intensity);
        slider.SliderFillValue = 0.5f;
        scene.Step();
        Assert.Equal(0.5f, lamp.Intensity);
        Assert.Equal(0.65f, roof.GetComponent<MeshRenderer>()!.SharedMaterial!.Color.R, 4);
    }

    [Fact]
    public void Shuffle_moves_each_listed_child_once_to_an_end_and_the_filter_shuffles_after_a_changed_adjustment()
    {
        var (scene, slider) = Start(0.5f);
        using var _ = scene;
        var list = new SceneObject("List");
        for (int i = 0; i < 3; i++) new SceneObject("C" + i, list.Transform);
        var order = list.AddComponent<RandomizeOrder>();
        var filter = slider.SceneObject.AddComponent<VireoUISmoothSliderFilter>();
        filter._randomimzeOrder = order;
        scene.Step();

        // Draws the random numbers in advance and replays the shuffle on a plain list. High, low,
        // high would give C2, C0, C1: C0 goes first, C1 last, then C2 first.
        StageRandom.InitState(11);
        float[] draws = new float[3];
        for (int i = 0; i < 3; i++) draws[i] = StageRandom.Value;
        var expected = new List<string> { "C0", "C1", "C2" };
        for (int i = 0; i < 3; i++)
        {
            string name = "C" + i;
            expected.Remove(name);
            if (draws[i] >= 0.5f) expected.Insert(0, name); else expected.Add(name);
        }
        // Reseeding makes the component draw the same three numbers. If the release without a
        // change used up a draw, the final order would no longer match the prediction.
        StageRandom.InitState(11);
        Untouched(); // no change yet: no shuffle, no draws
        slider.SliderFillValue = 0.7f;
        Untouched();
        Assert.Equal(expected, list.Transform.Children.Select(c => c.SceneObject.Name));
    }
}
