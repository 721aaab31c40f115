/*
 * Checks the life of a LightningArc: LaunchRay fills its line at once, each later frame redraws
 * the path between the current end points, and the line empties when the duration runs out. A
 * second test measures that redrawing allocates no managed memory.
 */
using System.Numerics;

namespace Stage.Tests.Rendering;

public class LightningArcTests
{
    [Fact]
    public void A_launched_bolt_joins_its_ends_with_a_new_jagged_path_each_frame_and_goes_out_after_its_duration()
    {
        using var rt = new Runtime();
        var from = new SceneObject("From");
        var to = new SceneObject("To");
        to.Transform.Position = new Vector3(0, 0, 10);
        var arc = new SceneObject("Arc").AddComponent<LightningArc>();
        arc.Source = from.Transform;
        arc.Target = to.Transform;
        arc.Duration = 0.5f;
        arc.Segments = 10;
        Assert.Equal(0, arc.Line.PositionCount);

        arc.LaunchRay();
        Assert.True(arc.IsActive);
        var line = arc.Line;
        // Ten segments need eleven points, so index 10 is the far end and index 5 the middle.
        Assert.Equal(11, line.PositionCount);
        Assert.Equal(Vector3.Zero, line.GetPosition(0));
        Assert.Equal(new Vector3(0, 0, 10), line.GetPosition(10));
        var middle = line.GetPosition(5);
        Assert.True(middle.X != 0 || middle.Y != 0);
        Assert.InRange(new Vector2(middle.X, middle.Y).Length(), 0f, 10f * arc.Jaggedness * 1.5f);

        rt.Step(0.1);
        Assert.NotEqual(middle, line.GetPosition(5));
        to.Transform.Position = new Vector3(5, 0, 0);
        rt.Step(0.1);
        Assert.Equal(new Vector3(5, 0, 0), line.GetPosition(10));

        // With the two steps before, 0.6 s have passed, which is beyond the 0.5 s duration.
        rt.StepSeconds(0.4, 0.1);
        Assert.False(arc.IsActive);
        Assert.Equal(0, line.PositionCount);
    }

    [Fact]
    public void A_showing_bolt_allocates_nothing_per_frame()
    {
        using var rt = new Runtime();
        var arc = new SceneObject("Arc").AddComponent<LightningArc>();
        arc.TargetPoint = new Vector3(0, 3, 0);
        arc.Duration = 100f;
        arc.LaunchRay();
        // These frames let one-time allocations happen before the count starts.
        rt.StepFrames(10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        rt.StepFrames(100);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
