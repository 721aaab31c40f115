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
    /// <summary>
    /// Entries have the form name:enter or name:exit, with :focus added when the focus caused them.
    /// </summary>
    private readonly List<string> _trace = new();

    /// <summary>
    /// The listener is static, so it outlives the test instance. Dispose has to clear it, or later
    /// tests would go on writing to this trace.
    /// </summary>
    public GazeSelectionSwitchTests() =>
        GazeEventTrace.Listener = (o, entered, focus) => _trace.Add(Short(o.Name) + (entered ? ":enter" : ":exit") + (focus ? ":focus" : ""));

    public void Dispose() => GazeEventTrace.Listener = null;

    /// <summary>
    /// Keeps the part before the first space, which gives short labels such as Augmented.
    /// </summary>
    private static string Short(string name) => name.Split(' ')[0];

    private static TestScene Hub()
    {
        var scene = new TestScene(DemoCatalogue.Build());
        scene.Runtime.Scenes.LoadSceneNow((int)DemoScene.Hub);
        scene.Step(5);
        return scene;
    }

    /// <summary>
    /// Single throws when no card or more than one leads to the scene, so a changed hub fails here
    /// and not in a later assertion.
    /// </summary>
    private static HubSceneButton Card(DemoScene target) => SceneObject.FindObjectsByType<HubSceneButton>()
        .Single(b => b.GetComponent<LoadSceneOnClick>()!.DemoSceneToLoad == target);

    private static State StateOf(HubSceneButton card) => card.GetComponent<UIHighlight>()!.CurrentState;

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_next_card_hovers_at_once_by_focus_and_by_the_ray_cast(bool focusMapped)
    {
        using var scene = Hub();
        var entertainment = Card(DemoScene.Entertainment);
        var ar = Card(DemoScene.Ar);
        if (!focusMapped) GazeSelectionSwitch.Use(false);
        // What the opening frames focused (the gaze starts on the bench) is no part of the change.
        _trace.Clear();
        scene.LookAt(entertainment);
        scene.StepSeconds(0.5);
        Assert.Equal(State.Hover, StateOf(entertainment));

        scene.LookAt(ar);
        scene.Step(3);
        // Focus mapping moves the hover with its focus; the ray cast goes straight from card to card too.
        Assert.Equal(State.Default, StateOf(entertainment));
        Assert.Equal(State.Hover, StateOf(ar));
        scene.StepSeconds(0.5);
        Assert.Equal(State.Default, StateOf(entertainment));
        Assert.Equal(State.Hover, StateOf(ar));
        Assert.Equal(focusMapped, _trace.Any(e => e.EndsWith(":focus", StringComparison.Ordinal)));
    }

    [Fact]
    public void Switching_both_ways_leaves_the_entered_card_once_and_enters_it_afresh()
    {
        using var scene = Hub();
        var entertainment = Card(DemoScene.Entertainment);
        var ar = Card(DemoScene.Ar);
        var settings = Card(DemoScene.Settings);
        scene.LookAt(entertainment);
        scene.StepSeconds(0.5);

        // Focus mapping: focus and selector have moved on to the AR card.
        scene.LookAt(ar);
        scene.Step(3);
        _trace.Clear();
        GazeSelectionSwitch.Use(false);
        Assert.Equal(["Augmented:exit"], _trace);
        Assert.All([entertainment, ar, settings], c => Assert.Equal(State.Default, StateOf(c)));
        scene.Step();
        Assert.Equal(["Augmented:exit", "Augmented:enter"], _trace);
        scene.StepSeconds(0.5);
        Assert.Equal(2, _trace.Count);

        // Ray cast: the selector has moved on to the settings card.
        scene.LookAt(settings);
        scene.Step(3);
        Assert.Equal(State.Hover, StateOf(settings));
        _trace.Clear();
        GazeSelectionSwitch.Use(true);
        Assert.Equal(["Settings:exit"], _trace);
        Assert.All([entertainment, ar, settings], c => Assert.Equal(State.Default, StateOf(c)));
        scene.StepSeconds(0.5);
        Assert.Equal(["Settings:exit", "Settings:enter"], _trace);
        Assert.Equal(State.Hover, StateOf(settings));
        Assert.False(ar.HasGaze);

        // Focus drives the cards again.
        scene.LookAt(entertainment);
        scene.Step(3);
        Assert.Equal(["Settings:exit:focus", "Entertainment:enter:focus", "Settings:exit", "Entertainment:enter"], _trace.Skip(2));
        Assert.Equal(State.Hover, StateOf(entertainment));
        Assert.Equal(State.Default, StateOf(settings));
    }
}
