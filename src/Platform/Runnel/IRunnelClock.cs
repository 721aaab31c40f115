namespace Vireo.Runnel;

/// <summary>A monotonic microsecond clock that local devices stamp their samples with.</summary>
public interface IRunnelClock
{
    long NowMicroseconds { get; }
}
