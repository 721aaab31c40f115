/*
 * Passes a connection's tracker calls to one RunnelLibrary, either the shared one or one handed
 * in, and returns the library's error codes unchanged.
 */
using Vireo.Runnel;

namespace Vireo.XR;

/// <summary>Forwards each call to the tracker client library, one to one.</summary>
public sealed class InteropWrapper : IRunnelInterop
{
    public InteropWrapper() : this(RunnelLibrary.Shared) { }

    public InteropWrapper(RunnelLibrary library) => Library = library;

    /// <summary>
    /// RunnelTracker reads this to subscribe and process callbacks on the same library that created
    /// its device handle.
    /// </summary>
    public RunnelLibrary Library { get; }

    public vireo_error_t vireo_api_create(out nint api, vireo_custom_log_t customLog) => Library.vireo_api_create(out api, in customLog);
    public vireo_error_t vireo_api_destroy(nint api) => Library.vireo_api_destroy(api);
    public vireo_error_t vireo_device_create(nint api, string url, out nint device) => Library.vireo_device_create(api, url, out device);
    public vireo_error_t vireo_device_destroy(nint device) => Library.vireo_device_destroy(device);
    public vireo_error_t vireo_device_reconnect(nint device) => Library.vireo_device_reconnect(device);
    /// <summary>
    /// The library's own method has no "_internal" suffix; only the interface name carries it.
    /// </summary>
    public vireo_error_t vireo_enumerate_local_device_urls_internal(nint api, vireo_device_url_receiver_t receiver, nint userData) =>
        Library.vireo_enumerate_local_device_urls(api, receiver, userData);
    public vireo_error_t vireo_get_device_info(nint device, out vireo_device_info_t info) => Library.vireo_get_device_info(device, out info);
}
