using Vireo.Runnel;

namespace Vireo.XR;

/// <summary>The tracker client calls a connection makes, behind an interface so tests can stand in for the library.</summary>
public interface IRunnelInterop
{
    vireo_error_t vireo_api_create(out nint api, vireo_custom_log_t customLog);
    vireo_error_t vireo_api_destroy(nint api);
    vireo_error_t vireo_device_create(nint api, string url, out nint device);
    vireo_error_t vireo_device_destroy(nint device);
    vireo_error_t vireo_device_reconnect(nint device);
    vireo_error_t vireo_enumerate_local_device_urls_internal(nint api, vireo_device_url_receiver_t receiver, nint userData);
    vireo_error_t vireo_get_device_info(nint device, out vireo_device_info_t info);
}
