using CorvidVR.Input.Core.Events;
using Demo.App;
using Demo.Interaction;
using Demo.Scenes;
using Demo.Ui;
using State = Demo.Ui.UIHighlight.HighlightState;

namespace App.Tests.Interaction;

/// <summary>The operator's switch between focus mapping and the ray cast, on the real hub with the mouse as the eyes.</summary>
public sealed class GazeSelectionSwitchTests : IDisposable
{
    private readonly List<string> _trace = new();

    public GazeSelectionSwitchTests() =>
        GazeEventTrace.Listener = (o, entered, focus) => _trace.Add(Short(o.Name) + (entered ? ":enter" : ":exit") + (focus ? ":focus" : ""));

    public void Dispose() => GazeEventTrace.Listener = null;

    private static string Short(string name) => name.Split(' ')[0];

    private static TestScene Hub()
    {
        var scene = new TestScene(DemoCatalogue.Build());
        scene.Runtime.Scenes.LoadSceneNow((int)DemoScene.Hub);
        scene.Step(5);
        return scene;
    }

    private static HubSceneButton Card(DemoScene target) => SceneObject.FindObjectsByType<HubSceneButton>()
        .Single(b => b.GetComponent<LoadSceneOnClick>()!.DemoSceneToLoad == target);

    private static State StateOf(HubSceneButton card) => card.GetComponent<UIHighlight>()!.CurrentState;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_next_card_hovers_at_once_by_focus_and_only_after_the_stickiness_by_the_ray_cast(bool focusMapped)
    {
        using var scene = Hub();
        var entertainment = Card(DemoScene.Entertainment);
        var ar = Card(DemoScene.Ar);
        if (!focusMapped) GazeSelectionSwitch.Use(false);
        scene.LookAt(entertainment);
        scene.StepSeconds(0.5);
        Assert.Equal(State.Hover, StateOf(entertainment));

        scene.LookAt(ar);
        scene.Step(3);
        // Focus mapping moves the hover with its focus; the ray cast keeps the old card until its stickiness is over.
        Assert.Equal(focusMapped ? State.Default : State.Hover, StateOf(entertainment));
        Assert.Equal(focusMapped ? State.Hover : State.Default, StateOf(ar));
        scene.StepSeconds(0.5);
        Assert.Equal(State.Default, StateOf(entertainment));
        Assert.Equal(State.Hover, StateOf(ar));
        Assert.Equal(focusMapped, _trace.Any(e => e.EndsWith(":focus", StringComparison.Ordinal)));
    }

    [Fact]
    public void Switching_both_ways_leaves_no_card_hovered_that_the_new_method_has_not_entered()
    {
        using var scene = Hub();
        var entertainment = Card(DemoScene.Entertainment);
        var ar = Card(DemoScene.Ar);
        var settings = Card(DemoScene.Settings);
        scene.LookAt(entertainment);
        scene.StepSeconds(0.5);

        // Focus mapping: the focus is on the AR card, the selector still holds the entertainment card.
        scene.LookAt(ar);
        scene.Step(3);
        _trace.Clear();
        GazeSelectionSwitch.Use(false);
        Assert.Equal(["Augmented:exit:focus", "Entertainment:exit"], _trace);
        Assert.All([entertainment, ar, settings], c => Assert.Equal(State.Default, StateOf(c)));
        scene.Step();
        Assert.Equal(["Augmented:exit:focus", "Entertainment:exit", "Augmented:enter"], _trace);
        scene.StepSeconds(0.5);
        Assert.Equal(3, _trace.Count);

        // Ray cast: the focus is on the settings card, the selector still holds the AR card.
        scene.LookAt(settings);
        scene.Step(3);
        Assert.Equal(State.Default, StateOf(settings));
        _trace.Clear();
        GazeSelectionSwitch.Use(true);
        Assert.Equal(["Augmented:exit"], _trace);
        Assert.All([entertainment, ar, settings], c => Assert.Equal(State.Default, StateOf(c)));
        scene.StepSeconds(0.5);
        Assert.Equal(["Augmented:exit", "Settings:enter"], _trace);
        Assert.Equal(State.Hover, StateOf(settings));
        Assert.False(ar.HasGaze);

        // Focus drives the cards again.
        scene.LookAt(entertainment);
        scene.Step(3);
        Assert.Equal(["Settings:exit:focus", "Entertainment:enter:focus"], _trace.Skip(2));
        Assert.Equal(State.Hover, StateOf(entertainment));
        Assert.Equal(State.Default, StateOf(settings));
    }
}
