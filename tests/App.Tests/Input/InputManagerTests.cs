/*
 * Covers how InputManager sets itself up, finds its controllers, reports whether it runs and
 * matches configured buttons, and how TouchInputManager keeps a single instance. Tests that need a
 * manager get it from BuildScene, which reads InputManager.Instance and so has the set-up done
 * before a frame is stepped. Settings that set-up should see must therefore go through the
 * configure callback. Sdk decides which controllers are connected.
 */
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Engine;
using CorvidVR.Input.Core.Visualizer;

namespace App.Tests.Input;

public sealed class InputManagerTests : InputTestBase
{
    [Fact]
    public void A_scene_without_a_manager_logs_an_error_on_every_call()
    {
        using var scene = NewScene();
        using var log = Log.Capture();
        Assert.Null(InputManager.Instance);
        Assert.Null(InputManager.ControllerInput);
        Assert.False(InputManager.InstanceExists);
        // Instance and ControllerInput each log the message; InstanceExists asks without logging,
        // so three reads give two errors.
        Assert.Equal(2, log.MessagesAt(LogLevel.Error).Count(m => m == InputManager.MissingMessage));
    }

    [Fact]
    public void Set_up_runs_once_in_order_and_the_later_start_changes_nothing()
    {
        using var scene = NewScene();
        using var log = Log.Capture();
        var manager = BuildScene();
        var components = manager.SceneObject.Components.Select(c => c.GetType()).ToList();
        // The list is compared in order: the selector, the visualizer and the dwell selector join
        // the manager on its own object, all before the first frame.
        Assert.Equal([typeof(Transform), typeof(InputManager), typeof(GazeSelector), typeof(InputVisualizer), typeof(DwellSelector)], components);
        var children = manager.Transform.Children;
        Assert.Equal(2, children.Count);
        Assert.All(children, c => Assert.Equal(ControllerInputFactory.ControllerObjectName, c.SceneObject.Name));
        Assert.Equal([0, 1], children.Select(c => c.SceneObject.GetComponent<PicoControllerInput>()!.ControllerInputIndex));
        Assert.Equal(2, log.Entries.Count(e => e.Message == "Creating Pico Controller" && e.Level == LogLevel.Info));

        var selector = InputManager.GazeSelector;
        // The settings objects are shared, not copied, so a later change to the manager's settings
        // is seen by the selector.
        Assert.Same(manager.GazeSelectorSettings, selector!._settings);
        Assert.Same(manager.GazeSelectorSettings.SelectionMethods, selector._selectionMethods);
        Assert.Same(selector, manager._inputVisualizer!._gazeSelector);

        // These frames let the ordinary start run; the five components and two controllers must
        // not be added a second time.
        scene.Step(2);
        Assert.Equal(5, manager.SceneObject.Components.Count);
        Assert.Equal(2, manager.Transform.ChildCount);
        Assert.Same(manager, InputManager.Instance);
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void Controllers_by_index_and_connection()
    {
        using var scene = NewScene();
        var manager = BuildScene();
        Assert.False(manager.IsAnyControllerConnected());
        // One connected controller of the two is enough, and the answer changes without a frame
        // being stepped.
        Sdk.SetControllerConnected(1, true);
        Assert.True(manager.IsAnyControllerConnected());
        Assert.Null(InputManager.GetController(2));
        Assert.Null(InputManager.GetController(-1));
        Assert.Same(InputManager.GetController(1)!.ControllerEvents, InputManager.ControllerInput1);
    }

    [Fact]
    public void A_deactivated_manager_is_still_the_instance_but_not_running()
    {
        using var scene = NewScene();
        var manager = BuildScene();
        Assert.True(InputManager.Running);
        manager.SceneObject.SetActive(false);
        Assert.False(InputManager.Running);
        Assert.Same(manager, InputManager.Instance);

        StageObject.Destroy(manager.SceneObject);
        scene.Step(1, Dt);
        Assert.False(InputManager.InstanceExists);
    }

    /// <summary>
    /// The asked flags must all be contained in the configured ones. With PadClick configured,
    /// asking for PadTouched and PadClick together fails because PadTouched is missing, while
    /// asking for PadClick alone succeeds.
    /// </summary>
    [Theory]
    [InlineData(ControllerButton.PadClick, ControllerButton.PadTouched | ControllerButton.PadClick, false)]
    [InlineData(ControllerButton.PadClick, ControllerButton.PadClick, true)]
    [InlineData(ControllerButton.TriggerButton, ControllerButton.TriggerButton, true)]
    [InlineData(ControllerButton.PadTouched | ControllerButton.PadClick, ControllerButton.PadTouched | ControllerButton.PadClick, true)]
    [InlineData(ControllerButton.TriggerButton, ControllerButton.PadClick, false)]
    public void UsingInputButton_needs_every_asked_flag(ControllerButton configured, ControllerButton asked, bool expected)
    {
        using var scene = NewScene();
        BuildScene(m => m.GazeSelectorInputSettings.EventButtons = configured);
        Assert.Equal(expected, InputManager.UsingInputButton(asked));
    }

    [Fact]
    public void Touch_manager_registers_the_first_and_measures_from_controller_0()
    {
        using var scene = NewScene();
        BuildScene();
        var first = new SceneObject("Touch").AddComponent<TouchInputManager>();
        var second = new SceneObject("Touch 2").AddComponent<TouchInputManager>();
        // The duplicate is gone after this frame, and the first one added stays the instance.
        scene.Step(1, Dt);
        Assert.Same(first, TouchInputManager.Instance);
        Assert.True(second.IsDestroyed);

        var controller0 = InputManager.GetController(0)!.Controller.Position;
        // The default reach lies between 0.05 and 0.08 units from controller 0. Passing 0.2
        // replaces it, so a point 0.15 away counts as touching.
        Assert.True(first.IsTouching(controller0 + new System.Numerics.Vector3(0.05f, 0, 0)));
        Assert.False(first.IsTouching(controller0 + new System.Numerics.Vector3(0.08f, 0, 0)));
        Assert.True(first.IsTouching(controller0 + new System.Numerics.Vector3(0.15f, 0, 0), 0.2f));
    }
}
