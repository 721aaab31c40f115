namespace Vireo.Runnel;

/// <summary>The local devices a library can discover, in the order they were added.</summary>
public sealed class RunnelDevices
{
    private readonly List<RunnelDevice> _devices = [];
    private readonly Lock _lock = new();

    /// <summary>Adds a device; its URL must not be taken.</summary>
    public void Add(RunnelDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        lock (_lock)
        {
            if (FindLocked(device.Url) != null)
            {
                throw new InvalidOperationException($"A device with URL {device.Url} is already present.");
            }
            _devices.Add(device);
        }
    }

    /// <summary>Removes a device, as if unplugged: its open contexts lose their connection.</summary>
    public bool Remove(RunnelDevice device)
    {
        lock (_lock)
        {
            return _devices.Remove(device);
        }
    }

    public void Clear()
    {
        lock (_lock)
        {
            _devices.Clear();
        }
    }

    public RunnelDevice? Find(string url)
    {
        lock (_lock)
        {
            return FindLocked(url);
        }
    }

    /// <summary>A copy of the current list.</summary>
    public RunnelDevice[] ToArray()
    {
        lock (_lock)
        {
            return _devices.ToArray();
        }
    }

    internal bool Contains(RunnelDevice device)
    {
        lock (_lock)
        {
            foreach (var d in _devices)
            {
                if (ReferenceEquals(d, device))
                {
                    return true;
                }
            }
            return false;
        }
    }

    private RunnelDevice? FindLocked(string url)
    {
        foreach (var d in _devices)
        {
            if (d.Url == url)
            {
                return d;
            }
        }
        return null;
    }
}
