/*
 * Exercises the simulated Runnel library through its C-style calls, which return error codes and
 * refer to devices by handle. Most tests build a RunnelSession, add a simulated or scripted device
 * to Library.Devices, open it by URL, and then advance the manual clock and call
 * vireo_device_process_callbacks. Samples reach the subscriber during that call, so a test must
 * process after moving time before it looks at Received. Connection loss, handle lifetime and
 * calls made from inside a callback are checked by the codes that come back.
 */
using System.Numerics;
using Vireo.Runnel;

namespace Platform.Tests.Runnel;

public class RunnelLibraryTests
{
    [Fact]
    public void Discovery_lists_connected_devices_in_order_with_their_integration_types()
    {
        var session = new RunnelSession();
        session.Library.Devices.Add(new ScriptedRunnelDevice("usb://screen", "remote"));
        session.Library.Devices.Add(new SimulatedHmdTracker(session.Clock));
        // Stays in Devices but has lost its connection, so the listing must leave it out.
        var unplugged = new ScriptedRunnelDevice("usb://off", "hmd");
        unplugged.DropConnection();
        session.Library.Devices.Add(unplugged);

        var urls = session.EnumerateUrls();

        Assert.Equal(["usb://screen", SimulatedHmdTracker.DefaultUrl], urls);
        // Select is lazy: the devices are created, and the asserts inside run, when the final
        // Assert.Equal walks the sequence.
        var types = urls.Select(url =>
        {
            Assert.Equal(vireo_error_t.VIREO_ERROR_NO_ERROR, session.Library.vireo_device_create(session.Api, url, out nint device));
            Assert.Equal(vireo_error_t.VIREO_ERROR_NO_ERROR, session.Library.vireo_get_device_info(device, out var info));
            return info.IntegrationType;
        });
        Assert.Equal(["remote", "hmd"], types);
    }

    [Fact]
    public void Callbacks_fire_only_inside_process_callbacks()
    {
        var session = new RunnelSession();
        var tracker = new SimulatedHmdTracker(session.Clock);
        session.Library.Devices.Add(tracker);
        tracker.SetGaze(new Vector3(30f, 0f, 0f), new Vector3(0f, 0f, 1f), true);
        nint device = session.Open(tracker.Url);

        // At 120 Hz about twelve samples fall due in these 100 ms, yet none may arrive before the
        // processing call.
        session.Clock.Advance(100_000);
        Assert.Empty(session.Received);

        Assert.Equal(vireo_error_t.VIREO_ERROR_NO_ERROR, session.Library.vireo_device_process_callbacks(device));
        Assert.NotEmpty(session.Received);
        int count = session.Received.Count;

        // The same holds once samples have flowed: neither passing time nor a new gaze may reach
        // the subscriber by itself.
        session.Clock.Advance(100_000);
        tracker.SetGaze(Vector3.Zero, Vector3.UnitZ, true);
        Assert.Equal(count, session.Received.Count);
    }

    [Fact]
    public void Simulated_tracker_streams_the_hosts_gaze_at_120_Hz()
    {
        var session = new RunnelSession();
        var tracker = new SimulatedHmdTracker(session.Clock);
        session.Library.Devices.Add(tracker);
        nint device = session.Open(tracker.Url);
        // Deliberately not of unit length: (0, 3, 4) has length 5 and must arrive as (0, 0.6,
        // 0.8).
        tracker.SetGaze(new Vector3(-32f, 5f, 10f), new Vector3(0f, 3f, 4f), true);
        tracker.SetBlink(true, false);

        // Processing comes before the advance, so the last call is at 89 × 11,111 = 988,879 µs.
        // That is 118.7 sample periods, which with the sample sent at the start makes 119; the
        // bounds below allow two more.
        for (int frame = 0; frame < 90; frame++)
        {
            session.Library.vireo_device_process_callbacks(device);
            session.Clock.Advance(1_000_000 / 90);
        }

        Assert.InRange(session.Received.Count, 119, 121);
        var steps = session.Received.Zip(session.Received.Skip(1), (a, b) => b.timestamp_us - a.timestamp_us);
        // The period is 8333.33 µs and stamps are whole microseconds, so steps alternate between
        // 8333 and 8334 without drifting.
        Assert.All(steps, step => Assert.InRange(step, 8333, 8334));
        var sample = session.Received[^1];
        Assert.Equal(new Vector3(-32f, 5f, 10f), sample.GazeOriginCombinedMm);
        Assert.Equal(new Vector3(0f, 0.6f, 0.8f), sample.GazeDirectionCombined);
        Assert.Equal(vireo_validity_t.VIREO_VALIDITY_VALID, sample.gaze_direction_combined_validity);
        Assert.Equal(vireo_state_bool_t.VIREO_STATE_BOOL_TRUE, sample.left.blink);
        Assert.Equal(vireo_state_bool_t.VIREO_STATE_BOOL_FALSE, sample.right.blink);
    }

