/*
 * Drives the hub's buttons and press targets through simulated controller input and checks whether
 * they click, load a scene, open a tutorial or quit. Each hub test loads a scene built by
 * `Catalogue`, raises pointer events on the component by hand, sets a trigger or pad state and
 * steps a frame, because the components act on input while the scene runs. Results are read from
 * `DemoSceneManager.Instance.CurrentScene`, the recorded vibrations and
 * `Application.QuitRequested`. The touch case moves a controller instead of raising pointer
 * events.
 */
using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Events;
using Demo.App;
using Demo.Scenes.Hub;
using Demo.Ui.Kit;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace App.Tests.AppShell;

public sealed class HubNavigationTests
{
    // Behind the head, so that the scene's own gaze never reaches it: tests point by hand.
    private static readonly Vector3 TargetPosition = new(0, 1.5f, -1f);

    /// <summary>
    /// The callback runs while a scene is being built, after its camera and input manager exist, so
    /// `InputManager.Instance` can be configured here. The parameters choose which buttons count as
    /// event buttons, whether the hub button has a tutorial and whether touch mode is on.
    /// </summary>
    private static SceneCatalogue Catalogue(bool withTutorial = false, ControllerButton eventButtons = ControllerButton.TriggerButton,
        bool touch = false) =>
        TestScenes.Catalogue(extra: index =>
        {
            // The callback is invoked for each scene that is built; those other than the hub keep
            // just their bare content and marker.
            if (index != (int)DemoScene.Hub) return;
            InputManager.Instance!.GazeSelectorInputSettings.EventButtons = eventButtons;
            var canvas = SceneKit.WorldCanvas("Canvas", TargetPosition, new Vector2(800, 400));
            var button = HubScene.Button(canvas.Transform, "Settings", DemoScene.Settings, new Texture2D(4, 4), Color.Green, 0);
            if (withTutorial)
            {
                var tutorial = new SceneObject("Tutorial");
                // Starts inactive, so that finding it active later proves the click opened it.
                tutorial.SetActive(false);
                button.GetComponent<LoadSceneOnClick>()!._tutorial = tutorial;
            }
            var target = new SceneObject("Press Target");
            // Shares the canvas position; the touch test measures its controller offset from this
            // point.
            target.Transform.Position = TargetPosition;
            target.AddComponent<LoadSceneOnPress>()._demoSceneToLoad = DemoScene.Ar;
            if (touch) new SceneObject("Touch").AddComponent<TouchInputManager>().ToggleToTouch(true);
        });

    private static GazeEventData Gaze() => new(EventSystem.Current);

    [Fact]
    public void A_hub_button_pressed_while_pointed_at_clicks_on_release_after_the_gaze_left()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        var button = SceneObject.FindFirstObjectByType<HubSceneButton>()!;
        var face = button.GetComponent<Image>()!;
        int clicks = 0;
        button.ItemClicked.Add(() => clicks++);

        // The pointer must be on the button before the trigger goes down, otherwise the press is
        // ignored.
        button.OnPointerEnter(Gaze());
        scene.Trigger(0, true);
        scene.Step();
        Assert.True(button.Selected);
        // While held, the face shrinks to 0.85 of its size; it has to be back at one after the
        // release.
        Assert.Equal(new Vector3(0.85f), face.Transform.LocalScale);
        var pulse = Assert.Single(scene.Sdk.Vibrations);
        Assert.Equal(102, pulse.DurationMilliseconds);

        // The pointer leaves before the release. The click still has to come, because the press
        // began on the button.
        button.OnPointerExit(Gaze());
        scene.Trigger(0, false);
        scene.Step();

