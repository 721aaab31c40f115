/*
 * Checks what a MenuButton does when OnSelected is called on it directly: its ButtonAction
 * components run, the marker moves and the button image shrinks. Each test loads the hub in a
 * TestScene, builds the button on the fixture's Element and steps a frame before pressing, so the
 * new components have started. Effects read straight after the press must happen inside
 * OnSelected, while scales are read half a second later, once they have settled.
 */
using System.Numerics;
using App.Tests.AppShell;
using Demo.App;
using Demo.Ui;
using Demo.Ui.Kit;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;
using static App.Tests.UI.UiFixture;

namespace App.Tests.UI;

public sealed class MenuButtonTests
{
    private sealed class CountingAction : ButtonAction
    {
        public int Calls;
        public override void ButtonPressed() => Calls++;
    }

    private static (MenuButton Button, Image Marker) Build()
    {
        var button = Element.AddComponent<MenuButton>();
        button.ButtonImage = Item.GetComponent<Image>();
        // Starts 300 units to the side, so a move onto the button shows up as a change of
        // position.
        var marker = SceneKit.Panel("Marker", Element.Transform.Parent!, new Vector2(10, 10), new Vector2(300, 0), Color.Red);
        button.SelectionImage = marker;
        return (button, marker);
    }

    [Fact]
    public void A_press_runs_the_actions_at_once_and_moves_the_marker_onto_the_button()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        var (button, marker) = Build();
        var action = Element.AddComponent<CountingAction>();
        scene.Step();

        button.OnSelected(Press(0));

        // No frame has run since the press, so the count and the marker's position prove both
        // happen synchronously.
        Assert.Equal(1, action.Calls);
        Assert.True(Vector3.Distance(marker.Transform.Position, button.Transform.Position) < 1e-5f);
        Assert.Single(scene.Sdk.Vibrations);
        scene.StepSeconds(0.5);
        Assert.Equal(button.ButtonImage!.Transform.LocalScale, marker.Transform.LocalScale);
        Assert.Equal(0.9f, marker.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void Without_an_action_a_press_pulses_and_shrinks_but_leaves_the_marker()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        var (button, marker) = Build();
        scene.Step();
        var markerAt = marker.Transform.Position;

        button.OnSelected(Press(0));
        scene.StepSeconds(0.5);

        Assert.Equal(markerAt, marker.Transform.Position);
        Assert.Equal(0.9f, button.ButtonImage!.Transform.LocalScale.X, 2);
        Assert.Single(scene.Sdk.Vibrations);
        // Disabling restores full scale at once; no frame is stepped before the check.
        button.Enabled = false;
        Assert.Equal(Vector3.One, button.ButtonImage.Transform.LocalScale);
    }

    [Fact]
    public void Movie_actions_wait_quietly_for_a_movie_manager()
    {
        using var scene = new TestScene(Catalogue());
        scene.Load(DemoScene.Hub);
        var (button, _) = Build();
        Element.AddComponent<SelectMovieAction>();
        var panel = new SceneObject("Info Panel");
        Element.AddComponent<CloseInformationPanelAction>().Panel = panel;
        scene.Step();
        // Capture starts after the setup frame, so only errors logged by the press count.
        using var log = Log.Capture();

        button.OnSelected(Press(0));

        Assert.False(panel.ActiveSelf);
        Assert.Empty(log.MessagesAt(LogLevel.Error));
    }
}
