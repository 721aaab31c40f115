/*
 * Checks which handlers a gaze event reaches when ExecuteEvents sends it to a scene object. Each
 * test opens a TestScene, hangs GazeProbe components on objects, sends events through the
 * GazeExecuteEvents handlers and compares the "label:event" entries in the shared journal. Errors
 * inside the dispatch are expected in the captured log, not as exceptions in the test.
 */
using App.Tests.Input;
using CorvidVR.Input.Core.Events;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace App.Tests.Interaction;

public sealed class GazeDispatchTests
{
    private readonly List<string> _journal = new();

    private GazeProbe Probe(SceneObject obj, string label)
    {
        var p = obj.AddComponent<GazeProbe>();
        p.Journal = _journal;
        p.Label = label;
        return p;
    }

    [Fact]
    public void Enter_reaches_the_enabled_handlers_of_the_target_only_and_survives_a_failing_one()
    {
        using var scene = new TestScene();
        var target = new SceneObject("Target");
        var first = Probe(target, "first");
        // The probe journals before it throws, as "first:enter" is still expected below. The
        // exception must end as one logged error and leave "second" its turn.
        first.Throw = true;
        Probe(target, "disabled").Enabled = false;
        Probe(target, "second");
        Probe(new SceneObject("Child", target.Transform), "child");
        var parentProbeHolder = new SceneObject("Parent");
        // With a child below and a parent above the target, the journal would show an event that
        // went down or bubbled up.
        target.Transform.SetParent(parentProbeHolder.Transform);
        Probe(parentProbeHolder, "parent");

        using var log = Log.Capture();
        var data = new GazeEventData(null);
        ExecuteEvents.Execute(target, data, GazeExecuteEvents.PointerEnterEventHandler);
        Assert.Equal(["first:enter", "second:enter"], _journal);
        Assert.Single(log.MessagesAt(LogLevel.Error));
    }

    [Fact]
    public void An_inactive_target_gets_nothing_and_nothing_is_replayed()
    {
        using var scene = new TestScene();
        var target = new SceneObject("Target");
        Probe(target, "p");
        target.SetActive(false);
        ExecuteEvents.Execute(target, new GazeEventData(null), GazeExecuteEvents.PointerMoveEventHandler);
        // Reactivated before the check, so that an event held back while inactive would show up.
        target.SetActive(true);
        Assert.Empty(_journal);
    }

    [Fact]
    public void Selected_needs_a_controller_record()
    {
        using var scene = new TestScene();
        var target = new SceneObject("Target");
        Probe(target, "p");
        using var log = Log.Capture();
        ExecuteEvents.Execute(target, new GazeEventData(null), GazeExecuteEvents.ObjectSelectedEventHandler);
        Assert.Empty(_journal);
        Assert.Contains(log.MessagesAt(LogLevel.Error), m => m.Contains("Invalid type", StringComparison.Ordinal));

        ExecuteEvents.Execute(target, new ControllerEventData(null, 1), GazeExecuteEvents.ObjectDeselectedEventHandler);
        Assert.Equal(["p:deselected"], _journal);
    }
}
