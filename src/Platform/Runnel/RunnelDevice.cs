namespace Vireo.Runnel;

/// <summary>
/// A local tracker the library can discover and stream from. Hosts and tests can make it drop its
/// connection and come back, or fail the library's calls with chosen codes.
/// </summary>
public abstract class RunnelDevice
{
    private vireo_device_info_t _info;
    private volatile bool _connected = true;

    protected RunnelDevice(string url, string integrationType, string model, string serialNumber)
    {
        ArgumentException.ThrowIfNullOrEmpty(url);
        Url = url;
        _info.IntegrationType = integrationType;
        _info.Model = model;
        _info.SerialNumber = serialNumber;
        _info.Generation = "sim";
        _info.FirmwareVersion = "1.0.0";
        _info.RuntimeBuildVersion = "runnel-local 1.0";
    }

    public string Url { get; }

    /// <summary>What <c>vireo_get_device_info</c> reports; editable in place.</summary>
    public ref vireo_device_info_t Info => ref _info;

    public bool IsConnected => _connected;

    /// <summary>Returned by <c>vireo_device_create</c> instead of opening the device, when not NO_ERROR.</summary>
    public vireo_error_t CreateError { get; set; }

    /// <summary>Returned by <c>vireo_get_device_info</c> instead of the info, when not NO_ERROR.</summary>
    public vireo_error_t InfoError { get; set; }

    /// <summary>Answer to the convergence-distance capability query.</summary>
    public bool SupportsConvergenceDistance { get; set; }

    /// <summary>Cuts the link: open device contexts fail with CONNECTION_FAILED until reconnected.</summary>
    public void DropConnection() => _connected = false;

    /// <summary>Makes the device reachable again; open contexts still have to reconnect.</summary>
    public void RestoreConnection() => _connected = true;

    /// <summary>Writes the samples due since the last read into <paramref name="destination"/>, oldest first; returns how many.</summary>
    protected internal abstract int ReadSamples(Span<vireo_wearable_consumer_data_t> destination);

    /// <summary>Called when a device context reconnects to this device.</summary>
    protected internal virtual void OnReconnected()
    {
    }
}
