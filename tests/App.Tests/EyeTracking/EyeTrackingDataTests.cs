/*
 * Covers the path from raw eye data to world space: copying and transforming gaze records,
 * deriving convergence distance, finding the main camera, and choosing the head pose that matches
 * a delayed gaze sample. HmdToWorldTransformer is tested on both of its routes, a ring of recorded
 * camera poses when the scene has no OpenVR runtime and a query for a past pose when it has one.
 * The ring only advances on Tick, so those tests move the camera, tick, and then read the matrix.
 * Each scene-based test makes its own scene before any camera or transformer.
 */
using System.Numerics;
using Platform.OpenVr;
using Vireo.XR;

namespace App.Tests.EyeTracking;

public sealed class EyeTrackingDataTests : EyeTrackingTestBase
{
    [Fact]
    public void TransformGazeData_moves_only_valid_rays_and_keeps_the_matrix_length()
    {
        using var scene = NewScene();
        // Scale, then rotation, then translation: origin (0, 0, 1) doubles to (0, 0, 2), the 90°
        // yaw turns it to (2, 0, 0), and the offset gives (3, 2, 3). The direction takes scale and
        // rotation but no offset, and stays 2 long because it is not normalized.
        var matrix = Matrix4.TRS(new Vector3(1, 2, 3), Rotation.Euler(0, 90, 0), new Vector3(2, 2, 2));
        var src = new VireoXR_EyeTrackingData
        {
            Timestamp = 4f, ConvergenceDistance = 0.5f, ConvergenceDistanceIsValid = true, IsLeftEyeBlinking = true,
            GazeRay = new VireoXR_GazeRay(new Vector3(0, 0, 1), Vectors.Forward, isValid: false),
        };
        var dest = new VireoXR_EyeTrackingData();

        EyeTrackingDataHelper.TransformGazeData(src, dest, matrix);
        // An invalid ray is still copied to the destination, only without the matrix applied.
        Assert.Equal(src.GazeRay, dest.GazeRay);

        src.GazeRay.IsValid = true;
        EyeTrackingDataHelper.TransformGazeData(src, dest, matrix);
        AssertClose(new Vector3(3, 2, 3), dest.GazeRay.Origin);
        AssertClose(new Vector3(2, 0, 0), dest.GazeRay.Direction);
        Assert.Equal((4f, 0.5f, true, true, false), (dest.Timestamp, dest.ConvergenceDistance, dest.ConvergenceDistanceIsValid, dest.IsLeftEyeBlinking, dest.IsRightEyeBlinking));
    }

    [Fact]
    public void SetAllGazeRays_stamps_unscaled_time_and_keeps_a_zero_direction_zero()
    {
        using var scene = NewScene();
        scene.Clock.TimeScale = 0.5f;
        // At half time scale a 0.25 s step advances scaled time by only 0.125 s, so a timestamp of
        // 0.25 can only come from the unscaled clock.
        scene.Step(1, 0.25);
        var data = new VireoXR_EyeTrackingData { IsRightEyeBlinking = true };

        EyeTrackingDataHelper.SetAllGazeRays(data, Vector3.One, Vector3.Zero, true);
        // Normalizing a zero vector would give NaN components, so zero has to be passed through as
        // it is.
        Assert.Equal(Vector3.Zero, data.GazeRay.Direction);
        Assert.Equal(0.25f, data.Timestamp);

        EyeTrackingDataHelper.SetAllGazeRays(data, Vector3.One, new Vector3(0, 3, 0), true);
        Assert.Equal(Vectors.Up, data.GazeRay.Direction);
        Assert.True(data.IsRightEyeBlinking);
    }

    [Fact]
    public void Clone_is_independent_of_the_refilled_record()
    {
        var data = new VireoXR_EyeTrackingData { Timestamp = 1f, GazeRay = new VireoXR_GazeRay(Vector3.One, Vectors.Up, true) };
        var copy = EyeTrackingDataHelper.Clone(data);
        // Both the nested ray and a plain field change after the copy, so sharing either one with
        // the source would show.
        data.GazeRay.Origin = Vector3.Zero;
        data.Timestamp = 2f;
        Assert.Equal((1f, Vector3.One), (copy.Timestamp, copy.GazeRay.Origin));
    }

