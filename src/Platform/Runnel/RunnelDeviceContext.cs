namespace Vireo.Runnel;

/// <summary>State behind a device handle.</summary>
internal sealed class RunnelDeviceContext(RunnelApiContext api, RunnelDevice device)
{
    // Samples delivered per process call; the rest wait for the next call.
    public const int BatchSize = 64;

    public RunnelApiContext Api { get; } = api;

    public string Url { get; } = device.Url;

    public RunnelDevice Device { get; set; } = device;

    public vireo_wearable_consumer_data_callback_t? Callback { get; set; }

    public nint UserData { get; set; }

    /// <summary>The link was found lost; only a reconnect clears it.</summary>
    public bool Broken { get; set; }

    public bool InCallbacks { get; set; }

    public vireo_wearable_consumer_data_t[] Batch { get; } = new vireo_wearable_consumer_data_t[BatchSize];
}
