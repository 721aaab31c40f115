using System.Numerics;
using Platform.Headset;
using Stage;

namespace App.Tests.AppShell;

/// <summary>
/// Stop-gap for tests written before <see cref="TestScene"/>: a simulated headset installed for one
/// test. New tests use <see cref="TestScene"/>; this goes once the remaining users are ported.
/// </summary>
internal sealed class TestHeadset : IDisposable
{
    public const double Dt = 1.0 / 60.0;
    private readonly IHeadsetSdk _previous;

    public TestHeadset(bool controller0 = true, bool controller1 = false)
    {
        _previous = HeadsetSdk.Current;
        HeadsetSdk.Current = Sdk;
        Sdk.SetControllerConnected(0, controller0);
        Sdk.SetControllerConnected(1, controller1);
    }

    public SimulatedHeadset Sdk { get; } = new();

    public void Trigger(int controller, bool held) => Sdk.SetKey(controller, HeadsetKey.Trigger, held);

    public void PadClick(int controller, bool held) => Sdk.SetKey(controller, HeadsetKey.Touchpad, held);

    public void PlaceController(int controller, Vector3 position) =>
        Sdk.SetControllerPose(controller, new HeadsetPose(position, Quaternion.Identity));

    public void Step(Runtime rt, int frames = 1, double dt = Dt)
    {
        for (int i = 0; i < frames; i++)
        {
            Sdk.BeginFrame();
            rt.Step(dt);
        }
    }

    public void StepSeconds(Runtime rt, double seconds, double dt = Dt)
    {
        double end = rt.Clock.UnscaledTime + seconds - 1e-9;
        while (rt.Clock.UnscaledTime < end) Step(rt, 1, dt);
    }

    public void Dispose() => HeadsetSdk.Current = _previous;
}
