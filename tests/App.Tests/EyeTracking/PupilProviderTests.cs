using System.Diagnostics;
using System.Numerics;
using Demo.App;
using Demo.Scenes;
using Demo.Ui;
using Platform.Pupil;
using Vireo.XR;
using Entry = Tests.Shared.PupilCaptureStandIn.Entry;

namespace App.Tests.EyeTracking;

/// <summary>
/// The Pupil Core provider against a Pupil Capture stand-in on real local sockets: the engine steps on its
/// manual clock while the sockets run in real time, so each wait steps frames until the gaze has arrived.
/// </summary>
public sealed class PupilProviderTests : EyeTrackingTestBase
{
    private static readonly TimeSpan Patience = TimeSpan.FromSeconds(10);

    /// <summary>
    /// Timeouts of a few hundred milliseconds let a loss and a reconnect play out well inside
    /// Patience. A null rect makes surface coordinates span the window itself.
    /// </summary>
    private static PupilSetup Setup(int remotePort, PupilSurfaceRect? rect = null) => new()
    {
        Client = new PupilClientOptions
        {
            Endpoint = new PupilEndpoint("127.0.0.1", remotePort),
            RequestTimeout = TimeSpan.FromMilliseconds(300),
            HeartbeatInterval = TimeSpan.FromMilliseconds(200),
            RetryInterval = TimeSpan.FromMilliseconds(100),
            // Generous, so a busy machine's pause in the stream is not taken for the surface going away.
            NoDataAfter = TimeSpan.FromSeconds(2),
        },
        SurfaceRect = rect,
    };

    private static PupilProvider StartService(TestScene scene, int remotePort, PupilSurfaceRect? rect = null)
    {
        // Must precede Start: the service picks its provider there, and without a setup it would
        // pick another one and the type check below would fail.
        PupilProvider.Configure(scene.Runtime, Setup(remotePort, rect));
        VireoXR.Start(VireoXR_Initializer.CreateDesktopSettings());
        return Assert.IsType<PupilProvider>(VireoXR.Internal.Provider);
    }

    /// <summary>Steps frames (real time passing too) until <paramref name="condition"/> holds.</summary>
    private static void StepUntil(TestScene scene, Func<bool> condition, string what)
    {
        var clock = Stopwatch.StartNew();
        while (true)
        {
            // Stepping comes before the check, so the condition is judged on at least one fresh
            // frame. The timeout is tested only after the condition, so one that comes true late
            // still passes.
            scene.Step();
            if (condition()) return;
            if (clock.Elapsed > Patience) throw new TimeoutException(what + " did not happen in " + Patience.TotalSeconds + " s");
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// UsingMouse is checked as well, because the mouse ray could happen to lie near the expected
    /// gaze and pass for it.
    /// </summary>
    private static void StepUntilGazeAt(TestScene scene, PupilProvider provider, Entry entry) =>
        StepUntil(scene, () => !provider.UsingMouse && Near(provider, entry), "gaze at " + entry);

    private static bool Near(PupilProvider provider, Entry entry)
    {
        var head = Camera.Main!;
        // An entry that maps outside the window has no pixel to look through, so for it "near"
        // means the provider reports an invalid ray.
        if (!PupilSurfaceRect.TryMapToWindow(PupilProvider.CurrentSetup!.SurfaceRect, (float)entry.X, (float)entry.Y, Screen.Width, Screen.Height, out var pixel))
            return !VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.World).GazeRay.IsValid;
        var world = VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.World).GazeRay;
        // A dot product above 0.99999 allows about a quarter of a degree between the two unit
        // directions.
        return world.IsValid && Vector3.Dot(world.Direction, head.ScreenPointToRay(pixel).Direction) > 0.99999f;
    }

