/*
 * Gives a test its own library instance, fake clock, log list and received-sample list. The
 * constructor opens the API context that the enumeration and device calls then use, so a failed
 * open throws before a test gets a session. Opening a device also subscribes it, and samples from
 * every opened device land in the same list.
 */
using Vireo.Runnel;

namespace Platform.Tests.Runnel;

/// <summary>A private library with its own devices, an open API context and captured log lines.</summary>
internal sealed class RunnelSession
{
    public RunnelSession()
    {
        // Property initialisers run before this body, so the library and the log list already
        // exist when the callback captures them.
        var log = new vireo_custom_log_t { log_func = (_, level, text) => Log.Add((level, text)) };
        Assert.Equal(vireo_error_t.VIREO_ERROR_NO_ERROR, Library.vireo_api_create(out nint api, in log));
        Api = api;
    }

    public RunnelLibrary Library { get; } = new();

    public nint Api { get; }

    public ManualRunnelClock Clock { get; } = new(1_000_000);

    public List<(vireo_log_level_t Level, string Text)> Log { get; } = [];

    public List<vireo_wearable_consumer_data_t> Received { get; } = [];

    public List<string> EnumerateUrls()
    {
        var urls = new List<string>();
        Assert.Equal(vireo_error_t.VIREO_ERROR_NO_ERROR, Library.vireo_enumerate_local_device_urls(Api, (url, _) => urls.Add(url), 0));
        return urls;
    }

    /// <summary>Opens the device and subscribes <see cref="Received"/> to it.</summary>
    public nint Open(string url)
    {
        Assert.Equal(vireo_error_t.VIREO_ERROR_NO_ERROR, Library.vireo_device_create(Api, url, out nint device));
        Assert.Equal(vireo_error_t.VIREO_ERROR_NO_ERROR,
            Library.vireo_wearable_consumer_data_subscribe(device, (in vireo_wearable_consumer_data_t data, nint _) => Received.Add(data), 0));
        return device;
    }
}
