/*
 * Checks HeadPoseTimeline, a bounded history of timed head poses. Each pose recorded carries its
 * own time as its x offset, so transforming the zero point by whatever TryGet returns shows which
 * entry was picked. One test looks up times between, on and outside the recorded ones; the other
 * records past Capacity to see which entries survive.
 */
using System.Numerics;
using Vireo.XR;

namespace App.Tests.EyeTracking;

public sealed class HeadPoseTimelineTests
{
    private static Matrix4 At(float x) => Matrix4.Translate(new Vector3(x, 0, 0));

    // Poses recorded at 0.0, 0.1, ... 0.9 s, each at x = its time.
    [Theory]
    [InlineData(0.95f, 0.9f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.549f, 0.5f)]
    [InlineData(0.0f, 0.0f)]
    [InlineData(-1f, 0.0f)] // older than them all: the oldest there is
    public void A_time_gets_the_newest_pose_recorded_at_or_before_it(float time, float expectedX)
    {
        var timeline = new HeadPoseTimeline();
        for (int i = 0; i < 10; i++) timeline.Record(i * 0.1f, At(i * 0.1f));

        Assert.True(timeline.TryGet(time, out var pose));
        Assert.Equal(expectedX, pose.MultiplyPoint3x4(Vector3.Zero).X, 1e-5f);
    }

    [Fact]
    public void Only_the_latest_poses_are_kept_and_an_empty_timeline_has_none()
    {
        var timeline = new HeadPoseTimeline();
        Assert.False(timeline.TryGet(1f, out _));
        // Ten more than fit, so times 0 to 9 are dropped and asking for time 0 yields the oldest
        // survivor, x = 10.
        int n = HeadPoseTimeline.Capacity + 10;
        for (int i = 0; i < n; i++) timeline.Record(i, At(i));

        Assert.True(timeline.TryGet(0f, out var oldest));
        Assert.Equal(10f, oldest.MultiplyPoint3x4(Vector3.Zero).X);
        Assert.True(timeline.TryGet(n, out var newest));
        Assert.Equal(n - 1, newest.MultiplyPoint3x4(Vector3.Zero).X);
    }
}