    /// <summary>
    /// Lengths are in millimetres, with the eyes 64 mm apart. Each crossing case aims both eyes at
    /// a point on the centre line, so the unclamped answer is that point's z, and results are held
    /// between 100 and 10000.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, Vector3, float> ConvergenceCases => new()
    {
        // parallel eyes look at infinity
        { new(-32, 0, 0), Vectors.Forward, new(32, 0, 0), Vectors.Forward, 10000f },
        // crossing 50 mm in front is clamped up to 100 mm
        { new(-32, 0, 0), Vector3.Normalize(new Vector3(32, 0, 50)), new(32, 0, 0), Vector3.Normalize(new Vector3(-32, 0, 50)), 100f },
        { new(-32, 0, 0), Vector3.Normalize(new Vector3(32, 0, 600)), new(32, 0, 0), Vector3.Normalize(new Vector3(-32, 0, 600)), 600f },
        // crossing 20 m away is clamped down to 10 m
        { new(-32, 0, 0), Vector3.Normalize(new Vector3(32, 0, 20000)), new(32, 0, 0), Vector3.Normalize(new Vector3(-32, 0, 20000)), 10000f },
    };

    [Theory, MemberData(nameof(ConvergenceCases))]
    public void Convergence_distance_is_clamped_to_the_usable_range(Vector3 leftOrigin, Vector3 leftDir, Vector3 rightOrigin, Vector3 rightDir, float expected)
    {
        Assert.Equal(expected, Convergence.CalculateDistance(leftOrigin, leftDir, rightOrigin, rightDir), 1f);
    }

    [Fact]
    public void Convergence_NaN_keeps_the_last_good_distance()
    {
        var left = new Vector3(-32, 0, 0);
        var right = new Vector3(32, 0, 0);
        // This call's result is discarded; it leaves 600 mm behind as the last good distance,
        // which the NaN call below must return. Convergence keeps that value between calls, so the
        // order matters.
        Convergence.CalculateDistance(left, Vector3.Normalize(new Vector3(32, 0, 600)), right, Vector3.Normalize(new Vector3(-32, 0, 600)));
        float nan = Convergence.CalculateDistance(left, new Vector3(float.NaN, 0, 1), right, Vectors.Forward);
        Assert.Equal(600f, nan, 1f);
    }

    [Fact]
    public void ClosestPointsOnTwoLines_reports_parallel_lines_with_zero_points()
    {
        // The directions differ in length but not in heading, so the parallel check must not
        // depend on unit vectors.
        Assert.False(Convergence.ClosestPointsOnTwoLines(out var p1, out var p2, Vector3.Zero, Vectors.Up, Vector3.One, Vectors.Up * 2));
        Assert.Equal((Vector3.Zero, Vector3.Zero), (p1, p2));
        // The x axis and a vertical line through (0, 1, 5) pass each other 5 apart along z,
        // nearest at (0, 0, 0) and (0, 0, 5).
        Assert.True(Convergence.ClosestPointsOnTwoLines(out p1, out p2, new(0, 0, 0), Vectors.Right, new(0, 1, 5), Vectors.Up));
        AssertClose(new Vector3(0, 0, 0), p1);
        AssertClose(new Vector3(0, 0, 5), p2);
    }

    [Fact]
    public void CameraHelper_warns_on_every_search_with_two_main_cameras_and_uses_the_first()
    {
        using var scene = NewScene();
        using var log = Log.Capture();
        var first = MakeHeadCamera(name: "First");
        MakeHeadCamera(name: "Second");
        const string warning = "There are 2 main cameras in the scene. Please ensure there is always exactly one main camera in the scene.";

        Assert.Same(first, CameraHelper.GetMainCamera());
        Assert.Same(first, CameraHelper.GetMainCamera()); // cached: no second search
        Assert.Single(log.Entries, e => e.Message == warning);

        // Deactivating the cached camera forces a new search. It finds just one active main
        // camera, so the warning count stays at one.
        first.SceneObject.SetActive(false);
        Assert.Equal("Second", CameraHelper.GetMainCamera()!.Name);
        Assert.Single(log.Entries, e => e.Message == warning);
    }

