/*
 * Serves a handle-based tracker API in process, with outcomes returned as error codes. A caller
 * creates an API context, opens a device under it by URL, subscribes a callback, then calls the
 * process method repeatedly to pull samples from the RunnelDevice and hand them on. Once that call
 * reports a lost connection, samples flow again only after a successful reconnect. One locked
 * table maps handles to contexts, and the entry points resolve their handle through it before
 * doing anything else.
 */
namespace Vireo.Runnel;

/// <summary>
/// The tracker client library: handles for API and device contexts over the local devices of
/// <see cref="Devices"/>. Data callbacks run only inside <c>vireo_device_process_callbacks</c>, on
/// the calling thread; log callbacks run inside whichever call logs.
/// </summary>
public sealed class RunnelLibrary
{
    /// <summary>
    /// Holds API and device contexts together, so a handle's kind is known only from the type of
    /// the object found. Access it under _lock.
    /// </summary>
    private readonly Dictionary<nint, object> _handles = [];
    private readonly Lock _lock = new();
    /// <summary>
    /// Incremented before use, so the first handle is 0x52550001 and the 0 that a failed
    /// vireo_device_create gives out does not collide with a fresh handle.
    /// </summary>
    private long _lastHandle = 0x52550000;

    public RunnelLibrary()
        : this(new RunnelDevices())
    {
    }

    /// <summary>
    /// Keeps the caller's registry itself, so devices added to or removed from it later are seen by
    /// this library.
    /// </summary>
    public RunnelLibrary(RunnelDevices devices) => Devices = devices;

    /// <summary>The process-wide library the application talks to.</summary>
    public static RunnelLibrary Shared { get; } = new();

    public RunnelDevices Devices { get; }

    public vireo_error_t vireo_api_create(out nint api, in vireo_custom_log_t custom_log)
    {
        api = Register(new RunnelApiContext(custom_log));
        return vireo_error_t.VIREO_ERROR_NO_ERROR;
    }

    /// <summary>Destroys the API context and every device context made from it.</summary>
    public vireo_error_t vireo_api_destroy(nint api)
    {
        if (!TryGet(api, out RunnelApiContext? context))
        {
            return vireo_error_t.VIREO_ERROR_INVALID_PARAMETER;
        }
        // Every device is checked before anything is unregistered, so a refusal leaves the API
        // context and all its devices usable.
        foreach (nint device in context.Devices.ToArray())
        {
            if (TryGet(device, out RunnelDeviceContext? d) && d.InCallbacks)
            {
                return vireo_error_t.VIREO_ERROR_CALLBACK_IN_PROGRESS;
            }
        }
        // Unregister changes only the handle table, not context.Devices, so looping over the live
        // collection is fine here.
        foreach (nint device in context.Devices)
        {
            Unregister(device);
        }
        Unregister(api);
        return vireo_error_t.VIREO_ERROR_NO_ERROR;
    }

    /// <summary>Calls <paramref name="receiver"/> once per connected local device, in registry order.</summary>
    public vireo_error_t vireo_enumerate_local_device_urls(nint api, vireo_device_url_receiver_t receiver, nint user_data)
    {
        if (!TryGet(api, out RunnelApiContext? _) || receiver == null)
        {
            return vireo_error_t.VIREO_ERROR_INVALID_PARAMETER;
        }
        // Looping over a copy means the receiver runs outside the registry's lock and may add or
        // remove devices without disturbing the loop.
        foreach (var device in Devices.ToArray())
        {
            if (device.IsConnected)
            {
                receiver(device.Url, user_data);
            }
        }
        return vireo_error_t.VIREO_ERROR_NO_ERROR;
    }

