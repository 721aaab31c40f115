namespace Platform.OpenVr;

/// <summary>A machine without a PC VR runtime: no headset, no valid poses.</summary>
public sealed class NoOpenVrRuntime : IOpenVrRuntime
{
    public OpenVrTrackingUniverse TrackingUniverse => OpenVrTrackingUniverse.Standing;

    public bool IsHeadsetPresent() => false;

    public void GetDeviceToAbsoluteTrackingPose(
        OpenVrTrackingUniverse universe, float predictedSecondsFromNow, Span<OpenVrDevicePose> poses) =>
        poses.Clear();
}
