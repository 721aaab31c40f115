using System.Numerics;
using Vireo.XR;

namespace Bench.DevTools;

/// <summary>A gaze that sweeps ±30° around straight ahead and loses a sample now and then; local space is world space.</summary>
public sealed class SweepingGazeProvider : IEyeTrackingProvider
{
    private int _tick;

    public VireoXR_EyeTrackingData EyeTrackingDataLocal { get; } = new();
    public Matrix4 LocalToWorldMatrix => Matrix4.Identity;
    public bool Initialize() => true;
    public void Destroy() { }

    public void Tick()
    {
        _tick++;
        var direction = Vector3.Transform(Vectors.Forward, Rotation.Euler(MathF.Sin(_tick * 0.011f) * 12f, MathF.Sin(_tick * 0.017f) * 30f, 0));
        EyeTrackingDataLocal.Timestamp = Time.UnscaledTime;
        EyeTrackingDataLocal.GazeRay = new VireoXR_GazeRay(Vector3.Zero, direction, _tick % 97 != 0);
    }
}
