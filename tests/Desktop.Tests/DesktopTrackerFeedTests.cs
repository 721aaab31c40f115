/*
 * Runs DesktopTrackerFeed together with the eye-tracking service and checks which provider the
 * service picks and what gaze it reports. A feed registers a device in the shared RunnelLibrary,
 * driven by the mouse or by a recording; with no device there, the service falls back to the
 * mouse. Tests register the feed first, then start the service, then feed, advance a manual clock
 * and step the runtime. The device list, the OpenVR runtime and the headset are static state, so
 * they are reset before and after each test.
 */
using System.Numerics;
using Desktop.Headset;
using Platform.Headset;
using Platform.OpenVr;
using Vireo.Runnel;
using Vireo.XR;

namespace Desktop.Tests;

/// <summary>The desktop's tracker stand-ins as the eye-tracking service sees them.</summary>
public sealed class DesktopTrackerFeedTests : IDisposable
{
    /// <summary>
    /// Receives the measured worst errors, so a passing run still shows how close to the limits it
    /// came.
    /// </summary>
    private readonly Xunit.Abstractions.ITestOutputHelper _output;
    /// <summary>
    /// Kept in a field so that Dispose releases the last registered feed even when an assertion
    /// fails midway.
    /// </summary>
    private DesktopTrackerFeed? _feed;

    public DesktopTrackerFeedTests(Xunit.Abstractions.ITestOutputHelper output)
    {
        _output = output;
        Reset();
    }

    public void Dispose()
    {
        _feed?.Dispose();
        Reset();
    }

    /// <summary>
    /// Puts the process-wide state back to no devices, no OpenVR and a simulated headset. It also
    /// runs in the constructor, because another test in the same process may have left something
    /// behind.
    /// </summary>
    private static void Reset()
    {
        RunnelLibrary.Shared.Devices.Clear();
        OpenVrRuntime.Current = new NoOpenVrRuntime();
        HeadsetSdk.Current = new SimulatedHeadset();
    }

    /// <summary>
    /// Rotation is nullable because a default Quaternion is all zeros, which is not a rotation;
    /// null becomes the identity.
    /// </summary>
    private static Camera MakeHeadCamera(Vector3 position = default, Quaternion? rotation = null)
    {
        var obj = new SceneObject("Head") { Tag = Tags.MainCamera };
        obj.Transform.Position = position;
        obj.Transform.Rotation = rotation ?? Quaternion.Identity;
        return obj.AddComponent<Camera>();
    }

