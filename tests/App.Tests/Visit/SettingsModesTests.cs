/*
 * Plays a visitor in the settings room who can only look and click, and checks that touch mode can
 * be left by those means. Both tests open the room, turn touch mode on through its switch, then
 * aim and click again: one at the card that leads to the hub, the other at the switch itself.
 */
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Engine;
using Demo.App;
using Demo.Scenes;
using Demo.Ui;
using Demo.Ui.Toggles;
using Stage.UI.Layout;

namespace App.Tests.Visit;

/// <summary>A seated visitor with only the eyes and the trigger: no mode of the settings room may keep them there.</summary>
public sealed class SettingsModesTests
{
    /// <summary>
    /// Steps past the room's opening before handing over the scene, which the caller must dispose.
    /// </summary>
    private static TestScene Settings()
    {
        var scene = new TestScene(DemoCatalogue.Build());
        scene.Load(DemoScene.Settings, 5);
        scene.StepSeconds(1.5);
        return scene;
    }

    private static void TouchModeOn(TestScene scene)
    {
        var touchSwitch = SceneObject.Find("Touch Switch")!;
        scene.LookAt(touchSwitch.Transform.Position, 0.4);
        scene.Click(3 * TestScene.Dt, 3);
        // Confirms the starting condition, so a later failure is about leaving touch mode and not
        // about entering it.
        Assert.True(TouchInputManager.Instance!.UsingTouchInput);
    }

    [Fact]
    public void In_touch_mode_the_gaze_and_the_trigger_still_take_the_visitor_home()
    {
        using var scene = Settings();
        TouchModeOn(scene);
        // Picks the card by the scene it loads, not by name; Single fails if there is none or more
        // than one.
        var home = SceneObject.FindObjectsByType<HubSceneButton>().Single(b => b.GetComponent<LoadSceneOnClick>()!.DemoSceneToLoad == DemoScene.Hub);
        scene.LookAt(home.Transform.Position, 0.4);
        scene.Click(3 * TestScene.Dt, 3);
        scene.StepSeconds(3);
        Assert.Equal((int)DemoScene.Hub, SceneManager.GetActiveScene().BuildIndex);
    }

    [Fact]
    public void In_touch_mode_the_gaze_and_the_trigger_turn_touch_mode_off_again()
    {
        using var scene = Settings();
        TouchModeOn(scene);
        // The controller stays where the visitor's hand rests, far from the switch.
        var touchSwitch = SceneObject.Find("Touch Switch")!;
        scene.LookAt(touchSwitch.Transform.Position, 0.4);
        // Checked before the click, to show that the gaze still reaches the switch in touch mode.
        Assert.Equal(UIHighlight.HighlightState.Hover, touchSwitch.GetComponent<UIHighlight>()!.CurrentState);
        scene.Click(3 * TestScene.Dt, 3);
        Assert.False(TouchInputManager.Instance!.UsingTouchInput);
        // The mode and the switch's own state must agree after the click.
        Assert.False(touchSwitch.GetComponent<VireoUIToggleSwitch>()!.IsOn);
    }
}
