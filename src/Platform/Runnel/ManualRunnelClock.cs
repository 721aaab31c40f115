namespace Vireo.Runnel;

/// <summary>A clock that moves only when told to, for deterministic tests.</summary>
public sealed class ManualRunnelClock : IRunnelClock
{
    public ManualRunnelClock(long startMicroseconds = 0) => NowMicroseconds = startMicroseconds;

    public long NowMicroseconds { get; set; }

    public void Advance(long microseconds) => NowMicroseconds += microseconds;
}
