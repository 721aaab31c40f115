using System.Numerics;

namespace Vireo.XR;

/// <summary>Fill, copy and move samples between spaces without allocating.</summary>
public static class EyeTrackingDataHelper
{
    public static void SetAllGazeRays(VireoXR_EyeTrackingData data, Vector3 origin, Vector3 direction, bool isValid)
    {
        data.Timestamp = Time.UnscaledTime;
        data.GazeRay.Origin = origin;
        // A zero direction stays zero instead of turning into NaN.
        data.GazeRay.Direction = Vectors.NormalizedOrZero(direction);
        data.GazeRay.IsValid = isValid;
    }

    public static void Copy(VireoXR_EyeTrackingData src, VireoXR_EyeTrackingData dest)
    {
        dest.Timestamp = src.Timestamp;
        dest.ConvergenceDistance = src.ConvergenceDistance;
        dest.ConvergenceDistanceIsValid = src.ConvergenceDistanceIsValid;
        dest.GazeRay = src.GazeRay;
        dest.IsLeftEyeBlinking = src.IsLeftEyeBlinking;
        dest.IsRightEyeBlinking = src.IsRightEyeBlinking;
    }

    public static VireoXR_EyeTrackingData Clone(VireoXR_EyeTrackingData data)
    {
        var copy = new VireoXR_EyeTrackingData();
        Copy(data, copy);
        return copy;
    }

    /// <summary>Copies the sample and moves a valid gaze ray by the matrix; the direction keeps whatever length the matrix gives it.</summary>
    public static void TransformGazeData(VireoXR_EyeTrackingData src, VireoXR_EyeTrackingData dest, Matrix4 transformMatrix)
    {
        Copy(src, dest);
        if (!src.GazeRay.IsValid) return;
        dest.GazeRay.Origin = transformMatrix.MultiplyPoint3x4(src.GazeRay.Origin);
        dest.GazeRay.Direction = transformMatrix.MultiplyVector(src.GazeRay.Direction);
    }
}
