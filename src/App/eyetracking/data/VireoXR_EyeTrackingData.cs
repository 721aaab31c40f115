namespace Vireo.XR;

/// <summary>
/// One eye-tracking sample. Producers refill the same instance every tick, so a consumer that
/// needs a value to stay put copies it with <see cref="EyeTrackingDataHelper.Clone"/>.
/// </summary>
public sealed class VireoXR_EyeTrackingData
{
    /// <summary>Unscaled real time of the last refresh, seconds.</summary>
    public float Timestamp;
    /// <summary>Metres.</summary>
    public float ConvergenceDistance;
    public bool ConvergenceDistanceIsValid;
    public VireoXR_GazeRay GazeRay;
    public bool IsLeftEyeBlinking;
    public bool IsRightEyeBlinking;
}