    public vireo_error_t vireo_device_create(nint api, string url, out nint device)
    {
        device = 0;
        if (!TryGet(api, out RunnelApiContext? context) || string.IsNullOrEmpty(url))
        {
            return vireo_error_t.VIREO_ERROR_INVALID_PARAMETER;
        }
        var found = Devices.Find(url);
        if (found == null || !found.IsConnected)
        {
            context.Write(vireo_log_level_t.VIREO_LOG_LEVEL_ERROR, $"Could not connect to {url}.");
            return vireo_error_t.VIREO_ERROR_CONNECTION_FAILED;
        }
        // Tested after the connection, so a disconnected device reports CONNECTION_FAILED even
        // when a CreateError is set.
        if (found.CreateError != vireo_error_t.VIREO_ERROR_NO_ERROR)
        {
            return found.CreateError;
        }
        device = Register(new RunnelDeviceContext(context, found));
        lock (_lock)
        {
            context.Devices.Add(device);
        }
        return vireo_error_t.VIREO_ERROR_NO_ERROR;
    }

    public vireo_error_t vireo_device_destroy(nint device)
    {
        if (!TryGetIdle(device, out var context, out var error))
        {
            return error;
        }
        // Takes the handle off the API context's list too, or a later vireo_api_destroy would
        // still go through it.
        lock (_lock)
        {
            context.Api.Devices.Remove(device);
        }
        Unregister(device);
        return vireo_error_t.VIREO_ERROR_NO_ERROR;
    }

    public vireo_error_t vireo_get_device_info(nint device, out vireo_device_info_t info)
    {
        info = default;
        if (!TryGet(device, out RunnelDeviceContext? context))
        {
            return vireo_error_t.VIREO_ERROR_INVALID_PARAMETER;
        }
        // This check can itself mark the context broken and log, so asking for info may be the
        // call that discovers the loss.
        if (!IsLinked(context))
        {
            return vireo_error_t.VIREO_ERROR_CONNECTION_FAILED;
        }
        if (context.Device.InfoError != vireo_error_t.VIREO_ERROR_NO_ERROR)
        {
            return context.Device.InfoError;
        }
        info = context.Device.Info;
        return vireo_error_t.VIREO_ERROR_NO_ERROR;
    }

    /// <summary>Sets the one data callback of this device context (a later call replaces it).</summary>
    public vireo_error_t vireo_wearable_consumer_data_subscribe(
        nint device, vireo_wearable_consumer_data_callback_t callback, nint user_data)
    {
        if (!TryGet(device, out RunnelDeviceContext? context) || callback == null)
        {
            return vireo_error_t.VIREO_ERROR_INVALID_PARAMETER;
        }
        context.Callback = callback;
        context.UserData = user_data;
        return vireo_error_t.VIREO_ERROR_NO_ERROR;
    }

    /// <summary>
    /// Delivers the samples that arrived since the last call to the subscribed callback. A lost link
    /// gives CONNECTION_FAILED on this and every later call until <c>vireo_device_reconnect</c> succeeds.
    /// </summary>
    public vireo_error_t vireo_device_process_callbacks(nint device)
    {
        if (!TryGetIdle(device, out var context, out var error))
        {
            return error;
        }
        if (!IsLinked(context))
        {
            return vireo_error_t.VIREO_ERROR_CONNECTION_FAILED;
        }
        // Reads even with no subscriber, so samples that fall due before subscribing are used up,
        // not saved for the first callback. The span holds 64: with 150 distinct samples due, a
        // ReplayRunnelDevice gives 64, 64 and 22 over three calls.
        int count = context.Device.ReadSamples(context.Batch);
        var callback = context.Callback;
        if (callback == null)
        {
            return vireo_error_t.VIREO_ERROR_NO_ERROR;
        }
        // While set, TryGetIdle refuses process, reconnect and destroy on this context; a nested
        // process call would overwrite the Batch being walked.
        context.InCallbacks = true;
        try
        {
            for (int i = 0; i < count; i++)
            {
                callback(in context.Batch[i], context.UserData);
            }
        }
        finally
        {
            // Cleared even when the callback throws; otherwise the context would answer
            // CALLBACK_IN_PROGRESS from then on.
            context.InCallbacks = false;
        }
        return vireo_error_t.VIREO_ERROR_NO_ERROR;
    }

