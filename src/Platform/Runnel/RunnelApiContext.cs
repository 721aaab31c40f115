/*
 * Pairs one client's log sink with the device handles opened under it; without a log_func,
 * messages vanish.
 */
namespace Vireo.Runnel;

/// <summary>State behind an API handle.</summary>
internal sealed class RunnelApiContext(vireo_custom_log_t log)
{
    public vireo_custom_log_t Log { get; } = log;

    public List<nint> Devices { get; } = [];

    public void Write(vireo_log_level_t level, string text) => Log.log_func?.Invoke(Log.log_context, level, text);
}
