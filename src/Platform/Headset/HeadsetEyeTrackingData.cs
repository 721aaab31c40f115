using System.Numerics;

namespace Platform.Headset;

/// <summary>
/// The headset's eye-tracking record: status bits, gaze points and vectors per eye and combined,
/// and per-eye openness (0 closed, 1 open). Points and vectors are in engine space and metres.
/// </summary>
public struct HeadsetEyeTrackingData
{
    public EyeTrackingStatus LeftEyeStatus;
    public EyeTrackingStatus RightEyeStatus;
    public EyeTrackingStatus CombinedEyeStatus;
    public Vector3 LeftEyeGazePoint;
    public Vector3 RightEyeGazePoint;
    public Vector3 CombinedEyeGazePoint;
    public Vector3 LeftEyeGazeVector;
    public Vector3 RightEyeGazeVector;
    public Vector3 CombinedEyeGazeVector;
    public float LeftEyeOpenness;
    public float RightEyeOpenness;
}
