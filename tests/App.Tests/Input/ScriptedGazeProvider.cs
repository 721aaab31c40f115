/*
 * Feeds the eye tracking service a ray built by Set, which stays until the next Set, while Tick
 * only refreshes the timestamp.
 */
using System.Numerics;
using Vireo.XR;

namespace App.Tests.Input;

/// <summary>A gaze source the test aims; local space is world space.</summary>
public sealed class ScriptedGazeProvider : IEyeTrackingProvider
{
    public VireoXR_EyeTrackingData EyeTrackingDataLocal { get; } = new();
    public Matrix4 LocalToWorldMatrix => Matrix4.Identity;
    public bool Initialize() => true;
    public void Tick() => EyeTrackingDataLocal.Timestamp = Time.UnscaledTime;
    public void Destroy() { }

    /// <summary>
    /// The target must differ from the origin, since normalising a zero vector gives NaN.
    /// </summary>
    public void Set(Vector3 origin, Vector3 target) =>
        EyeTrackingDataLocal.GazeRay = new VireoXR_GazeRay(origin, Vector3.Normalize(target - origin), true);
}
