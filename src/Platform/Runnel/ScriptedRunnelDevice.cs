/*
 * Feeds queued samples to a reader: Enqueue adds at the back, and ReadSamples moves samples from
 * the front into the caller's buffer, so each is delivered once and in order. One lock guards the
 * queue, so queuing and reading may happen on different threads.
 */
namespace Vireo.Runnel;

/// <summary>A device that delivers exactly the samples queued on it, for tests.</summary>
public sealed class ScriptedRunnelDevice : RunnelDevice
{
    private readonly Queue<vireo_wearable_consumer_data_t> _pending = new();
    private readonly Lock _lock = new();

    public ScriptedRunnelDevice(
        string url, string integrationType = "hmd", string model = "Scripted tracker", string serialNumber = "SCRIPTED")
        : base(url, integrationType, model, serialNumber)
    {
    }

    public int PendingSamples
    {
        get
        {
            lock (_lock)
            {
                return _pending.Count;
            }
        }
    }

    /// <summary>Queues a sample for the next <c>vireo_device_process_callbacks</c>.</summary>
    public void Enqueue(in vireo_wearable_consumer_data_t sample)
    {
        lock (_lock)
        {
            _pending.Enqueue(sample);
        }
    }

    protected internal override int ReadSamples(Span<vireo_wearable_consumer_data_t> destination)
    {
        lock (_lock)
        {
            int count = 0;
            // The room test must come first, or a full buffer would still dequeue a sample and
            // lose it. With 5 queued and room for 3, 2 stay for the next read.
            while (count < destination.Length && _pending.TryDequeue(out var sample))
            {
                destination[count++] = sample;
            }
            return count;
        }
    }
}
