/*
 * Opens and closes a connection to one local eye tracker through the native API. Open creates the
 * api, gathers device urls through a callback, then opens the candidates in turn until one reports
 * the wanted integration type. Context holds the resulting handles and is set only while the
 * connection is open: Open needs it null, TryReconnect needs it set, Close clears it. Native error
 * codes make Open and TryReconnect return false; their own exceptions are kept for calls in the
 * wrong state.
 */
using System.Runtime.InteropServices;
using Vireo.Runnel;

namespace Vireo.XR;

/// <summary>Owns the native API and device handles of the first local tracker of the wanted kind.</summary>
public sealed class RunnelConnection
{
    /// <summary>
    /// Held in a static field so the garbage collector cannot take the delegate while native code
    /// may still call it.
    /// </summary>
    private static readonly vireo_device_url_receiver_t s_deviceUrlReceiver = ReceiveDeviceUrl;
    private static readonly vireo_log_func_t s_logFunction = WriteLibraryLog;
    private readonly vireo_custom_log_t _customLog = new() { log_context = 0, log_func = s_logFunction };
    private readonly IRunnelInterop _interop;

    public RunnelConnection(IRunnelInterop interop) => _interop = interop;

    /// <summary>None while closed.</summary>
    public RunnelContext? Context { get; private set; }

    internal IRunnelInterop Interop => _interop;

    public bool Open(RunnelTracker_Description description)
    {
        if (Context is not null) throw new InvalidOperationException("There is already an instantiated connection");

        var code = _interop.vireo_api_create(out nint api, _customLog);
        if (code != vireo_error_t.VIREO_ERROR_NO_ERROR)
        {
            Log.Error("Failed to create api context. " + code);
            return false;
        }

        var urls = new List<string>();
        // The list crosses native code as an nint; the handle keeps it alive and lets
        // ReceiveDeviceUrl find it again.
        var handle = GCHandle.Alloc(urls);
        try
        {
            code = _interop.vireo_enumerate_local_device_urls_internal(api, s_deviceUrlReceiver, GCHandle.ToIntPtr(handle));
        }
        finally
        {
            handle.Free();
        }
        // From here on each failing return destroys the api itself, since Context is not set yet
        // and Close would find nothing to release.
        if (code != vireo_error_t.VIREO_ERROR_NO_ERROR)
        {
            Log.Error("Failed to enumerate connected devices. " + code);
            _interop.vireo_api_destroy(api);
            return false;
        }
        if (urls.Count == 0)
        {
            Log.Warning("No connected eye trackers found.");
            _interop.vireo_api_destroy(api);
            return false;
        }

        if (!TryFindFirstSupportedTracker(api, urls, description, out nint device, out string? url))
        {
            _interop.vireo_api_destroy(api);
            return false;
        }
        Context = new RunnelContext(api, device, url);
        return true;
    }

    public void Close()
    {
        var context = Context;
        if (context is null) return;
        // The device goes before the api it was created from. Error codes are only logged, so
        // Context is cleared either way and Open can be called again.
        if (context.Device != 0)
        {
            var code = _interop.vireo_device_destroy(context.Device);
            if (code != vireo_error_t.VIREO_ERROR_NO_ERROR) Log.Error(string.Format("Failed to destroy device context. Error {0}", code));
        }
        if (context.Api != 0)
        {
            var code = _interop.vireo_api_destroy(context.Api);
            if (code != vireo_error_t.VIREO_ERROR_NO_ERROR) Log.Error(string.Format("Failed to destroy api context. Error {0}", code));
        }
        Context = null;
    }

    public bool TryReconnect()
    {
        var context = Context ?? throw new InvalidOperationException("No valid connection to retry");
        // A failure leaves Context as it is, so the caller can try again with the same handle.
        if (_interop.vireo_device_reconnect(context.Device) != vireo_error_t.VIREO_ERROR_NO_ERROR) return false;
        Log.Info("Reconnected.");
        return true;
    }

    private bool TryFindFirstSupportedTracker(nint api, List<string> urls, RunnelTracker_Description description, out nint device, out string url)
    {
        device = 0;
        url = "";
        // Must be lower case to match: a device reporting "HMD" is compared as "hmd", so a wanted
        // "hmd" finds it and a wanted "HMD" does not.
        string wanted = description.SupportedIntegrationType;
        foreach (string candidate in urls)
        {
            var code = _interop.vireo_device_create(api, candidate, out nint handle);
            if (code != vireo_error_t.VIREO_ERROR_NO_ERROR)
            {
                Log.Error(string.Format("Failed to create device context for {0}. {1}", candidate, code));
                return false;
            }
            code = _interop.vireo_get_device_info(handle, out var info);
            if (code != vireo_error_t.VIREO_ERROR_NO_ERROR)
            {
                _interop.vireo_device_destroy(handle);
                Log.Warning("Failed to get device info. " + code);
                return false;
            }
            // Only the device's report is lower-cased; the wanted type is taken as given.
            if (!string.Equals(info.IntegrationType.ToLowerInvariant(), wanted, StringComparison.Ordinal))
            {
                // A device of another type is closed before the next is tried, so only the
                // returned handle stays open.
                _interop.vireo_device_destroy(handle);
                continue;
            }
            device = handle;
            url = candidate;
            return true;
        }
        Log.Warning(string.Format("Failed to find Vireo eye trackers of integration type {0}", description.SupportedIntegrationType));
        return false;
    }

    private static void ReceiveDeviceUrl(string url, nint userData)
    {
        if (GCHandle.FromIntPtr(userData).Target is List<string> urls) urls.Add(url);
    }

    /// <summary>
    /// The level is not looked at, so each library message is logged as Info.
    /// </summary>
    private static void WriteLibraryLog(nint logContext, vireo_log_level_t level, string text) => Log.Info(text);
}
