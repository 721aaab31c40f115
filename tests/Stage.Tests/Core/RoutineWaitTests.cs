/*
 * Checks how routines wait and how they control one another, by stepping a Runtime by hand and
 * looking at times or a log afterwards. The first test lets two routines yield one wait object;
 * the second has a parent routine start a child and later stop it. Routines advance inside
 * StartRoutine and the step calls, so the order of those calls fixes the expected results.
 */
using System.Collections;

namespace Stage.Tests.Core;

public class RoutineWaitTests
{
    private sealed class Host : Component { }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_cached_wait_instance_can_be_shared_by_routines_that_start_waiting_at_different_times(bool realtime)
    {
        using var rt = new Runtime();
        Time.TimeScale = 0.5f; // the scaled and the real clock differ
        YieldInstruction shared = realtime ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f);
        // At half speed one scaled second takes two real seconds, so the scaled case expects 2.0
        // and 3.0 where the realtime case expects 1.0 and 1.5.
        double factor = realtime ? 1.0 : 2.0;
        var h = new SceneObject("h").AddComponent<Host>();
        double firstDone = -1, secondDone = -1;
        h.StartRoutine(Wait(t => firstDone = t));
        rt.StepSeconds(0.5 * factor, 0.05);
        h.StartRoutine(Wait(t => secondDone = t));
        rt.StepSeconds(3.0 * factor, 0.05);

        Assert.InRange(firstDone, 1.0 * factor - 1e-6, 1.0 * factor + 0.05 + 1e-6);
        Assert.InRange(secondDone, 1.5 * factor - 1e-6, 1.5 * factor + 0.05 + 1e-6);

        IEnumerator Wait(Action<double> done)
        {
            yield return shared;
            done(Time.RealtimeAsDouble);
        }
    }

    [Fact]
    public void Routines_started_and_stopped_by_routines_take_effect_in_order()
    {
        using var rt = new Runtime();
        var h = new SceneObject("h").AddComponent<Host>();
        var log = new List<string>();
        Routine? child = null;
        h.StartRoutine(Parent());
        rt.StepFrames(3);
        // "child 0" precedes "parent 0" because StartRoutine runs the child up to its first yield
        // before returning; "child 2" is missing because the parent's turn comes first in the
        // second frame.
        Assert.Equal(new[] { "child 0", "parent 0", "child 1", "parent stops child" }, log);
        Assert.True(child!.IsFinished);

        IEnumerator Parent()
        {
            child = h.StartRoutine(Child());
            log.Add("parent 0");
            yield return null;
            yield return null;
            log.Add("parent stops child");
            h.StopRoutine(child);
        }
        IEnumerator Child()
        {
            for (int i = 0; ; i++) { log.Add($"child {i}"); yield return null; }
        }
    }
}
