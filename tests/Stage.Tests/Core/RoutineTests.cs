/*
 * Checks how routines advance with the runtime's frames: when a body first runs, how each kind of
 * wait ends, and what stops a routine. A small Host component owns the routines, because
 * StartRoutine is called on a component. Bodies are local functions that write into captured
 * variables, which the tests compare after stepping.
 */
using System.Collections;

namespace Stage.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component { }

    [Fact]
    public void Yield_null_resumes_once_per_frame_and_the_body_runs_at_once_up_to_its_first_yield()
    {
        using var rt = new Runtime();
        var h = new SceneObject("h").AddComponent<Host>();
        var marks = new List<int>();
        h.StartRoutine(Body());
        // The first mark is made inside StartRoutine, before any frame, when the frame count is
        // still 0.
        Assert.Equal(new[] { 0 }, marks);
        rt.StepFrames(2);
        Assert.Equal(new[] { 0, 1, 2 }, marks);

        IEnumerator Body()
        {
            for (int i = 0; i < 3; i++) { marks.Add(Time.FrameCount); yield return null; }
        }
    }

    [Theory]
    [InlineData(1.0f, 1.0f, 1.0)]   // one second of scaled time
    [InlineData(1.0f, 0.5f, 2.0)]   // at half speed it takes two real seconds
    public void Wait_for_seconds_uses_scaled_time(float seconds, float timeScale, double expectedReal)
    {
        using var rt = new Runtime();
        Time.TimeScale = timeScale;
        var h = new SceneObject("h").AddComponent<Host>();
        // A time that cannot occur, so a wait that never ends fails the range check.
        double doneAt = -1;
        h.StartRoutine(Body());
        rt.StepSeconds(3.0, 0.05);
        // A wait can only end on a frame, so it may be up to one 0.05 frame late. At half speed
        // each frame adds 0.025 of scaled time, so 1.0 takes 40 frames, or 2.0 real seconds.
        Assert.InRange(doneAt, expectedReal - 1e-6, expectedReal + 0.05 + 1e-6);

        IEnumerator Body()
        {
            yield return new WaitForSeconds(seconds);
            doneAt = Time.RealtimeAsDouble;
        }
    }

    [Fact]
    public void Wait_until_end_of_frame_nested_routines_and_stop_by_handle()
    {
        using var rt = new Runtime();
        var h = new SceneObject("h").AddComponent<Host>();
        var log = new List<string>();
        bool flag = false;
        var r = h.StartRoutine(Outer());
        rt.Step(0.016);
        Assert.Equal(new[] { "outer", "inner", "end-of-frame" }, log);
        rt.StepFrames(3);
        // The flag is still false, so three more frames must not add an entry.
        Assert.Equal(3, log.Count);
        flag = true;
        rt.Step(0.016);
        Assert.Equal("after-until", log[3]);
        // The body now waits at the yield inside its endless loop. Stopping it here means that the
        // next frame cannot log a tick, so the count stays at 4.
        h.StopRoutine(r);
        rt.StepFrames(2);
        Assert.Equal(4, log.Count);
        Assert.True(r.IsFinished);

        IEnumerator Outer()
        {
            log.Add("outer");
            // Yielding an enumerator runs it as a nested routine, and the outer body goes on once
            // that has ended.
            yield return Inner();
            yield return new WaitUntil(() => flag);
            log.Add("after-until");
            while (true) { yield return null; log.Add("tick"); }
        }
        IEnumerator Inner()
        {
            log.Add("inner");
            yield return WaitForEndOfFrame.Instance;
            log.Add("end-of-frame");
        }
    }

    [Fact]
    public void Routines_stop_when_their_owner_is_destroyed()
    {
        using var rt = new Runtime();
        var h = new SceneObject("h").AddComponent<Host>();
        int n = 0;
        var r = h.StartRoutine(Forever());
        // The destroy is requested before the first frame, so the routine still gets that frame's
        // resume.
        StageObject.Destroy(h.SceneObject);
        rt.StepFrames(3);
        Assert.True(r.IsFinished);
        Assert.Equal(1, n); // the destroy lands at the end of the first frame

        IEnumerator Forever() { while (true) { yield return null; n++; } }
    }
}