    /// <summary>
    /// The tolerance is a distance between the two vectors, so for unit directions it is roughly an
    /// angle in radians.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Desktop_tracker_fed_from_the_mouse_gives_the_mouse_ray_as_world_gaze()
    {
        using var rt = new Runtime();
        var head = MakeHeadCamera(new Vector3(0.2f, 1.6f, -0.5f), Rotation.Euler(5, 25, 0));
        var clock = new ManualRunnelClock(1_000_000);
        _feed = DesktopTrackerFeed.Register(noTracker: false, replayFile: null, clock: clock);
        new SceneObject("Eye tracking").AddComponent<VireoXR_Initializer>();
        rt.Input.MousePosition = new Vector2(900, 200);

        // The order matters in each round: the mouse sample is fed, the clock moves on by one
        // frame of 16,667 microseconds, and only then does the runtime step and read it. Twelve
        // rounds give about 0.2 seconds of samples.
        for (int i = 0; i < 12; i++)
        {
            _feed.FeedFromMouse();
            clock.Advance(16_667);
            rt.Step(1 / 60.0);
        }

        Assert.IsType<VireoProvider>(VireoXR.Internal.Provider);
        var world = VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.World);
        var expected = head.ScreenPointToRay(new Vector2(900, 200));
        Assert.True(world.GazeRay.IsValid);
        AssertClose(expected.Origin, world.GazeRay.Origin);
        AssertClose(expected.Direction, world.GazeRay.Direction);
    }

    /// <summary>
    /// The rows vary turning speed, direction and frame rate. At 180 degrees per second and 75
    /// frames per second the head turns 2.4 degrees a frame, so gaze that lagged by a single frame
    /// would miss the 0.2 degree limit by far.
    /// </summary>
    [Theory]
    [InlineData(90.0, 1 / 90.0)]
    [InlineData(90.0, 1 / 60.0)]
    [InlineData(-180.0, 1 / 75.0)]
    public void While_the_head_turns_the_world_gaze_stays_on_the_mouse_ray(double degreesPerSecond, double frameSeconds)
    {
        using var rt = new Runtime();
        var head = MakeHeadCamera(new Vector3(0, 1.6f, 0));
        var clock = new ManualRunnelClock(1_000_000);
        _feed = DesktopTrackerFeed.Register(noTracker: false, replayFile: null, clock: clock);
        new SceneObject("Eye tracking").AddComponent<VireoXR_Initializer>();
        var mouse = new Vector2(900, 250);
        rt.Input.MousePosition = mouse;

        double yaw = 0, worst = 0, worstOrigin = 0;
        void Frame(int frame)
        {
            // as the headset simulator does: the head moves before the engine's frame
            yaw += degreesPerSecond * frameSeconds;
            head.Transform.Rotation = Rotation.Euler(5, (float)yaw, 0);
            _feed!.FeedFromMouse();
            clock.Advance((long)(frameSeconds * 1_000_000));
            rt.Step(frameSeconds);
        }
        // Compares the service's world gaze with the ray through the mouse from the camera's
        // present pose, and keeps the worst angle and origin error seen so far.
        void Check()
        {
            var gaze = VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.World).GazeRay;
            var pointer = head.ScreenPointToRay(mouse);
            Assert.True(gaze.IsValid);
            // Rounding can push the dot product of two unit vectors just above 1, where Acos
            // returns NaN; the clamp prevents that.
            double cos = Math.Clamp(Vector3.Dot(Vector3.Normalize(gaze.Direction), pointer.Direction), -1f, 1f);
            worst = Math.Max(worst, Math.Acos(cos) * 180 / Math.PI);
            worstOrigin = Math.Max(worstOrigin, Vector3.Distance(pointer.Origin, gaze.Origin));
        }
        // The first 30 frames run unchecked so that the gaze can settle; the remaining 90 are
        // measured.
        for (int frame = 0; frame < 120; frame++)
        {
            Frame(frame);
            if (frame >= 30) Check();
        }
        // The same frames and checks go on with allocations counted, so yaw and the worst errors
        // carry over and these frames are held to the same limits.
        long allocated = QuietFrames.Allocated(120, frame => { Frame(frame); Check(); });

        _output.WriteLine($"worst angle {worst:0.0000} degrees, worst origin {worstOrigin * 1000:0.000} mm, {allocated} bytes in 120 frames");
        Assert.IsType<VireoProvider>(VireoXR.Internal.Provider);
        Assert.True(worst < 0.2, $"world gaze up to {worst:0.000} degrees off the mouse ray");
        Assert.True(worstOrigin < 1e-3, $"gaze origin up to {worstOrigin * 1000:0.00} mm off the camera");
        Assert.Equal(0, allocated); // shaping each read makes no garbage
    }

    [Fact]
    public void Without_a_tracker_the_desktop_falls_back_to_the_mouse()
    {
        using var rt = new Runtime();
        MakeHeadCamera();
        // Registering and disposing at once must take the device out again, or the empty list
        // asserted below would not hold. The second feed, with noTracker set, adds none.
        DesktopTrackerFeed.Register(noTracker: false, replayFile: null).Dispose();
        _feed = DesktopTrackerFeed.Register(noTracker: true, replayFile: null);
        Assert.Empty(RunnelLibrary.Shared.Devices.ToArray());

        VireoXR.Start(VireoXR_Initializer.CreateDesktopSettings());

        Assert.IsType<MouseProvider>(VireoXR.Internal.Provider);
    }

    [Fact]
    public void Desktop_replay_plays_a_recording_and_a_bad_file_leaves_no_tracker()
    {
        using var rt = new Runtime();
        MakeHeadCamera();
        string path = Path.GetTempFileName();
        try
        {
            // Each row starts with its time in microseconds. The second sample's direction is (1,
            // 0, 1), and the service reports it with x mirrored and the length made 1, as (-1, 0,
            // 1) normalized.
            File.WriteAllLines(path,
            [
                RunnelReplayCsv.Header,
                "0,0,0,0,0,0,1,1",
                "8333,0,0,0,1,0,1,1",
            ]);
            var clock = new ManualRunnelClock();
            _feed = DesktopTrackerFeed.Register(false, path, clock: clock);
            Assert.IsType<ReplayRunnelDevice>(_feed.Device);
            VireoXR.Start(VireoXR_Initializer.CreateDesktopSettings());
            Assert.IsType<VireoProvider>(VireoXR.Internal.Provider);
            rt.Step(0.01); // playback starts with the first sample
            AssertClose(Vector3.UnitZ, VireoXR.Internal.Provider!.EyeTrackingDataLocal.GazeRay.Direction);
            // 10,000 microseconds is past the second sample's time of 8,333, so that sample is now
            // due.
            clock.Advance(10_000);
            rt.Step(0.01);
            AssertClose(Vector3.Normalize(new Vector3(-1, 0, 1)), VireoXR.Internal.Provider!.EyeTrackingDataLocal.GazeRay.Direction);
            // The service stops before the feed goes, and both are gone before the same path is
            // registered again with bad content.
            VireoXR.Stop();
            _feed.Dispose();

            File.WriteAllText(path, "not a recording\n");
            using var log = Log.Capture();
            // A file that cannot be read as a recording does not throw: the feed comes back
            // without a device and logs one error.
            _feed = DesktopTrackerFeed.Register(false, path);
            Assert.Null(_feed.Device);
            Assert.Empty(RunnelLibrary.Shared.Devices.ToArray());
            Assert.Single(log.MessagesAt(LogLevel.Error));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Theory]
    [InlineData("{h}\n", "Failed to load gaze replay {p}: Line 1: no samples.", LogLevel.Error, false)]
    [InlineData("{h}\n0,0,0,0,0,0,1,1\n8333,0,0", "Gaze replay {p}: Line 3: incomplete, ignored", LogLevel.Warning, true)]
    public void A_recording_without_samples_falls_back_and_a_cut_off_one_plays_what_is_whole(string text, string message, LogLevel level, bool plays)
    {
        using var rt = new Runtime();
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, text.Replace("{h}", RunnelReplayCsv.Header));
            using var log = Log.Capture();
            _feed = DesktopTrackerFeed.Register(false, path);

            Assert.Equal(plays, _feed.Device is ReplayRunnelDevice);
            Assert.Contains(log.Entries, e => e.Level == level && e.Message == message.Replace("{p}", path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