    /// <summary>
    /// The second case claims to be valid but has a zero direction, which can't be normalised, so
    /// the tracker has to mark it invalid by itself.
    /// </summary>
    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0f)]
    public void Unusable_gaze_is_sent_as_invalid(bool valid, float directionScale)
    {
        var session = new RunnelSession();
        var tracker = new SimulatedHmdTracker(session.Clock);
        session.Library.Devices.Add(tracker);
        nint device = session.Open(tracker.Url);
        tracker.SetGaze(Vector3.One, Vector3.UnitZ * directionScale, valid);

        // The clock has not moved since opening: the first call delivers one sample at once, which
        // Assert.Single relies on.
        session.Library.vireo_device_process_callbacks(device);

        Assert.Equal(vireo_validity_t.VIREO_VALIDITY_INVALID, Assert.Single(session.Received).gaze_direction_combined_validity);
    }

    [Fact]
    public void Lost_connection_fails_until_reconnected_after_the_device_returns()
    {
        var session = new RunnelSession();
        var tracker = new SimulatedHmdTracker(session.Clock);
        session.Library.Devices.Add(tracker);
        nint device = session.Open(tracker.Url);
        Assert.Equal(vireo_error_t.VIREO_ERROR_NO_ERROR, session.Library.vireo_device_process_callbacks(device));

        tracker.DropConnection();
        // About 60 samples would have fallen due in this half second; the count at the end shows
        // that they are not made up for.
        session.Clock.Advance(500_000);
        Assert.Equal(vireo_error_t.VIREO_ERROR_CONNECTION_FAILED, session.Library.vireo_device_process_callbacks(device));
        // Reconnecting can't succeed while the device itself is away.
        Assert.Equal(vireo_error_t.VIREO_ERROR_CONNECTION_FAILED, session.Library.vireo_device_reconnect(device));

        tracker.RestoreConnection();
        // Coming back is not enough: the context stays failed until it reconnects.
        Assert.Equal(vireo_error_t.VIREO_ERROR_CONNECTION_FAILED, session.Library.vireo_device_process_callbacks(device));
        int before = session.Received.Count;
        Assert.Equal(vireo_error_t.VIREO_ERROR_NO_ERROR, session.Library.vireo_device_reconnect(device));
        // 20 ms are 2.4 sample periods, so two or three samples are expected after the reconnect,
        // against some 60 if the outage were replayed.
        session.Clock.Advance(20_000);
        Assert.Equal(vireo_error_t.VIREO_ERROR_NO_ERROR, session.Library.vireo_device_process_callbacks(device));

        // No burst for the time spent away.
        Assert.InRange(session.Received.Count - before, 1, 4);
        // Two failed processing calls and one failed reconnect leave a single warning between
        // them, so polling a lost device doesn't flood the log.
        Assert.Single(session.Log, l => l.Level == vireo_log_level_t.VIREO_LOG_LEVEL_WARN);
    }

    [Fact]
    public void Unplugged_device_can_be_plugged_back_under_its_URL()
    {
        var session = new RunnelSession();
        var first = new ScriptedRunnelDevice("usb://tracker");
        session.Library.Devices.Add(first);
        nint device = session.Open(first.Url);

        // Unlike DropConnection, this takes the device object out of the library altogether, while
        // the caller keeps its handle.
        session.Library.Devices.Remove(first);
        Assert.Equal(vireo_error_t.VIREO_ERROR_CONNECTION_FAILED, session.Library.vireo_device_process_callbacks(device));
        Assert.Empty(session.EnumerateUrls());

        // A different object with the same URL. The old handle must find it on reconnect, and the
        // subscription must carry over; the stamp 77 proves that the sample came from the
        // replacement.
        var replacement = new ScriptedRunnelDevice("usb://tracker");
        replacement.Enqueue(new vireo_wearable_consumer_data_t { timestamp_us = 77 });
        session.Library.Devices.Add(replacement);
        Assert.Equal(vireo_error_t.VIREO_ERROR_NO_ERROR, session.Library.vireo_device_reconnect(device));
        Assert.Equal(vireo_error_t.VIREO_ERROR_NO_ERROR, session.Library.vireo_device_process_callbacks(device));

        Assert.Equal(77, Assert.Single(session.Received).timestamp_us);
    }

    [Fact]
    public void Scripted_failures_and_bad_handles_come_back_as_codes()
    {
        var session = new RunnelSession();
        // CreateError makes opening fail, whereas InfoError lets the device open and fails just
        // the info query.
        var broken = new ScriptedRunnelDevice("usb://broken") { CreateError = vireo_error_t.VIREO_ERROR_NOT_AVAILABLE };
        var mute = new ScriptedRunnelDevice("usb://mute") { InfoError = vireo_error_t.VIREO_ERROR_INTERNAL, SupportsConvergenceDistance = true };
        session.Library.Devices.Add(broken);
        session.Library.Devices.Add(mute);

        Assert.Equal(vireo_error_t.VIREO_ERROR_NOT_AVAILABLE, session.Library.vireo_device_create(session.Api, broken.Url, out _));
        // A URL that matches no device gives a connection error and also a log line naming the
        // URL.
        Assert.Equal(vireo_error_t.VIREO_ERROR_CONNECTION_FAILED, session.Library.vireo_device_create(session.Api, "usb://nowhere", out _));
        Assert.Contains(session.Log, l => l.Level == vireo_log_level_t.VIREO_LOG_LEVEL_ERROR && l.Text.Contains("usb://nowhere"));
        nint device = session.Open(mute.Url);
        Assert.Equal(vireo_error_t.VIREO_ERROR_INTERNAL, session.Library.vireo_get_device_info(device, out _));
        Assert.Equal(vireo_error_t.VIREO_ERROR_NO_ERROR, session.Library.vireo_capability_supported(device,
            vireo_capability_t.VIREO_CAPABILITY_COMPOUND_STREAM_WEARABLE_CONVERGENCE_DISTANCE, out bool supported));
        Assert.True(supported);

        // The device is still open here. Destroying the API takes its devices along, so the device
        // handle and the API handle are both refused afterwards.
        Assert.Equal(vireo_error_t.VIREO_ERROR_NO_ERROR, session.Library.vireo_api_destroy(session.Api));
        Assert.Equal(vireo_error_t.VIREO_ERROR_INVALID_PARAMETER, session.Library.vireo_device_process_callbacks(device));
        Assert.Equal(vireo_error_t.VIREO_ERROR_INVALID_PARAMETER, session.Library.vireo_device_destroy(device));
        Assert.Equal(vireo_error_t.VIREO_ERROR_INVALID_PARAMETER, session.Library.vireo_enumerate_local_device_urls(session.Api, (_, _) => { }, 0));
    }

    [Fact]
    public void Device_cannot_be_destroyed_from_inside_its_own_callback()
    {
        var session = new RunnelSession();
        var scripted = new ScriptedRunnelDevice("usb://tracker");
        // The content of the sample doesn't matter; one has to be queued so that the callback
        // runs.
        scripted.Enqueue(default);
        session.Library.Devices.Add(scripted);
        // Created directly instead of through session.Open, so that the test can subscribe a
        // callback of its own.
        Assert.Equal(vireo_error_t.VIREO_ERROR_NO_ERROR, session.Library.vireo_device_create(session.Api, scripted.Url, out nint device));
        // Starts as success, so the assert below also fails if the callback never runs.
        var inside = vireo_error_t.VIREO_ERROR_NO_ERROR;
        session.Library.vireo_wearable_consumer_data_subscribe(device, (in vireo_wearable_consumer_data_t _, nint _) =>
            inside = session.Library.vireo_device_destroy(device), 0);

        session.Library.vireo_device_process_callbacks(device);

        Assert.Equal(vireo_error_t.VIREO_ERROR_CALLBACK_IN_PROGRESS, inside);
        // The refused attempt must leave the handle intact: the same call succeeds once the
        // callback has returned.
        Assert.Equal(vireo_error_t.VIREO_ERROR_NO_ERROR, session.Library.vireo_device_destroy(device));
    }

    [Fact]
    public void Device_cannot_be_processed_or_reconnected_from_inside_its_own_callback()
    {
        var session = new RunnelSession();
        var scripted = new ScriptedRunnelDevice("usb://tracker");
        scripted.Enqueue(default);
        session.Library.Devices.Add(scripted);
        Assert.Equal(vireo_error_t.VIREO_ERROR_NO_ERROR, session.Library.vireo_device_create(session.Api, scripted.Url, out nint device));
        // Both start as success, so a callback that never ran would be noticed.
        var process = vireo_error_t.VIREO_ERROR_NO_ERROR;
        var reconnect = vireo_error_t.VIREO_ERROR_NO_ERROR;
        session.Library.vireo_wearable_consumer_data_subscribe(device, (in vireo_wearable_consumer_data_t _, nint _) =>
        {
            process = session.Library.vireo_device_process_callbacks(device);
            reconnect = session.Library.vireo_device_reconnect(device);
        }, 0);

        // The refusals inside the callback must not spoil the outer call, which still reports
        // success.
        Assert.Equal(vireo_error_t.VIREO_ERROR_NO_ERROR, session.Library.vireo_device_process_callbacks(device));

        Assert.Equal(vireo_error_t.VIREO_ERROR_CALLBACK_IN_PROGRESS, process);
        Assert.Equal(vireo_error_t.VIREO_ERROR_CALLBACK_IN_PROGRESS, reconnect);
        Assert.Equal(vireo_error_t.VIREO_ERROR_NO_ERROR, session.Library.vireo_device_reconnect(device));
    }

    [Fact]
    public void Processing_samples_allocates_nothing()
    {
        // Built without a RunnelSession, whose Received collection grows with the samples and
        // would itself allocate.
        var library = new RunnelLibrary();
        var clock = new ManualRunnelClock();
        var tracker = new SimulatedHmdTracker(clock);
        library.Devices.Add(tracker);
        library.vireo_api_create(out nint api, default);
        library.vireo_device_create(api, tracker.Url, out nint device);
        long last = 0;
        // The lambda and its captured variable are allocated here, before measuring starts.
        library.vireo_wearable_consumer_data_subscribe(device, (in vireo_wearable_consumer_data_t data, nint _) => last = data.timestamp_us, 0);

        long before = 0L;
        for (int frame = 0; frame <= 100; frame++)
        {
            // Frame 0 is a warm-up that may allocate, for instance on first use of a path. The
            // baseline is taken at the start of frame 1, so frames 1 to 100 are measured.
            if (frame == 1)
            {
                before = GC.GetAllocatedBytesForCurrentThread();
            }
            // Longer than the 8333 µs sample period, so at least one sample is due in each frame.
            clock.Advance(11_111);
            tracker.SetGaze(Vector3.One, Vector3.UnitZ, true);
            library.vireo_device_process_callbacks(device);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Without delivered samples the zero above would prove nothing.
        Assert.True(last > 0);
    }
}
