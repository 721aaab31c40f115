namespace Platform.Headset;

/// <summary>Status bits of one eye (or of the combined gaze) in the eye-tracking record.</summary>
[Flags]
public enum EyeTrackingStatus : uint
{
    None = 0,
    GazePointValid = 1 << 0,
    GazeVectorValid = 1 << 1,
    OpennessValid = 1 << 2,
}
