using Platform.Headset;
using Vireo.XR;

namespace Bench;

/// <summary>
/// A simulated headset with its controller connected, current while a scene benchmark runs; disposing
/// stops the eye-tracking service the scene started and puts back whichever headset was there.
/// </summary>
public sealed class BenchHeadset : IDisposable
{
    private readonly IHeadsetSdk _previous = HeadsetSdk.Current;

    public BenchHeadset()
    {
        Sdk.SetControllerConnected(0, true);
        HeadsetSdk.Current = Sdk;
    }

    public SimulatedHeadset Sdk { get; } = new();

    public void Dispose()
    {
        VireoXR.Stop();
        HeadsetSdk.Current = _previous;
    }
}
