/*
 * Covers the Runnel tracker from finding a device to converting its samples and surviving a
 * dropped link. RunnelConnection opens a device through an IRunnelInterop, RunnelTracker
 * subscribes to its stream, and VireoProvider ticks the tracker. Most tests put scripted devices
 * into the shared library before connecting, because the search walks that list in order. Two
 * interop doubles replace the normal wrapper where a test must count reconnects or make creation
 * or subscription fail.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Vireo.Runnel;
using Vireo.XR;

namespace App.Tests.EyeTracking;

public sealed class RunnelTests : EyeTrackingTestBase
{
    /// <summary>
    /// The same shared library stands behind InteropWrapper, so a device added here is what a
    /// connection enumerates.
    /// </summary>
    private static RunnelDevices Devices => RunnelLibrary.Shared.Devices;

    /// <summary>Forwards to the shared library and counts reconnect attempts.</summary>
    private sealed class CountingInterop : IRunnelInterop
    {
        private readonly InteropWrapper _inner = new();
        public int ReconnectCalls;

        public vireo_error_t vireo_api_create(out nint api, vireo_custom_log_t customLog) => _inner.vireo_api_create(out api, customLog);
        public vireo_error_t vireo_api_destroy(nint api) => _inner.vireo_api_destroy(api);
        public vireo_error_t vireo_device_create(nint api, string url, out nint device) => _inner.vireo_device_create(api, url, out device);
        public vireo_error_t vireo_device_destroy(nint device) => _inner.vireo_device_destroy(device);
        public vireo_error_t vireo_device_reconnect(nint device)
        {
            // Counted before forwarding, so failed attempts are included.
            ReconnectCalls++;
            return _inner.vireo_device_reconnect(device);
        }
        public vireo_error_t vireo_enumerate_local_device_urls_internal(nint api, vireo_device_url_receiver_t receiver, nint userData) =>
            _inner.vireo_enumerate_local_device_urls_internal(api, receiver, userData);
        public vireo_error_t vireo_get_device_info(nint device, out vireo_device_info_t info) => _inner.vireo_get_device_info(device, out info);
    }

    /// <summary>A library stand-in with one "hmd" device whose handle the real library does not know, or that fails outright.</summary>
    private sealed class UnknownDeviceInterop(bool throwOnCreate) : IRunnelInterop
    {
        /// <summary>
        /// Shows whether a device opened before a failed subscription is closed again.
        /// </summary>
        public int DeviceDestroyed;

        public vireo_error_t vireo_api_create(out nint api, vireo_custom_log_t customLog)
        {
            // Thrown before any handle is handed out, so the caller has nothing to release on this
            // path.
            if (throwOnCreate) throw new InvalidOperationException("library missing");
            api = 1;
            return vireo_error_t.VIREO_ERROR_NO_ERROR;
        }
        public vireo_error_t vireo_api_destroy(nint api) => vireo_error_t.VIREO_ERROR_NO_ERROR;
        public vireo_error_t vireo_device_create(nint api, string url, out nint device)
        {
            // Creation succeeds with a handle that exists only in this double. The subscription
            // does not go through this interface, so it meets a handle it does not know and
            // returns an invalid parameter error.
            device = 42;
            return vireo_error_t.VIREO_ERROR_NO_ERROR;
        }
        public vireo_error_t vireo_device_destroy(nint device)
        {
            DeviceDestroyed++;
            return vireo_error_t.VIREO_ERROR_NO_ERROR;
        }
        public vireo_error_t vireo_device_reconnect(nint device) => vireo_error_t.VIREO_ERROR_NO_ERROR;
        public vireo_error_t vireo_enumerate_local_device_urls_internal(nint api, vireo_device_url_receiver_t receiver, nint userData)
        {
            // Calls back during the enumeration itself, as a single match, passing the caller's
            // userData through unchanged.
            receiver("runnel://ghost", userData);
            return vireo_error_t.VIREO_ERROR_NO_ERROR;
        }
        public vireo_error_t vireo_get_device_info(nint device, out vireo_device_info_t info)
        {
            info = default;
            // Only the integration type is filled in, as that is what decides whether the device
            // is accepted.
            info.IntegrationType = "hmd";
            return vireo_error_t.VIREO_ERROR_NO_ERROR;
        }
    }

    /// <summary>
    /// The rows fail at different depths. When creation throws, no device was opened and none is
    /// destroyed; when subscribing fails, the one device already open must be destroyed exactly
    /// once.
    /// </summary>
    [Theory]
    [InlineData(true, "Error connecting to eye tracker: library missing", "Failed to connect to tracker", 0)]
    [InlineData(false, "Failed to subscribe to wearable stream.VIREO_ERROR_INVALID_PARAMETER", "Failed to subscribe to tracker", 1)]
    public void A_tracker_that_cannot_connect_or_subscribe_fails_and_leaves_nothing_open(
        bool throwOnCreate, string logged, string failure, int devicesDestroyed)
    {
        using var scene = NewScene();
        var interop = new UnknownDeviceInterop(throwOnCreate);
        var connection = new RunnelConnection(interop);
        using var log = Log.Capture();

        var ex = Assert.Throws<InvalidOperationException>(() => new RunnelTracker(null, connection));

        Assert.Equal(failure, ex.Message);
        Assert.Equal([logged], log.MessagesAt(LogLevel.Error));
        // A cleared Context is what allows a later Open, which refuses to run while one is set.
        Assert.Null(connection.Context);
        Assert.Equal(devicesDestroyed, interop.DeviceDestroyed);
    }

    private static vireo_wearable_consumer_data_t Sample(Vector3 originMm, Vector3 direction, bool originValid = true, bool directionValid = true)
    {
        var s = new vireo_wearable_consumer_data_t
        {
            gaze_origin_combined_validity = originValid ? vireo_validity_t.VIREO_VALIDITY_VALID : vireo_validity_t.VIREO_VALIDITY_INVALID,
            gaze_direction_combined_validity = directionValid ? vireo_validity_t.VIREO_VALIDITY_VALID : vireo_validity_t.VIREO_VALIDITY_INVALID,
        };
        s.GazeOriginCombinedMm = originMm;
        s.GazeDirectionCombined = direction;
        // Blink validity is set for both eyes because an eye with invalid blink data is reported
        // as blinking.
        s.left.blink_validity = s.right.blink_validity = vireo_validity_t.VIREO_VALIDITY_VALID;
        return s;
    }

    [Fact]
    public void Connects_to_the_first_hmd_tracker_in_any_letter_case_and_reports_it()
    {
        using var scene = NewScene();
        Devices.Add(new ScriptedRunnelDevice("runnel://a", integrationType: "HMD"));
        Devices.Add(new ScriptedRunnelDevice("runnel://b", integrationType: "desktop"));
        using var log = Log.Capture();

        // With nulls the tracker falls back on its own description and connection, which reach the
        // shared device list.
        var tracker = new RunnelTracker(null, null);

        Assert.Equal("runnel://a", tracker.Context!.Url);
        Assert.Contains(log.Messages, m => Regex.IsMatch(m, @"^Connected to Runnel tracker: runnel://a and it took \d+ms$"));
        // Destroy must both report the disconnect and clear Context, or the device would remain
        // held.
        tracker.Destroy();
        Assert.True(log.Contains("Disconnected from runnel://a"));
        Assert.Null(tracker.Context);
    }

    [Fact]
    public void A_device_that_cannot_be_opened_ends_the_search_with_one_error()
    {
        using var scene = NewScene();
        // Order matters: the desktop device is opened, found unsuitable and passed over, then the
        // broken one fails to open and stops the search. The good device after it is never
        // reached, so Initialize returns false.
        Devices.Add(new ScriptedRunnelDevice("runnel://desk", integrationType: "desktop"));
        Devices.Add(new ScriptedRunnelDevice("runnel://broken") { CreateError = vireo_error_t.VIREO_ERROR_INTERNAL });
        Devices.Add(new ScriptedRunnelDevice("runnel://good"));
        using var log = Log.Capture();

        Assert.False(new VireoProvider().Initialize());

        Assert.Equal(["Failed to create device context for runnel://broken. VIREO_ERROR_INTERNAL"], log.MessagesAt(LogLevel.Error));
    }

    [Theory]
    [InlineData(vireo_error_t.VIREO_ERROR_NO_ERROR, "desktop", "hmd", "Failed to find Vireo eye trackers of integration type hmd")]
    [InlineData(vireo_error_t.VIREO_ERROR_NOT_AVAILABLE, "hmd", "hmd", "Failed to get device info. VIREO_ERROR_NOT_AVAILABLE")]
    // only the device's report is lower-cased, not the wanted type
    [InlineData(vireo_error_t.VIREO_ERROR_NO_ERROR, "HMD", "HMD", "Failed to find Vireo eye trackers of integration type HMD")]
    public void No_usable_tracker_is_a_warning_and_leaves_nothing_open(vireo_error_t infoError, string type, string wanted, string warning)
    {
        using var scene = NewScene();
        Devices.Add(new ScriptedRunnelDevice("runnel://x", integrationType: type) { InfoError = infoError });
        var connection = new RunnelConnection(new InteropWrapper());
        using var log = Log.Capture();

        // In the third row the device's "HMD" becomes "hmd" and no longer equals the wanted "HMD",
        // so a wanted type has to be given in lower case.
        Assert.False(connection.Open(new RunnelTracker_Description { SupportedIntegrationType = wanted }));

        Assert.True(log.Contains(LogLevel.Warning, warning));
        // The device was opened to read its type, so a refusal must still leave the connection
        // without a context.
        Assert.Null(connection.Context);
    }

    [Fact]
    public void Connection_misuse_is_refused()
    {
        using var scene = NewScene();
        Devices.Add(new ScriptedRunnelDevice("runnel://a"));
        var connection = new RunnelConnection(new InteropWrapper());
        // Reconnecting needs a context from an earlier Open; without one it throws instead of
        // returning an error code.
        Assert.Equal("No valid connection to retry", Assert.Throws<InvalidOperationException>(() => connection.TryReconnect()).Message);
        Assert.True(connection.Open(new RunnelTracker_Description()));
        Assert.Equal("There is already an instantiated connection",
            Assert.Throws<InvalidOperationException>(() => connection.Open(new RunnelTracker_Description())).Message);
        connection.Close();
        // Close resets the connection fully, so the same object can be opened again.
        Assert.True(connection.Open(new RunnelTracker_Description()));
        connection.Close();
    }

    /// <summary>
    /// The ray needs both origin and direction valid. An eye is blinking if it says so or if its
    /// blink data is invalid: in the third row the left eye reports no blink but is invalid, and so
    /// comes out as blinking.
    /// </summary>
    public static TheoryData<bool, bool, bool, vireo_validity_t, bool, vireo_validity_t, bool, bool> ConversionCases => new()
    {
        // origin valid, direction valid, → ray valid; left blink validity, left blink; right …; → left blinking, right blinking
        { true, true, true, vireo_validity_t.VIREO_VALIDITY_VALID, false, vireo_validity_t.VIREO_VALIDITY_VALID, true, false },
        { false, true, false, vireo_validity_t.VIREO_VALIDITY_INVALID, true, vireo_validity_t.VIREO_VALIDITY_VALID, false, true },
        { true, false, false, vireo_validity_t.VIREO_VALIDITY_INVALID, false, vireo_validity_t.VIREO_VALIDITY_INVALID, false, true },
    };

    [Theory, MemberData(nameof(ConversionCases))]
    public void Sample_conversion_mirrors_x_into_metres_whatever_the_validity(
        bool originValid, bool directionValid, bool rayValid, vireo_validity_t leftBlinkValidity, bool leftBlink,
        vireo_validity_t rightBlinkValidity, bool rightBlink, bool leftBlinking)
    {
        // Millimetres become metres and x changes sign: (30, -10, 20) gives (-0.03, -0.01, 0.02),
        // and a direction towards +x points to -x.
        var sample = Sample(new Vector3(30, -10, 20), Vector3.Normalize(new Vector3(1, 0, 1)), originValid, directionValid);
        sample.left.blink_validity = leftBlinkValidity;
        sample.left.blink = leftBlink ? vireo_state_bool_t.VIREO_STATE_BOOL_TRUE : vireo_state_bool_t.VIREO_STATE_BOOL_FALSE;
        sample.right.blink_validity = rightBlinkValidity;
        sample.right.blink = rightBlink ? vireo_state_bool_t.VIREO_STATE_BOOL_TRUE : vireo_state_bool_t.VIREO_STATE_BOOL_FALSE;
        sample.convergence_distance_validity = vireo_validity_t.VIREO_VALIDITY_VALID;
        sample.convergence_distance_mm = 700;
        var data = new VireoXR_EyeTrackingData();

        RunnelTracker.CopyEyeTrackingData(data, in sample);

        Assert.Equal(rayValid, data.GazeRay.IsValid);
        // Checked in each row, including those with an invalid ray: the vectors are converted
        // regardless, and only IsValid tells whether to use them.
        AssertClose(new Vector3(-0.03f, -0.01f, 0.02f), data.GazeRay.Origin);
        AssertClose(Vector3.Normalize(new Vector3(-1, 0, 1)), data.GazeRay.Direction);
        bool rightBlinking = rightBlink || rightBlinkValidity == vireo_validity_t.VIREO_VALIDITY_INVALID;
        Assert.Equal((leftBlinking, rightBlinking), (data.IsLeftEyeBlinking, data.IsRightEyeBlinking));
        // The sample offers a valid 700 mm convergence distance, yet the conversion leaves the
        // field at 0 and invalid, so consumers get no distance from this tracker.
        Assert.Equal((0f, false), (data.ConvergenceDistance, data.ConvergenceDistanceIsValid));
    }

    [Fact]
    public void Lost_connection_waits_half_a_second_then_retries_every_tick_until_reconnected()
    {
        using var scene = NewScene();
        MakeHeadCamera();
        var device = new ScriptedRunnelDevice("runnel://hmd");
        Devices.Add(device);
        var interop = new CountingInterop();
        // The tracker gets the counting interop, and the provider is then given this tracker, so
        // each reconnect made by a provider tick passes through the counter.
        var tracker = new RunnelTracker(null, new RunnelConnection(interop));
        var provider = new VireoProvider();
        Assert.True(provider.Initialize(tracker));

        device.Enqueue(Sample(new Vector3(0, 0, 0), Vector3.UnitZ));
        scene.Step(1, 0.01);
        provider.Tick();
        Assert.True(tracker.ReceivedDataThisFrame);
        var before = provider.EyeTrackingDataLocal.GazeRay;

        using var log = Log.Capture();
        device.DropConnection();
        // The tick that notices the loss starts the half-second wait.
        provider.Tick();
        Assert.False(tracker.ReceivedDataThisFrame);
        for (int i = 0; i < 4; i++)
        {
            scene.Step(1, 0.1); // 0.4 s after the loss
            provider.Tick();
        }
        Assert.Equal(0, interop.ReconnectCalls);
        // During the wait the last ray is kept while the timestamp still advances, so a fresh
        // timestamp does not prove fresh data. ReceivedDataThisFrame does.
        Assert.Equal(before, provider.EyeTrackingDataLocal.GazeRay);
        Assert.Equal(scene.Clock.UnscaledTime, provider.EyeTrackingDataLocal.Timestamp, 4);

        // This brings the time since the loss to 0.5 s and triggers the first attempt. The tick
        // 0.01 s later makes the second, so the wait applies once and not between attempts.
        scene.Step(1, 0.1);
        provider.Tick();
        scene.Step(1, 0.01);
        provider.Tick();
        Assert.Equal(2, interop.ReconnectCalls);

        device.RestoreConnection();
        scene.Step(1, 0.01);
        provider.Tick();
        // The third attempt is the first made with the link restored, and it succeeds.
        Assert.Equal(3, interop.ReconnectCalls);
        device.Enqueue(Sample(new Vector3(0, 0, 0), Vector3.UnitX));
        provider.Tick();

        Assert.True(tracker.ReceivedDataThisFrame);
        // The sample looked towards +x and comes out towards -x, which shows that the stream
        // delivers again and is converted as before.
        Assert.Equal(new Vector3(-1, 0, 0), provider.EyeTrackingDataLocal.GazeRay.Direction);
        // Three attempts were made but the message appears once, so the log is not flooded by a
        // retry on each tick.
        Assert.Single(log.Entries, e => e.Message == "Reconnecting...");
        Assert.Single(log.Entries, e => e.Message == "Reconnected.");
        provider.Destroy();
    }
}
