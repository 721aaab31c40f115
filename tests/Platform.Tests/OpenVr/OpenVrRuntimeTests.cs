/*
 * Checks two sources of OpenVR device poses that share one query, which fills a caller's array
 * indexed by device, with the headset at index 0. The default runtime marks each entry invalid.
 * The scripted one returns poses set by the test, or computed from the prediction time, and
 * remembers the arguments of the last query.
 */
using Platform.OpenVr;

namespace Platform.Tests.OpenVr;

public class OpenVrRuntimeTests
{
    [Fact]
    public void Default_runtime_reports_no_headset_and_no_valid_pose()
    {
        var poses = new OpenVrDevicePose[OpenVrRuntime.MaxTrackedDeviceCount];
        // Set beforehand so that the later check proves the runtime overwrites stale entries
        // instead of leaving them alone.
        poses[0].IsValid = true;

        var runtime = new NoOpenVrRuntime();
        runtime.GetDeviceToAbsoluteTrackingPose(runtime.TrackingUniverse, -0.012f, poses);

        Assert.False(runtime.IsHeadsetPresent());
        Assert.All(poses, p => Assert.False(p.IsValid));
    }

    [Fact]
    public void Scripted_runtime_supplies_poses_and_records_the_query()
    {
        var runtime = new ScriptedOpenVrRuntime { TrackingUniverse = OpenVrTrackingUniverse.Seated };
        var headset = OpenVrMatrix34.Identity;
        headset.m3 = 0.5f;
        runtime.SetDevicePose(0, headset);
        var poses = new OpenVrDevicePose[OpenVrRuntime.MaxTrackedDeviceCount];

        runtime.GetDeviceToAbsoluteTrackingPose(runtime.TrackingUniverse, -0.012f, poses);

        Assert.True(poses[0].IsValid);
        Assert.Equal(0.5f, poses[0].DeviceToAbsoluteTracking.m3);
        Assert.False(poses[1].IsValid);
        Assert.Equal(-0.012f, runtime.LastPredictedSecondsFromNow);
        Assert.Equal(OpenVrTrackingUniverse.Seated, runtime.LastUniverse);

        // With this callback set, the headset pose depends on the requested time and replaces the
        // fixed one: m11 returns the -0.25 that was passed in.
        runtime.HeadsetPoseAt = seconds => new OpenVrMatrix34 { m0 = 1f, m5 = 1f, m10 = 1f, m11 = seconds };
        runtime.GetDeviceToAbsoluteTrackingPose(OpenVrTrackingUniverse.Standing, -0.25f, poses);
        Assert.Equal(-0.25f, poses[0].DeviceToAbsoluteTracking.m11);

        runtime.ClearDevicePose(0);
        // Both the fixed pose and the callback are removed before the query, so nothing is left to
        // supply device 0.
        runtime.HeadsetPoseAt = null;
        runtime.GetDeviceToAbsoluteTrackingPose(OpenVrTrackingUniverse.Standing, 0f, poses);
        Assert.False(poses[0].IsValid);

        runtime.Failure = new InvalidOperationException("runtime gone");
        Assert.Throws<InvalidOperationException>(() => runtime.IsHeadsetPresent());
    }
}