    [Fact]
    public void CameraHelper_without_any_camera_logs_an_error_and_answers_straight_ahead()
    {
        using var scene = NewScene();
        using var log = Log.Capture();
        Assert.Null(CameraHelper.GetMainCamera());
        Assert.Equal(Vectors.Forward, new CameraHelper().Forward);
        Assert.True(log.Contains(LogLevel.Error, "No active camera found in scene. Add a camera before running VireoXR."));
    }

    [Fact]
    public void CameraHelper_falls_back_to_the_first_untagged_camera_with_a_warning()
    {
        using var scene = NewScene();
        using var log = Log.Capture();
        var a = new SceneObject("A").AddComponent<Camera>();
        new SceneObject("B").AddComponent<Camera>();
        Assert.Same(a, CameraHelper.GetMainCamera());
        Assert.True(log.Contains(LogLevel.Warning, "No main camera found in scene. There are 2 other cameras in the scene, using the first camera found."));
    }

    [Theory]
    [InlineData(0f, 0.012f, 5)]
    [InlineData(1f, 0.012f, 5)]
    [InlineData(90f, 0.012f, 5)]
    [InlineData(120f, 0.012f, 6)]
    [InlineData(60f, 0.0f, 2)]
    public void Head_pose_delay_follows_the_refresh_rate(float refreshRate, float latency, int expectedFrames)
    {
        using var scene = NewScene();
        var rt = scene.Runtime;
        rt.Xr.RefreshRate = refreshRate;
        MakeHeadCamera();
        Assert.Equal(expectedFrames, new HmdToWorldTransformer(latency).HeadPoseDelayInFrames);
    }

    [Fact]
    public void Ring_returns_the_live_pose_until_full_then_the_pose_delay_ticks_back()
    {
        using var scene = NewScene();
        var rt = scene.Runtime;
        rt.Xr.RefreshRate = 90f;
        var camera = MakeHeadCamera();
        var transformer = new HmdToWorldTransformer(0.012f);
        Assert.False(transformer.UsesOpenVR);
        // Read from the transformer rather than written as a number, so the loops below follow the
        // delay. Here it is 5: ticks 1 to 5 return the newest pose, tick 6 returns x = 1 and tick
        // 9 returns x = 4.
        int delay = transformer.HeadPoseDelayInFrames;

        // tick k records the camera at x = k
        for (int k = 1; k <= delay; k++)
        {
            camera.Transform.Position = new Vector3(k, 0, 0);
            transformer.Tick();
            Assert.Equal(new Vector3(k, 0, 0), transformer.GetLocalToWorldMatrix().Translation);
        }
        for (int k = delay + 1; k <= delay + 4; k++)
        {
            camera.Transform.Position = new Vector3(k, 0, 0);
            transformer.Tick();
            Assert.Equal(new Vector3(k - delay, 0, 0), transformer.GetLocalToWorldMatrix().Translation);
        }
    }

    [Fact]
    public void Ring_adds_the_head_to_centre_eye_offset_in_world_axes()
    {
        using var scene = NewScene();
        var rt = scene.Runtime;
        rt.Xr.RefreshRate = 90f;
        rt.Xr.SetNodePose(XRNode.Head, new Vector3(0, 0.1f, 0), Quaternion.Identity);
        rt.Xr.SetNodePose(XRNode.CenterEye, new Vector3(0, 0.1f, 0.05f), Quaternion.Identity);
        MakeHeadCamera(new Vector3(1, 1, 1), Rotation.Euler(0, 90, 0));
        var transformer = new HmdToWorldTransformer(0.012f);
        // One tick more than the delay moves the ring past its filling phase, so the pose read is
        // a delayed one. The camera stands still, so every recorded pose is the same.
        for (int i = 0; i <= transformer.HeadPoseDelayInFrames; i++) transformer.Tick();
        // The nodes differ by 0.05 along z, which takes z from 1 to 0.95. Applied in the camera's
        // own axes, turned by 90°, the offset would have changed x instead.
        AssertClose(new Vector3(1, 1, 0.95f), transformer.GetLocalToWorldMatrix().Translation);
    }

