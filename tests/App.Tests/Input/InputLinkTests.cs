/*
 * Compares an InputLink with the static InputManager members while the manager lives, and checks
 * it after the manager is destroyed and when there never was one. With no manager the link answers
 * null or false instead of throwing.
 */
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;

namespace App.Tests.Input;

public sealed class InputLinkTests : InputTestBase
{
    [Fact]
    public void A_link_taken_at_set_up_answers_as_the_manager_and_as_none_once_the_manager_is_destroyed()
    {
        using var scene = NewScene();
        var manager = BuildScene();
        var link = InputLink.Take();

        Assert.Same(InputManager.ControllerInput, link.Events);
        Assert.Same(InputManager.GetController(1), link.Controller(1));
        Assert.Null(link.Controller(2));
        foreach (var button in new[] { ControllerButton.TriggerButton, ControllerButton.PadClick, ControllerButton.ApplicationButton })
            Assert.Equal(InputManager.UsingInputButton(button), link.UsesInputButton(button));

        // The destruction is given a frame to take effect before the link is asked again.
        StageObject.Destroy(manager.SceneObject);
        scene.Step();
        Assert.Null(link.Events);
        Assert.Null(link.Controller(0));
        Assert.False(link.UsesInputButton(ControllerButton.TriggerButton));
    }

    [Fact]
    public void A_link_taken_without_a_manager_is_empty_and_logs_the_missing_manager_once()
    {
        using var scene = NewScene();
        using var log = Log.Capture();
        var link = InputLink.Take();
        Assert.Null(link.Events);
        Assert.False(link.UsesInputButton(ControllerButton.TriggerButton));
        Assert.Null(link.Controller(0));
        // The count spans Take and the three queries, so asking an empty link must not repeat the
        // error.
        Assert.Equal(1, log.MessagesAt(LogLevel.Error).Count(m => m == InputManager.MissingMessage));
    }
}
