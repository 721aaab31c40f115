/*
 * Plays the hub's controller tutorial through the simulated headset, from the click on the
 * settings card to the settings room. The tutorial's progress is read from one animation
 * component, whose Type names the gesture it is waiting for. The gestures must come in order:
 * trigger press, pad click, swipe. Each one is made over several frames and then released.
 */
using System.Numerics;
using CorvidVR.Input.Core.Controllers;
using Demo.App;
using Demo.Scenes;
using Demo.Scenes.Controllers;
using Demo.Scenes.Hub;
using Demo.Ui.Tutorial;
using Platform.Headset;

namespace App.Tests.EndToEnd;

/// <summary>The hub's controller tutorial in process: opened by the settings card, three gestures, then the settings room.</summary>
public sealed class HubTutorialTests
{
    [Fact]
    public void The_settings_card_opens_the_tutorial_in_the_cards_place_which_teaches_three_gestures_then_loads_the_room()
    {
        using var scene = new TestScene(DemoCatalogue.Build());
        using var log = Log.Capture();
        scene.Load(DemoScene.Hub, 5);
        scene.StepSeconds(1.5);
        var opener = SceneObject.FindObjectsByType<HubSceneButton>().Single(b => b.GetComponent<LoadSceneOnClick>()!.DemoSceneToLoad == DemoScene.Settings);
        var p = Camera.Main!.WorldToScreenPoint(opener.Transform.Position);
        scene.Input.MousePosition = new Vector2(p.X, p.Y);
        scene.StepSeconds(0.4);
        scene.Trigger(0, true);
        scene.Step(3);
        scene.Trigger(0, false);
        scene.Step(3);
        var tutorial = SceneObject.Find(HubTutorial.RootName)!;
        Assert.True(tutorial.ActiveSelf);
        // The cards must give way to the tutorial; checking the hierarchy also accepts cards
        // hidden by switching off a parent.
        Assert.DoesNotContain(SceneObject.FindObjectsByType<HubSceneButton>(), b => b.SceneObject.ActiveInHierarchy);
        var animation = SceneObject.Find(ControllerModel.RootName)!.GetComponent<ViveTutorialAnimation>()!;
        Assert.True(animation.Enabled);
        Assert.Equal(TutorialButton.ActionType.TriggerPress, animation.Type);

        // This second trigger press is the first lesson, separate from the click that opened the
        // tutorial; Type has to move on within three frames of the release.
        scene.Trigger(0, true);
        scene.Step(3);
        scene.Trigger(0, false);
        scene.Step(3);
        Assert.Equal(TutorialButton.ActionType.PadClick, animation.Type);
        scene.PadClick(0, true);
        scene.Step(3);
        scene.PadClick(0, false);
        scene.Step(3);
        Assert.Equal(TutorialButton.ActionType.Swipe, animation.Type);
        // The finger travels from -0.8 to 0.6 across the pad, 1.4 in total over six frames, at a
        // constant height, so the motion is purely horizontal.
        foreach (float x in new[] { -0.8f, -0.5f, -0.2f, 0.1f, 0.4f, 0.6f })
        {
            scene.Sdk.SetTouchpad(0, new Vector2(x, -0.3f), true);
            scene.Step();
        }
        // Lifting the finger ends the swipe, and the four seconds cover whatever the tutorial
        // still shows plus the scene load.
        scene.Sdk.SetTouchpad(0, Vector2.Zero, false);
        scene.StepSeconds(4);
        Assert.Equal((int)DemoScene.Settings, SceneManager.GetActiveScene().BuildIndex);
        Assert.Empty(log.MessagesAt(LogLevel.Error));
    }
}
