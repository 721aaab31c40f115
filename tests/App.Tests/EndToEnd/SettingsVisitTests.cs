/*
 * One long visit to the settings room, run in process with simulated mouse, trigger, keys and
 * controller. The steps build on one another: the chosen alternative input decides what the lever
 * switches to, F5 undoes the lever, and touch mode is entered by gaze but left by touch. After a
 * step, the test reads the result from the components and, for the input source, from the
 * operator's overlay text as well. Reordering steps changes the state that later ones start from.
 */
using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Engine;
using Demo.App;
using Demo.Interaction.Outline;
using Demo.Scenes;
using Demo.Scenes.Controllers;
using Demo.Ui.Radio;
using Demo.Ui.Toggles;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace App.Tests.EndToEnd;

/// <summary>
/// A visit to the settings room in process, looking with the desktop gaze (the mouse): the lever,
/// the operator's F5 and F12, touch mode, the controller unplugged and back, and home by the button.
/// </summary>
public sealed class SettingsVisitTests
{
    /// <summary>
    /// Holds the key for one frame, then runs two more after the release so that the effect is
    /// visible to the caller's next assertion.
    /// </summary>
    private static void Press(TestScene scene, Key key)
    {
        scene.Input.SetKey(key, true);
        scene.Step();
        scene.Input.SetKey(key, false);
        scene.Step(2);
    }

    [Fact]
    public void Lever_f5_f12_touch_mode_controller_panel_and_the_way_home_all_answer_and_nothing_logs_an_error()
    {
        using var scene = new TestScene(DemoCatalogue.Build());
        using var log = Log.Capture();
        OperatorConsoleBuilder.Build();
        scene.Load(DemoScene.Settings, 5);
        scene.StepSeconds(1.5);
        // Single also demands exactly one overlay. The input source text is kept and read again
        // after each change, so this same object has to be the one that is updated.
        var overlay = SceneObject.FindObjectsByType<OverlayGui>().Single()._currentInputSource!;
        var lever = SceneObject.Find("Eye Tracking Lever")!.GetComponent<VireoObjectToggleSwitch>()!;
        Assert.True(lever.IsOn);
        Assert.Contains("Gaze", overlay.Content);

        // The radio options exclude each other, and the choice reaches the lever at once: with
        // Head chosen, its alternative to gaze is Nose.
        var head = SceneObject.Find("Head Option")!.GetComponent<VireoUIRadioButton>()!;
        scene.LookAt(head.Transform.Position, 0.4);
        Assert.True(head.IsPointedAt);
        scene.Click(3 * TestScene.Dt, 3);
        Assert.True(head.IsOn);
        Assert.False(SceneObject.Find("Controller Option")!.GetComponent<VireoUIRadioButton>()!.IsOn);
        Assert.Equal(ToggleInput.NonGazeInputType.Nose, lever.GetComponent<ToggleInput>()!.NonGazeInput);
        // Puts the Controller option back, because the lever is expected to switch to the
        // controller below and would otherwise still have Nose as its alternative.
        scene.LookAt(SceneObject.Find("Controller Option")!.Transform.Position, 0.4);
        scene.Click(3 * TestScene.Dt, 3);

        // Aims 0.05 above the lever's own position instead of at its origin, and checks that it is
        // pointed at and outlined before clicking.
        scene.LookAt(lever.Transform.Position + new Vector3(0, 0.05f, 0), 0.4);
        Assert.True(lever.IsPointedAt);
        Assert.True(lever.GetComponent<GeneralPurposeOutline>()!.OutlineEnabled);
        scene.Click(3 * TestScene.Dt, 3);
        Assert.False(lever.IsOn);
        Assert.Equal(InputSourceType.Controller, InputManager.GazeSelector!.CurrentInputSource);
        Assert.Contains("Controller", overlay.Content);
        Assert.Contains("beam", SceneObject.Find("Input Readout")!.GetComponent<Text>()!.Content);

        // F5 has to bring back the lever as well as the input source; either one alone would leave
        // the room showing the wrong state.
        Press(scene, Key.F5);
        Assert.True(lever.IsOn);
        Assert.Equal(InputSourceType.Gaze, InputManager.GazeSelector!.CurrentInputSource);
        Assert.Contains("Gaze", overlay.Content);

        Press(scene, Key.F12);
        Assert.True(InputManager.InputVisualizer!.IsActive);

        var touchSwitch = SceneObject.Find("Touch Switch")!;
        // Touch mode is still off here, so the switch is worked by looking and clicking like the
        // lever.
        scene.LookAt(touchSwitch.Transform.Position, 0.4);
        scene.Click(3 * TestScene.Dt, 3);
        Assert.True(TouchInputManager.Instance!.UsingTouchInput);
        var model = SceneObject.Find(ControllerModel.RootName)!;
        Assert.True(model.Transform.FindDeep("Touch Indicator")!.SceneObject.ActiveSelf);
        // In touch mode the switch answers a touch: bring the controller to it and pull.
        scene.PlaceController(0, touchSwitch.Transform.Position);
        scene.Step(2);
        scene.Click(3 * TestScene.Dt, 3);
        Assert.False(TouchInputManager.Instance!.UsingTouchInput);
        // Takes the controller away from the switch, so that later clicks are made by gaze with
        // the controller out of its reach.
        scene.PlaceController(0, new Vector3(0.2f, 1.45f, 0.5f));
        scene.Step(2);

        // The instructions panel mirrors the connection: hidden while controller 0 is connected,
        // shown within two frames of losing it and hidden again within two of its return.
        var panel = ControllerCheck.Instance!._controllerInstructionsCanvas!;
        Assert.False(panel.ActiveSelf);
        scene.Sdk.SetControllerConnected(0, false);
        scene.Step(2);
        Assert.True(panel.ActiveSelf);
        scene.Sdk.SetControllerConnected(0, true);
        scene.Step(2);
        Assert.False(panel.ActiveSelf);

        // Relies on the room having exactly one button that leads to the hub. Gaze input must be
        // back in charge by now, as the button is chosen by looking at it.
        var home = SceneObject.FindObjectsByType<HubSceneButton>().Single(b => b.GetComponent<LoadSceneOnClick>()!.DemoSceneToLoad == DemoScene.Hub);
        scene.LookAt(home.Transform.Position, 0.4);
        scene.Click(3 * TestScene.Dt, 3);
        scene.StepSeconds(3);
        Assert.Equal((int)DemoScene.Hub, SceneManager.GetActiveScene().BuildIndex);
        Assert.Empty(log.MessagesAt(LogLevel.Error));
    }
}
