namespace Vireo.XR;

/// <summary>The native handles of an open tracker connection.</summary>
public sealed class RunnelContext(nint api, nint device, string url)
{
    public nint Device { get; } = device;
    public nint Api { get; } = api;
    public string Url { get; } = url;
}
