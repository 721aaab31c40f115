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
    private static void Touching(float x, int controller = 0) =>
        ((CombinedControllerInput)InputManager.ControllerInput!).Events.PadTouching.Raise(new ControllerInputEventArgs(x, 0, controller));

    private static void Untouched(int controller = 0) =>
        ((CombinedControllerInput)InputManager.ControllerInput!).Events.PadUntouched.Raise(new ControllerInputEventArgs(0, 0, controller));

    private static (TestScene Scene, VireoUISmoothSlider Slider) Start(float value = 0.5f)
    {
        var scene = new TestScene(Catalogue(), controller1: true);
        scene.Load(DemoScene.Hub);
        var slider = SceneKit.SmoothSlider("Slider", Element.Transform.Parent!, new Vector2(200, 20), new Vector2(0, -100), value, Color.Green);
        scene.Step();
        scene.Sdk.ClearVibrations();
        return (scene, slider);
    }

    [Theory]
    [InlineData(0.1f, 0.5f)]
    [InlineData(-0.1f, 0.5f)]
    [InlineData(0.11f, 0.57f)]
    [InlineData(-0.5f, 0.43f)]
    public void Touchpad_moves_the_value_outside_the_dead_zone_only(float padX, float expected)
    {
        var (scene, slider) = Start();
        using var _ = scene;
        slider.OnPointerEnter(Gaze());
        Touching(padX);
        Assert.Equal(expected, slider.SliderFillValue, 5);
        Assert.True(slider.Selected);
    }

    [Fact]
    public void The_value_holds_at_the_end_with_the_thumb_at_the_edge_and_ticks_every_tenth()
    {
        var (scene, slider) = Start(0.95f);
        using var _ = scene;
        slider.OnPointerEnter(Gaze());
        Touching(1f);
        Assert.Equal(1f, slider.SliderFillValue);
        Assert.Equal(100f, slider.SliderThumb!.Transform.LocalPosition.X, 3);
        Assert.Empty(scene.Sdk.Vibrations); // moved 0.05 from the last tick
        Touching(-1f); // 0.93
        Touching(-1f); // 0.86: 0.09 from 0.95, no tick yet
        Assert.Empty(scene.Sdk.Vibrations);
        Touching(-1f); // 0.79
        Assert.Single(scene.Sdk.Vibrations);
        Assert.Equal(0, slider._latestInputControllerIndex);
    }

    [Fact]
    public void Once_a_controller_ticked_the_other_is_ignored_until_it_lets_go()
    {
        var (scene, slider) = Start(0.5f);
        using var _ = scene;
        slider.OnPointerEnter(Gaze());
        Touching(1f, 0);
        Touching(1f, 0); // 0.64: ticked, controller 0 owns it
        float owned = slider.SliderFillValue;
        Touching(-1f, 1);
        Assert.Equal(owned, slider.SliderFillValue);
        Untouched(1);
        Touching(-1f, 1);
        Assert.Equal(owned, slider.SliderFillValue);
        Untouched(0);
        Assert.False(slider.Selected);
        Touching(-1f, 1);
        Assert.Equal(owned - 0.07f, slider.SliderFillValue, 5);
    }

    [Fact]
    public void Looking_away_stops_the_value_and_clears_selected_on_the_next_touch_frame()
    {
        var (scene, slider) = Start(0.2f);
        using var _ = scene;
        slider.OnPointerEnter(Gaze());
        Touching(1f);
        Assert.True(slider.Selected);
        slider.OnPointerExit(Gaze());
        Touching(1f);
        Assert.False(slider.Selected);
        Assert.Equal(0.27f, slider.SliderFillValue, 5);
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
        StageRandom.InitState(11);
        Untouched(); // no change yet: no shuffle, no draws
        slider.SliderFillValue = 0.7f;
        Untouched();
        Assert.Equal(expected, list.Transform.Children.Select(c => c.SceneObject.Name));
    }
}
