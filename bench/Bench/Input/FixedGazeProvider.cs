using System.Numerics;
using Vireo.XR;

namespace Bench.Input;

/// <summary>A gaze that stays on one ray, with local space equal to world space.</summary>
public sealed class FixedGazeProvider : IEyeTrackingProvider
{
    public FixedGazeProvider(Vector3 origin, Vector3 direction) =>
        EyeTrackingDataLocal.GazeRay = new VireoXR_GazeRay(origin, Vector3.Normalize(direction), true);

    public VireoXR_EyeTrackingData EyeTrackingDataLocal { get; } = new();
    public Matrix4 LocalToWorldMatrix => Matrix4.Identity;
    public bool Initialize() => true;
    public void Tick() => EyeTrackingDataLocal.Timestamp = Time.UnscaledTime;
    public void Destroy() { }
}
