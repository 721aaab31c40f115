using Vireo.Runnel;
using Vireo.XR;

namespace Desktop.Headset;

/// <summary>
/// The tracker's clock on the engine's real-time clock, which moves once per frame: with a fixed
/// frame time every run sees the same samples in the same frames, so a recorded session replays
/// frame for frame.
/// </summary>
public sealed class EngineRunnelClock(Runtime runtime) : IRunnelClock
{
    public long NowMicroseconds => GazeRecorder.MicrosecondsOf(runtime.Clock.UnscaledTime);
}
