/*
 * Checks that yielding a Tween holds a routine while the tween calls its step once a frame with
 * its progress. The routine tests start a routine on a bare Host component, step the Runtime, and
 * record progress values or frame numbers from inside the routine. The cases cover both clocks,
 * easing with scaled time, lengths that are not positive, the ends of each listed curve, and
 * allocation.
 */
using System.Collections;

namespace Stage.Tests.Core;

public class TweenTests
{
    private sealed class Host : Component { }

    // 0.25 s frames are exact in binary, so the frame counts below are exact too.
    [Theory]
    [InlineData(TweenClock.AdvanceThenStep, false, new[] { 0.25f, 0.5f, 0.75f, 1f })]
    [InlineData(TweenClock.StepThenAdvance, false, new[] { 0f, 0.25f, 0.5f, 0.75f })]
    [InlineData(TweenClock.AdvanceThenStep, true, new[] { 0.25f, 0.5f, 0.75f, 1f, 1f })]
    public void Steps_once_a_frame_with_the_progress_of_its_clock_and_the_routine_goes_on_a_frame_after_the_last_step(
        TweenClock clock, bool throughEnd, float[] expected)
    {
        using var rt = new Runtime();
        var host = new SceneObject("h").AddComponent<Host>();
        var seen = new List<float>();
        rt.Step(0.25); // a frame in, as a routine started by a component sees the frame's time
        int doneFrame = -1, lastStepFrame = -1;
        host.StartRoutine(Body());
        rt.StepFrames(10, 0.25);

        // Over 1 s, AdvanceThenStep counts the frame's 0.25 first and so ends on 1;
        // StepThenAdvance reports first, so it starts on 0 and its last step is 0.75. ThroughEnd
        // adds one more step at 1.
        Assert.Equal(expected, seen);
        Assert.Equal(lastStepFrame + 1, doneFrame);

        IEnumerator Body()
        {
            var tween = Tween.Over(1f, null, p => { seen.Add(p); lastStepFrame = Time.FrameCount; }).Counting(clock);
            if (throughEnd) tween.ThroughEnd();
            yield return tween;
            doneFrame = Time.FrameCount;
        }
    }

    [Fact]
    public void The_easing_curve_gets_clamped_linear_progress_and_scaled_time_drives_it()
    {
        using var rt = new Runtime();
        Time.TimeScale = 0.5f;
        var host = new SceneObject("h").AddComponent<Host>();
        var seen = new List<float>();
        rt.Step(0.3);
        host.StartRoutine(Body());
        rt.StepFrames(10, 0.3);

        // 0.15 s of scaled time a frame over 0.4 s: 0.375, 0.75, then 1.125 clamped to 1, each squared.
        Assert.Equal(new[] { 0.140625f, 0.5625f, 1f }, seen);

        IEnumerator Body() { yield return Tween.Over(0.4f, Ease.InQuad, seen.Add); }
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    [InlineData(float.NaN)]
    public void A_tween_without_a_positive_length_steps_nothing_and_does_not_hold_the_routine(float seconds)
    {
        using var rt = new Runtime();
        var host = new SceneObject("h").AddComponent<Host>();
        int steps = 0, doneFrame = -1;
        // No frame is stepped in this test: the routine must run past the tween within
        // StartRoutine, while FrameCount is still 0.
        host.StartRoutine(Body());
        Assert.Equal(0, steps);
        Assert.Equal(0, doneFrame);

        IEnumerator Body()
        {
            yield return Tween.Over(seconds, Ease.Linear, _ => steps++);
            doneFrame = Time.FrameCount;
        }
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    public void Every_curve_starts_at_0_and_ends_at_1(float t, float expected)
    {
        foreach (var ease in new[] { Ease.Linear, Ease.InQuad, Ease.OutQuad, Ease.InOutQuad, Ease.SmoothStep })
            Assert.Equal(expected, ease(t), 5);
    }

    [Fact]
    public void Frames_of_a_running_tween_allocate_nothing()
    {
        using var rt = new Runtime();
        var host = new SceneObject("h").AddComponent<Host>();
        float last = 0f;
        // The step delegate is made once, before counting begins, and the five frames below absorb
        // the start-up costs.
        Action<float> step = p => last = p;
        host.StartRoutine(Body());
        rt.StepFrames(5);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rt.StepFrames(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // Progress short of both ends shows that the tween was still running through the measured
        // frames.
        Assert.InRange(last, 0.01f, 0.99f);

        IEnumerator Body() { yield return Tween.Over(10f, Ease.SmoothStep, step); }
    }
}
