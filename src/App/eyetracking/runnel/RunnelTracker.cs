/*
 * Keeps one eye tracker connected and turns its gaze stream into engine data. The constructor
 * opens the connection, allocates a handle to the tracker and subscribes with that handle as user
 * data. Tick has the library process its callbacks, where OnWearableData recovers the tracker from
 * the handle and overwrites LocalLatestData in place. Once processing reports a lost connection,
 * later ticks only try to reconnect until that succeeds. Destroy frees the handle and closes the
 * connection, after which Tick has nothing to process.
 */
using System.Diagnostics;
using System.Runtime.InteropServices;
using Vireo.Runnel;

namespace Vireo.XR;

/// <summary>
/// The wearable data stream of one connected tracker: subscribes, converts each sample into the
/// engine's space and units, and reconnects after a lost connection.
/// </summary>
public sealed class RunnelTracker
{
    private const float ReconnectDelaySeconds = 0.5f;
    private const long SlowCallbackMilliseconds = 2;

    /// <summary>
    /// The library calls this long after Subscribe has returned, so a static field has to keep the
    /// delegate alive.
    /// </summary>
    private static readonly vireo_wearable_consumer_data_callback_t s_wearableDataCallback = OnWearableData;
    // Stays off: the convergence part of the stream is not used yet.
    private static readonly bool s_convergenceDistanceSupported = false;

    private readonly RunnelConnection _connection;
    private readonly RunnelLibrary _library;
    private Stopwatch? _stopwatch;
    private bool _isReconnecting;
    private float _reconnectionTimestamp;
    private GCHandle _nativePointerToSelf;

    /// <summary>Throws when no tracker can be connected or subscribed to; nothing stays open then.</summary>
    public RunnelTracker(RunnelTracker_Description? description, RunnelConnection? connection)
    {
        _stopwatch = new Stopwatch();
        description ??= new RunnelTracker_Description();
        _connection = connection ?? new RunnelConnection(new InteropWrapper());
        // The device handle comes from the connection's interop, so subscribing and callback
        // processing go to the library behind it; any other kind of interop gets the shared
        // library.
        _library = (_connection.Interop as InteropWrapper)?.Library ?? RunnelLibrary.Shared;
        // Has to exist before Subscribe, since the callback writes into it.
        LocalLatestData = new VireoXR_EyeTrackingData();

        if (!Connect(description)) throw new InvalidOperationException("Failed to connect to tracker");

        // A normal handle: it keeps this tracker reachable and gives an nint that OnWearableData
        // can turn back into the object. Until it is freed the tracker cannot be collected, so the
        // owner has to call Destroy.
        _nativePointerToSelf = GCHandle.Alloc(this);
        if (!Subscribe())
        {
            // A half-made tracker must not keep the device open or itself pinned.
            _nativePointerToSelf.Free();
            _connection.Close();
            throw new InvalidOperationException("Failed to subscribe to tracker");
        }

        _library.vireo_capability_supported(Context!.Device,
            vireo_capability_t.VIREO_CAPABILITY_COMPOUND_STREAM_WEARABLE_CONVERGENCE_DISTANCE, out _);
    }

    public VireoXR_EyeTrackingData LocalLatestData { get; }

    public bool ReceivedDataThisFrame { get; private set; }

    public RunnelContext? Context => _connection.Context;

    internal bool IsReconnecting => _isReconnecting;

    public void Tick()
    {
        // Cleared before callbacks are processed, so after a tick it is true only if a sample
        // arrived during that tick; ticks spent reconnecting leave it false.
        ReceivedDataThisFrame = false;
        if (Context is null) return;
        if (_isReconnecting)
        {
            // The loss time is not renewed, so after the first half second every tick tries again.
            if (Time.UnscaledTime - _reconnectionTimestamp >= ReconnectDelaySeconds)
                _isReconnecting = !_connection.TryReconnect();
            // Even the tick that reconnects processes no callbacks; the next one does, with the
            // same device handle and no new subscribe call.
            return;
        }
        // Only a lost connection starts reconnecting; other errors are logged by ProcessCallbacks
        // and the next tick processes again.
        if (ProcessCallbacks() == vireo_error_t.VIREO_ERROR_CONNECTION_FAILED)
        {
            Log.Info("Reconnecting...");
            _reconnectionTimestamp = Time.UnscaledTime;
            _isReconnecting = true;
        }
    }

    public void Destroy()
    {
        // Free resets the field, so a second Destroy finds no allocated handle and skips this
        // step.
        if (_nativePointerToSelf.IsAllocated) _nativePointerToSelf.Free();
        var context = _connection.Context;
        if (context is not null)
        {
            string url = context.Url;
            _connection.Close();
            Log.Info(string.Format("Disconnected from {0}", url));
        }
        _stopwatch = null;
    }