        Assert.Equal(1, clicks);
        Assert.Equal(Vector3.One, face.Transform.LocalScale);
        Assert.Equal(DemoScene.Settings, DemoSceneManager.Instance.CurrentScene);
        // The current scene changes in the frame of the release, but the new scene's marker is
        // looked for one frame later, once the load has been carried out.
        scene.Step();
        Assert.NotNull(TestScenes.Marker(DemoScene.Settings));
    }

    [Fact]
    public void A_hub_button_not_pointed_at_ignores_press_and_release()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        var button = SceneObject.FindFirstObjectByType<HubSceneButton>()!;
        int clicks = 0;
        button.ItemClicked.Add(() => clicks++);

        scene.Trigger(0, true);
        scene.Step();
        // The pointer arrives with the trigger already held. The release that follows must not
        // count as a click, since no press began on the button.
        button.OnPointerEnter(Gaze());
        scene.Trigger(0, false);
        scene.Step();

        Assert.Equal(0, clicks);
        Assert.Empty(scene.Sdk.Vibrations);
        Assert.Equal(DemoScene.Hub, DemoSceneManager.Instance.CurrentScene);
    }

    [Fact]
    public void A_pad_click_presses_a_hub_button_whatever_the_event_buttons_and_a_tutorial_opens_instead_of_loading()
    {
        // The event buttons stay at their default of the trigger alone, so a reaction to the pad
        // shows that hub buttons do not depend on that setting.
        using var scene = new TestScene(Catalogue(withTutorial: true));
        scene.Load(DemoScene.Hub);
        var button = SceneObject.FindFirstObjectByType<HubSceneButton>()!;

        button.OnPointerEnter(Gaze());
        scene.PadClick(0, true);
        scene.Step();
        scene.PadClick(0, false);
        scene.Step();

        Assert.True(SceneObject.Find("Tutorial")!.ActiveSelf);
        Assert.Equal(DemoScene.Hub, DemoSceneManager.Instance.CurrentScene);
    }

    /// <summary>
    /// The rows cover a pad click that is not configured, one that is, and one that is configured
    /// but comes after the pointer has left. Only the second loads.
    /// </summary>
    [Theory]
    [InlineData(ControllerButton.TriggerButton, false, false)]
    [InlineData(ControllerButton.TriggerButton | ControllerButton.PadClick, false, true)]
    [InlineData(ControllerButton.TriggerButton | ControllerButton.PadClick, true, false)]
    public void A_press_target_loads_on_a_configured_pad_click_while_pointed_at(ControllerButton buttons, bool pointedAway, bool loads)
    {
        using var scene = new TestScene(Catalogue(eventButtons: buttons));
        scene.Load(DemoScene.Hub);
        var target = SceneObject.FindFirstObjectByType<LoadSceneOnPress>()!;

        target.OnPointerEnter(Gaze());
        if (pointedAway) target.OnPointerExit(Gaze());
        scene.PadClick(0, true);
        scene.Step();

        Assert.Equal(loads ? DemoScene.Ar : DemoScene.Hub, DemoSceneManager.Instance.CurrentScene);
        // The vibration goes with a successful press, so a refused one must leave the list empty.
        Assert.Equal(loads ? 1 : 0, scene.Sdk.Vibrations.Count);
        Assert.False(Application.QuitRequested);
    }

    [Fact]
    public void The_trigger_on_a_press_target_quits_instead_of_loading()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        var target = SceneObject.FindFirstObjectByType<LoadSceneOnPress>()!;

        // A trigger press away from the target must not quit.
        scene.Trigger(0, true);
        scene.Step();
        Assert.False(Application.QuitRequested);

        target.OnPointerEnter(Gaze());
        // The trigger is released for one frame so that the next press is a new one, made while
        // pointing.
        scene.Trigger(0, false);
        scene.Step();
        scene.Trigger(0, true);
        scene.Step();

        Assert.True(Application.QuitRequested);
        Assert.Equal(DemoScene.Hub, DemoSceneManager.Instance.CurrentScene);
    }

    /// <summary>
    /// The touching distance lies between the two offsets: 0.05 from the target's centre counts as
    /// touching, 0.2 does not.
    /// </summary>
    [Theory]
    [InlineData(0.05f, true)]
    [InlineData(0.2f, false)]
    public void In_touch_mode_a_press_target_loads_only_while_controller_0_touches_it(float offset, bool loads)
    {
        using var scene = new TestScene(Catalogue(eventButtons: ControllerButton.TriggerButton | ControllerButton.PadClick, touch: true));
        scene.Load(DemoScene.Hub);
        scene.PlaceController(0, TargetPosition + new Vector3(offset, 0, 0));
        // One frame passes with the controller in place before the pad is pressed, so that the
        // touch is known by then. No pointer event is raised.
        scene.Step();

        scene.PadClick(0, true);
        scene.Step();

        Assert.Equal(loads ? DemoScene.Ar : DemoScene.Hub, DemoSceneManager.Instance.CurrentScene);
    }

    [Fact]
    public void Escape_quits()
    {
        // The callback ignores the index, so whichever scene is loaded gets a `QuitGame`.
        using var scene = new TestScene(TestScenes.Catalogue(extra: _ => new SceneObject("Quit").AddComponent<QuitGame>()));
        scene.Load(DemoScene.Calibrate);

        scene.Input.SetKey(Key.Escape, true);
        scene.Step();

        Assert.True(Application.QuitRequested);
    }
}