    private static Vector3 WorldGaze() => VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.World).GazeRay.Direction;

    // Window 1280x720 unless the rect says the surface is a 1920x1080 screen with the window at 320,180.
    [Theory]
    [InlineData(0.5, 0.5, false, 640, 360)]
    [InlineData(0.25, 0.75, false, 320, 540)]
    [InlineData(0.5, 0.5, true, 640, 360)]
    [InlineData(0.25, 0.3, true, 160, 144)]
    public void A_surface_point_gives_the_ray_through_its_window_pixel(double x, double y, bool rect, float px, float py)
    {
        // With the rect, a point is scaled by the screen and then shifted by the window's corner:
        // 0.25 * 1920 - 320 = 160 and 0.3 * 1080 - 180 = 144. Without it, only the window size
        // counts: 0.25 * 1280 = 320 and 0.75 * 720 = 540. The y axis is not flipped.
        using var pupil = new PupilCaptureStandIn();
        using var scene = NewScene();
        var head = MakeHeadCamera(new Vector3(0.3f, 1.6f, -2f), Rotation.Euler(10, 25, 0));
        var provider = StartService(scene, pupil.RemotePort, rect ? new PupilSurfaceRect(320, 180, 1920, 1080) : null);
        var entry = new Entry(x, y);
        pupil.Stream(entry);

        StepUntil(scene, () => !provider.UsingMouse, "the first gaze");
        scene.Step(3);

        var expected = head.ScreenPointToRay(new Vector2(px, py));
        var gaze = VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.World).GazeRay;
        Assert.True(gaze.IsValid);
        AssertClose(expected.Direction, gaze.Direction, 1e-4f);
        AssertClose(expected.Origin, gaze.Origin, 1e-3f);
        Assert.Equal(PupilTrackerState.Receiving, provider.State);
        // Head space locally, as the tracker's samples are: the head's forward is +z there.
        Assert.True(VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.Local).GazeRay.Direction.Z > 0.5f);
    }

    // The pixel the middle of the surface gives, under each loss the tracker can report.
    [Theory]
    [InlineData(0.59, true, false, true)]
    [InlineData(0.6, true, false, false)]
    [InlineData(0.0, true, false, true)]
    [InlineData(0.99, false, false, true)]
    [InlineData(0.99, true, true, true)]
    public void Low_confidence_and_looks_off_the_surface_or_window_are_losses_not_the_mouse(double confidence, bool onSurface, bool offWindow, bool lost)
    {
        // The first two rows pin the confidence limit: 0.59 is lost and 0.6 is kept. In the last
        // row the look is on the surface but off the window, since 0.05 * 1920 - 320 = -224.
        using var pupil = new PupilCaptureStandIn();
        using var scene = NewScene();
        MakeHeadCamera();
        // The window at 320,180 of a 1920x1080 screen; 0.05,0.5 is on the screen left of the window.
        var provider = StartService(scene, pupil.RemotePort, new PupilSurfaceRect(320, 180, 1920, 1080));
        scene.Input.MousePosition = new Vector2(100, 100);
        pupil.Stream(new Entry(0.5, 0.5));
        // A good gaze has to be established first; otherwise an invalid ray or a mouse fallback
        // from start-up could be mistaken for the result of the second entry.
        StepUntilGazeAt(scene, provider, new Entry(0.5, 0.5));

        pupil.Stream(new Entry(offWindow ? 0.05 : 0.6, 0.5, confidence, onSurface));
        // The kept case moves from 0.5 to 0.6, so reaching it proves the new sample was taken and
        // not that the old gaze merely stayed.
        StepUntil(scene, () => lost ? !VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.World).GazeRay.IsValid : Near(provider, new Entry(0.6, 0.5)),
            lost ? "the loss" : "the gaze moving");

        // A lost gaze with the stream alive is reported as an invalid ray. Falling back to the
        // mouse here would make gaze jump to the pointer whenever the user looks away.
        Assert.False(provider.UsingMouse);
        Assert.Equal(PupilTrackerState.Receiving, provider.State);
        // The overlay judges the tracker by its stream, so it stays functional while single
        // samples are lost.
        Assert.True(OverlayGui.IsEyeTrackingFunctional());
    }

    [Fact]
    public void A_gaze_seen_a_moment_ago_is_mapped_with_the_head_of_that_moment()
    {
        using var pupil = new PupilCaptureStandIn();
        using var scene = NewScene();
        var head = MakeHeadCamera();
        var provider = StartService(scene, pupil.RemotePort);
        // The eye camera saw each gaze 0.1 s before Pupil sent it.
        pupil.Stream(new Entry(0.5, 0.5, Age: 0.1));
        StepUntil(scene, () => !provider.UsingMouse, "the first gaze");

        // The head turns a degree a frame, with frames paced as the engine counts them, so the age is one timeline.
        var yaws = new List<float>();
        // The yaw in degrees equals the frame number, so the yaw recovered from the gaze tells
        // directly which frame's head was used.
        for (int frame = 0; frame < 40; frame++)
        {
            yaws.Add(frame);
            head.Transform.Rotation = Rotation.Euler(0, frame, 0);
            // Sleeping one frame's length keeps real time, in which samples are sent, level with
            // the engine's manual clock. Without it, 0.1 s of sample age would span a different
            // number of frames.
            Thread.Sleep(TimeSpan.FromSeconds(TestScene.Dt));
            scene.Step();
        }

        // Straight ahead of the head of about 0.1 s (six frames) ago, not of now.
        var gaze = WorldGaze();
        // Yaw is measured from +z towards +x, matching a head turned by Euler y.
        float yaw = MathF.Atan2(gaze.X, gaze.Z) * 180f / MathF.PI;
        // The last yaw is 39, so the result must lie between 30 and 34. Using the present head
        // would give 39 and fail.
        Assert.InRange(yaw, yaws[^1] - 9f, yaws[^1] - 5f);
        // The timestamp is when the eye was seen, not when the message arrived, hence 0.1 s behind
        // the engine clock.
        Assert.Equal(VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.Local).Timestamp, Time.UnscaledTime - 0.1f, 0.05f);
    }

    [Fact]
    public void Pupil_Capture_quitting_hands_the_gaze_to_the_mouse_and_its_restart_brings_the_gaze_back()
    {
        // Not a using declaration, since the test disposes it midway to play the quitting program.
        // The port is kept so the restarted one can be found at the same endpoint.
        var pupil = new PupilCaptureStandIn();
        int port = pupil.RemotePort;
        using var scene = NewScene();
        var head = MakeHeadCamera();
        var provider = StartService(scene, port);
        var mouse = new Vector2(200, 500);
        scene.Input.MousePosition = mouse;
        var eyes = new Entry(0.7, 0.6);
        pupil.Stream(eyes);
        StepUntilGazeAt(scene, provider, eyes);
        // Capture starts only after the first gaze, so the "receiving gaze" line counted at the
        // end can only come from the restart.
        using var log = Log.Capture();

        pupil.Dispose();
        StepUntil(scene, () => provider.UsingMouse, "the mouse taking over");
        Assert.Equal(1f, Vector3.Dot(head.ScreenPointToRay(mouse).Direction, WorldGaze()), 1e-5f);
        Assert.True(VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.World).GazeRay.IsValid);
        // A separate wait, since the mouse may take over in an earlier frame than the one in which
        // the state becomes Lost.
        StepUntil(scene, () => provider.State == PupilTrackerState.Lost, "the link counted lost");
        // A while of reconnecting says nothing more.
        var quiet = Stopwatch.StartNew();
        // 600 ms is longer than one request timeout plus one retry interval (300 + 100 ms), so a
        // provider that warned on each failed attempt would show a second line.
        while (quiet.ElapsedMilliseconds < 600) { scene.Step(); Thread.Sleep(5); }
        string line = Assert.Single(log.MessagesAt(LogLevel.Warning));
        Assert.StartsWith("Pupil Capture stopped answering at tcp://127.0.0.1:" + port, line, StringComparison.Ordinal);
        Assert.Empty(log.MessagesAt(LogLevel.Error));

        using var again = new PupilCaptureStandIn(port);
        again.Stream(eyes);
        StepUntilGazeAt(scene, provider, eyes);
        Assert.Equal(PupilTrackerState.Receiving, provider.State);
        Assert.Single(log.MessagesAt(LogLevel.Info), m => m.StartsWith("Pupil Capture: receiving gaze", StringComparison.Ordinal));
        Assert.Single(log.MessagesAt(LogLevel.Warning));
    }

    [Fact]
    public void Without_Pupil_Capture_the_mouse_leads_and_the_log_says_so_once()
    {
        int port;
        using (var probe = new PupilCaptureStandIn()) port = probe.RemotePort;
        using var scene = NewScene();
        var head = MakeHeadCamera();
        using var log = Log.Capture();
        var provider = StartService(scene, port);
        var mouse = new Vector2(900, 200);
        scene.Input.MousePosition = mouse;

        var wait = Stopwatch.StartNew();
        // Waits past SilentStartSeconds because the warning about silence is held back until then.
        // The mouse leads meanwhile.
        while (wait.Elapsed.TotalSeconds < PupilProvider.SilentStartSeconds + 0.5) { scene.Step(); Thread.Sleep(5); }

        Assert.True(provider.UsingMouse);
        // A tracker that has never answered stays Connecting; Lost is for a link that once worked.
        Assert.Equal(PupilTrackerState.Connecting, provider.State);
        Assert.Equal(1f, Vector3.Dot(head.ScreenPointToRay(mouse).Direction, WorldGaze()), 1e-5f);
        Assert.Single(log.MessagesAt(LogLevel.Warning), m => m.StartsWith("Pupil Capture does not answer at tcp://127.0.0.1:" + port, StringComparison.Ordinal));
        Assert.False(OverlayGui.IsEyeTrackingFunctional());
    }

    [Fact]
    public void Pupil_Capture_without_our_surface_leaves_the_mouse_in_charge_and_the_overlay_says_no_data()
    {
        using var pupil = new PupilCaptureStandIn();
        // The full demo catalogue is needed because the overlay checked below is found in the Hub
        // scene. Loading that scene also starts the service, so Configure stands before Load.
        using var scene = new TestScene(DemoCatalogue.Build());
        PupilProvider.Configure(scene.Runtime, Setup(pupil.RemotePort));
        // A surface named otherwise in Pupil Capture: its messages are not ours.
        pupil.Stream(new Entry(0.5, 0.5), surface: "monitor");
        scene.Load(DemoScene.Hub, 5);
        var provider = Assert.IsType<PupilProvider>(VireoXR.Internal.Provider);

        StepUntil(scene, () => provider.State == PupilTrackerState.NoData, "Pupil Remote answering");
        scene.Step(10);

        Assert.True(provider.UsingMouse);
        // Messages for another surface are skipped without being counted as dropped; the counter
        // is for messages that cannot be read.
        Assert.Equal(0, provider.MessagesDropped);
        var overlay = SceneObject.FindFirstObjectByType<OverlayGui>()!;
        Assert.Equal("Pupil Core: <color=#FFB000>no data</color> (mouse), 0 dropped", overlay._eyetrackingStatus!.Content);
    }

    [Fact]
    public void A_malformed_message_is_counted_and_ignored()
    {
        using var pupil = new PupilCaptureStandIn();
        using var scene = NewScene();
        MakeHeadCamera();
        var provider = StartService(scene, pupil.RemotePort);
        var eyes = new Entry(0.3, 0.4);
        pupil.Stream(eyes);
        StepUntilGazeAt(scene, provider, eyes);

        // The topic is the one the provider listens to, so the payload reaches its parser and
        // fails there instead of being filtered out earlier.
        pupil.PublishFrames("surfaces.screen"u8.ToArray(), [0x85, 0xA3, 0x62, 0x61, 0x64]);
        StepUntil(scene, () => provider.MessagesDropped == 1, "the drop counted");
        scene.Step(5);

        // One bad message must neither disturb the current gaze nor trigger the mouse fallback.
        Assert.True(Near(provider, eyes));
        Assert.False(provider.UsingMouse);
        // The line is built with a fixed rate of 200, as the measured rate varies from run to run;
        // only the drop count comes from the provider.
        Assert.Equal("Pupil Core: <color=#00FF00>receiving at 200 Hz</color>, 1 dropped", OverlayGui.PupilLine(PupilTrackerState.Receiving, 200, provider.MessagesDropped));
    }

    [Fact]
    public void A_gaze_held_on_a_hub_card_selects_it_and_the_trigger_opens_its_scene()
    {
        using var pupil = new PupilCaptureStandIn();
        using var scene = new TestScene(DemoCatalogue.Build());
        PupilProvider.Configure(scene.Runtime, Setup(pupil.RemotePort));
        scene.Load(DemoScene.Hub, 5);
        var provider = Assert.IsType<PupilProvider>(VireoXR.Internal.Provider);
        var card = SceneObject.FindObjectsByType<HubSceneButton>()
            .Single(b => b.GetComponent<LoadSceneOnClick>()!.DemoSceneToLoad == DemoScene.Entertainment);
        // The mouse elsewhere, so only the eyes can select the card.
        scene.Input.MousePosition = new Vector2(5, 5);
        // Dividing the card's pixel by the window size gives surface coordinates, the inverse of
        // the provider's mapping. This holds because no surface rect is configured here.
        var screen = Camera.Main!.WorldToScreenPoint(card.Transform.Position);
        pupil.Stream(new Entry(screen.X / Screen.Width, screen.Y / Screen.Height));

        StepUntil(scene, () => !provider.UsingMouse, "the first gaze");
        // Gives the smoothed selection time to settle on the card before HasGaze is read.
        scene.StepSeconds(0.5);
        Assert.True(card.HasGaze);
        Assert.Equal(UIHighlight.HighlightState.Hover, card.GetComponent<UIHighlight>()!.CurrentState);
        var overlay = SceneObject.FindFirstObjectByType<OverlayGui>()!;
        Assert.StartsWith("Pupil Core: <color=#00FF00>receiving at ", overlay._eyetrackingStatus!.Content, StringComparison.Ordinal);

        // The press lasts three frames and three more follow the release, so the click is handled
        // and the scene change finished before the check.
        scene.Click(holdSeconds: 3 * TestScene.Dt, framesAfter: 3);
        Assert.Equal(DemoScene.Entertainment, DemoSceneManager.Instance.CurrentScene);
    }

    [Fact]
    public void Without_a_set_up_the_provider_declines_and_contacts_nobody()
    {
        using var pupil = new PupilCaptureStandIn();
        using var scene = NewScene();
        MakeHeadCamera();
        VireoXR.Start(VireoXR_Initializer.CreateDesktopSettings());
        scene.Step(30);
        Thread.Sleep(200);

        Assert.IsNotType<PupilProvider>(VireoXR.Internal.Provider);
        Assert.Equal(0, pupil.Requests);
    }

    [Fact]
    public void A_recording_holds_what_the_provider_delivered_losses_included()
    {
        using var pupil = new PupilCaptureStandIn();
        using var scene = NewScene();
        var head = MakeHeadCamera();
        var provider = StartService(scene, pupil.RemotePort);
        var text = new StringWriter();
        using var recorder = new GazeRecorder(text);
        var eyes = new Entry(0.5, 0.5);
        pupil.Stream(eyes);
        StepUntilGazeAt(scene, provider, eyes);

        // Attached only once the gaze has settled, so the three frames stepped next become three
        // valid rows at the top.
        VireoXR.Internal.Recorder = recorder;
        scene.Step(3);
        pupil.Stream(new Entry(0.5, 0.5, Confidence: 0.1));
        StepUntil(scene, () => !VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.World).GazeRay.IsValid, "the loss");
        // Detached right after the first frame with an invalid ray, which makes the loss the last
        // row written.
        VireoXR.Internal.Recorder = null;
        recorder.Flush();

        // Data rows begin with a digit, which filters out a header or other text lines.
        string[] rows = text.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Where(l => char.IsAsciiDigit(l[0])).ToArray();
        Assert.True(rows.Length >= 4);
        // Straight ahead in the tracker's head space (right-handed: +z forward still), valid; the last a loss.
        Assert.All(rows.Take(3), r =>
        {
            // The first four columns are skipped, leaving direction x, y, z and the validity flag.
            // Adding 0f turns a negative zero left by rounding into plain zero.
            float[] v = r.Split(',').Skip(4).Select(f => float.Parse(f, System.Globalization.CultureInfo.InvariantCulture)).ToArray();
            Assert.Equal([0f, 0f, 1f, 1f], v.Select(f => MathF.Round(f, 4) + 0f).ToArray());
        });
        Assert.EndsWith(",0", rows[^1], StringComparison.Ordinal);
        Assert.NotNull(head);
    }

    [Fact]
    public void Ticks_while_gaze_streams_in_allocate_nothing_once_warm()
    {
        using var pupil = new PupilCaptureStandIn();
        using var scene = NewScene();
        var head = MakeHeadCamera();
        var provider = StartService(scene, pupil.RemotePort);
        var eyes = new Entry(0.4, 0.6);
        pupil.Stream(eyes);
        StepUntilGazeAt(scene, provider, eyes);
        // A second of frames lets one-time allocations happen before counting begins.
        for (int i = 0; i < 60; i++) scene.Step();

        long allocated = QuietFrames.Allocated(120, frame =>
        {
            head.Transform.Rotation = Rotation.Euler(0, frame % 20, 0);
            // Leaves real time for new samples to arrive between frames, so the measurement covers
            // receiving and mapping gaze, not idle ticks. The turning head also makes each mapping
            // differ.
            Thread.Sleep(1);
            scene.Step();
        });

        Assert.Equal(0, allocated);
        // Confirms that the frames measured ended on the tracker's path; the mouse fallback would
        // make the zero meaningless.
        Assert.False(provider.UsingMouse);
    }
}
