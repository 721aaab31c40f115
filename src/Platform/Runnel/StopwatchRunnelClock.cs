/*
 * Scales Stopwatch ticks to whole microseconds, dropping the fraction: at 10,000,000 ticks per
 * second, 25 ticks give 2.
 */
using System.Diagnostics;

namespace Vireo.Runnel;

/// <summary>The machine's monotonic clock in microseconds.</summary>
public sealed class StopwatchRunnelClock : IRunnelClock
{
    public static StopwatchRunnelClock Instance { get; } = new();

    public long NowMicroseconds => (long)(Stopwatch.GetTimestamp() * (1_000_000.0 / Stopwatch.Frequency));
}