    [Fact]
    public void Lost_camera_is_reported_and_refetched()
    {
        using var scene = NewScene();
        var first = MakeHeadCamera(new Vector3(1, 0, 0), name: "First");
        var transformer = new HmdToWorldTransformer(0.012f);
        using var log = Log.Capture();
        // The transformer was built while First was the only camera, so it holds that transform.
        // Second is added only after First goes inactive, and Tick has to notice the loss and
        // search again.
        first.SceneObject.SetActive(false);
        var second = MakeHeadCamera(new Vector3(2, 0, 0), name: "Second");
        transformer.Tick();
        Assert.True(log.Contains("Camera transform invalid. Trying to retrieve a new."));
        Assert.Same(second.Transform, transformer.CameraTransform);
    }

    [Fact]
    public void OpenVR_path_composes_offset_tracking_to_world_and_the_past_head_pose()
    {
        using var scene = NewScene();
        var rt = scene.Runtime;
        var runtime = new ScriptedOpenVrRuntime();
        // right-handed pose 0.3 m along the runtime's -z (forward), 0.2 m up
        runtime.SetDevicePose(0, new OpenVrMatrix34 { m0 = 1, m5 = 1, m10 = 1, m7 = 0.2f, m11 = -0.3f });
        scene.OpenVr = runtime;
        rt.Xr.SetNodePose(XRNode.CenterEye, new Vector3(0, 1.5f, 0), Quaternion.Identity);
        rt.Xr.SetNodePose(XRNode.Head, new Vector3(0, 1.5f, 0), Quaternion.Identity);
        MakeHeadCamera(new Vector3(10, 1.5f, 0));

        var transformer = new HmdToWorldTransformer(0.012f);
        Assert.True(transformer.UsesOpenVR);
        transformer.Tick();
        var m = transformer.GetLocalToWorldMatrix();

        // camera × inverse(centre eye) maps tracking space to world: (0, 0.2, 0.3) → (10, 0.2, 0.3)
        AssertClose(new Vector3(10, 0.2f, 0.3f), m.Translation);
        // The latency is passed on negated: a prediction of -0.012 s asks the runtime for the pose
        // 12 ms ago.
        Assert.Equal(-0.012f, runtime.LastPredictedSecondsFromNow);
        Assert.Equal(OpenVrTrackingUniverse.Standing, runtime.LastUniverse);
    }

    [Fact]
    public void OpenVR_lost_tracking_gives_identity_and_one_message_per_loss()
    {
        using var scene = NewScene();
        var runtime = new ScriptedOpenVrRuntime();
        var manager = new OpenVRManager();
        scene.OpenVr = runtime;
        using var log = Log.Capture();

        // No device pose is set yet, so both calls fail, but only the first logs. The good pose in
        // between arms the message again, and clearing it logs the second one. The exception
        // arrives while tracking is already lost, so it yields identity without a third message.
        Assert.Equal(Matrix4.Identity, manager.GetHeadPoseFor(0.01f));
        Assert.Equal(Matrix4.Identity, manager.GetHeadPoseFor(0.01f));
        runtime.SetDevicePose(0, OpenVrMatrix34.Identity);
        manager.GetHeadPoseFor(0.01f);
        runtime.ClearDevicePose(0);
        manager.GetHeadPoseFor(0.01f);
        runtime.Failure = new InvalidOperationException("runtime gone");
        Assert.Equal(Matrix4.Identity, manager.GetHeadPoseFor(0.01f));

        Assert.Equal(2, log.Entries.Count(e => e.Message == "Failed to get historical pose"));
        Assert.False(OpenVRManager.IsAvailable());
    }

    [Fact]
    public void Runtime_pose_conversion_mirrors_z()
    {
        // 90° about the runtime's y axis (right-handed): x → −z
        var pose = new OpenVrMatrix34 { m2 = 1, m5 = 1, m8 = -1, m3 = 1, m7 = 2, m11 = 3 };
        var m = OpenVRManager.ToMatrix4x4(pose);
        Assert.Equal(new Vector4(0, 0, -1, 1), m.GetRow(0));
        Assert.Equal(new Vector4(0, 1, 0, 2), m.GetRow(1));
        Assert.Equal(new Vector4(1, 0, 0, -3), m.GetRow(2));
        Assert.Equal(new Vector4(0, 0, 0, 1), m.GetRow(3));
    }
}