    /// <summary>Re-opens a lost link once the device (by URL) is present and connected again.</summary>
    public vireo_error_t vireo_device_reconnect(nint device)
    {
        if (!TryGetIdle(device, out var context, out var error))
        {
            return error;
        }
        // An intact link succeeds without calling OnReconnected, so a replay's pacing is not
        // disturbed by a needless reconnect.
        if (IsLinked(context))
        {
            return vireo_error_t.VIREO_ERROR_NO_ERROR;
        }
        // Looked up by URL because the device may have been replaced by another object with the
        // same URL.
        var found = Devices.Find(context.Url);
        if (found == null || !found.IsConnected)
        {
            return vireo_error_t.VIREO_ERROR_CONNECTION_FAILED;
        }
        context.Device = found;
        context.Broken = false;
        // Lets the device restart its pacing. A replay whose next sample is stamped 1,000,000
        // plays it at once if read at clock 5,000,000, and one stamped 1,010,000 falls due at
        // 5,010,000, instead of everything missed arriving in a burst.
        found.OnReconnected();
        context.Api.Write(vireo_log_level_t.VIREO_LOG_LEVEL_INFO, $"Reconnected to {context.Url}.");
        return vireo_error_t.VIREO_ERROR_NO_ERROR;
    }

    public vireo_error_t vireo_capability_supported(nint device, vireo_capability_t capability, out bool supported)
    {
        supported = false;
        if (!TryGet(device, out RunnelDeviceContext? context))
        {
            return vireo_error_t.VIREO_ERROR_INVALID_PARAMETER;
        }
        // Any other capability is reported as unsupported with NO_ERROR. The link is not
        // consulted, so a broken context still answers from its last device.
        supported = capability == vireo_capability_t.VIREO_CAPABILITY_COMPOUND_STREAM_WEARABLE_CONVERGENCE_DISTANCE
            && context.Device.SupportsConvergenceDistance;
        return vireo_error_t.VIREO_ERROR_NO_ERROR;
    }

    // Marks the context broken the first time its device is found gone or disconnected.
    private bool IsLinked(RunnelDeviceContext context)
    {
        // Broken is tested first, so each loss is logged once and restoring the device does not
        // clear it. Contains compares references: a new device under the old URL still counts as a
        // loss until reconnect adopts it.
        if (!context.Broken && (!context.Device.IsConnected || !Devices.Contains(context.Device)))
        {
            context.Broken = true;
            context.Api.Write(vireo_log_level_t.VIREO_LOG_LEVEL_WARN, $"Lost connection to {context.Url}.");
        }
        return !context.Broken;
    }

    // Device calls that must not run from inside a data callback of the same context.
    private bool TryGetIdle(nint device, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out RunnelDeviceContext? context,
        out vireo_error_t error)
    {
        if (!TryGet(device, out context))
        {
            error = vireo_error_t.VIREO_ERROR_INVALID_PARAMETER;
            return false;
        }
        if (context.InCallbacks)
        {
            // Nulled to keep the promise that context is set only when the result is true.
            context = null;
            error = vireo_error_t.VIREO_ERROR_CALLBACK_IN_PROGRESS;
            return false;
        }
        error = vireo_error_t.VIREO_ERROR_NO_ERROR;
        return true;
    }

    private nint Register(object context)
    {
        // The atomic increment keeps handles unique across threads without holding _lock, and
        // numbers are not reused after Unregister.
        nint handle = (nint)Interlocked.Increment(ref _lastHandle);
        lock (_lock)
        {
            _handles.Add(handle, context);
        }
        return handle;
    }

    private void Unregister(nint handle)
    {
        lock (_lock)
        {
            _handles.Remove(handle);
        }
    }

    private bool TryGet<T>(nint handle, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? context)
        where T : class
    {
        lock (_lock)
        {
            _handles.TryGetValue(handle, out object? found);
            // A handle of the wrong kind becomes null here, so passing an API handle to a device
            // call gives INVALID_PARAMETER, just like an unknown or destroyed one.
            context = found as T;
            return context != null;
        }
    }
}