    /// <summary>Right-handed millimetres of the tracker to the engine's left-handed metres, by mirroring x.</summary>
    internal static void CopyEyeTrackingData(VireoXR_EyeTrackingData latestDataLocalSpace, in vireo_wearable_consumer_data_t data)
    {
        var sample = data;
        var origin = sample.GazeOriginCombinedMm;
        var direction = sample.GazeDirectionCombined;
        // Origin and direction are written below even when one of them is invalid, so readers must
        // check IsValid first.
        latestDataLocalSpace.GazeRay.IsValid = sample.gaze_direction_combined_validity == vireo_validity_t.VIREO_VALIDITY_VALID
            && sample.gaze_origin_combined_validity == vireo_validity_t.VIREO_VALIDITY_VALID;
        // An origin of (30, -5, 20) mm becomes (-0.03, -0.005, 0.02) m. The direction has no unit,
        // so it is mirrored but not scaled.
        latestDataLocalSpace.GazeRay.Origin = new System.Numerics.Vector3(-origin.X / 1000f, origin.Y / 1000f, origin.Z / 1000f);
        latestDataLocalSpace.GazeRay.Direction = new System.Numerics.Vector3(-direction.X, direction.Y, direction.Z);
        if (s_convergenceDistanceSupported)
        {
            latestDataLocalSpace.ConvergenceDistance = sample.convergence_distance_mm / 1000f;
            latestDataLocalSpace.ConvergenceDistanceIsValid = sample.convergence_distance_validity == vireo_validity_t.VIREO_VALIDITY_VALID;
        }
        // An eye whose blink state is marked invalid counts as blinking, even when the blink value
        // itself is false.
        latestDataLocalSpace.IsLeftEyeBlinking = sample.left.blink == vireo_state_bool_t.VIREO_STATE_BOOL_TRUE
            || sample.left.blink_validity == vireo_validity_t.VIREO_VALIDITY_INVALID;
        latestDataLocalSpace.IsRightEyeBlinking = sample.right.blink == vireo_state_bool_t.VIREO_STATE_BOOL_TRUE
            || sample.right.blink_validity == vireo_validity_t.VIREO_VALIDITY_INVALID;
    }

    private bool Connect(RunnelTracker_Description description)
    {
        // Exceptions become false too, including the one Open throws when the connection is
        // already open, so the constructor reports each of these failures the same way.
        try
        {
            _stopwatch!.Restart();
            if (!_connection.Open(description)) return false;
            _stopwatch.Stop();
            Log.Info(string.Format("Connected to Runnel tracker: {0} and it took {1}ms", _connection.Context!.Url, _stopwatch.ElapsedMilliseconds));
            return true;
        }
        catch (Exception ex)
        {
            Log.Error("Error connecting to eye tracker: " + ex.Message);
            return false;
        }
    }

    private bool Subscribe()
    {
        try
        {
            var code = _library.vireo_wearable_consumer_data_subscribe(Context!.Device, s_wearableDataCallback, GCHandle.ToIntPtr(_nativePointerToSelf));
            if (code == vireo_error_t.VIREO_ERROR_NO_ERROR) return true;
            Log.Error("Failed to subscribe to wearable stream." + code);
            return false;
        }
        catch (Exception ex)
        {
            Log.Error("Failed to subscribe to wearable stream: " + ex.Message);
            return false;
        }
    }

    private vireo_error_t ProcessCallbacks()
    {
        var stopwatch = _stopwatch ??= new Stopwatch();
        stopwatch.Restart();
        var code = _library.vireo_device_process_callbacks(Context!.Device);
        stopwatch.Stop();
        if (code != vireo_error_t.VIREO_ERROR_NO_ERROR) Log.Error(string.Format("Failed to process callback. Error {0}", code));
        long elapsed = stopwatch.ElapsedMilliseconds;
        // ElapsedMilliseconds drops fractions: 1.9 ms reads as 1 and stays quiet, 2.0 ms is
        // logged.
        if (elapsed >= SlowCallbackMilliseconds) Log.Warning(string.Format("Process callbacks took {0}ms", elapsed));
        return code;
    }

    private static void OnWearableData(in vireo_wearable_consumer_data_t data, nint userData)
    {
        // FromIntPtr throws on zero, so that is tested first.
        if (userData == 0 || GCHandle.FromIntPtr(userData).Target is not RunnelTracker tracker) return;
        CopyEyeTrackingData(tracker.LocalLatestData, in data);
        tracker.ReceivedDataThisFrame = true;
    }
}
