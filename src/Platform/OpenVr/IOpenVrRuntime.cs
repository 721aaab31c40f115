namespace Platform.OpenVr;

/// <summary>The PC VR runtime: headset presence, the compositor's tracking universe and predicted device poses.</summary>
public interface IOpenVrRuntime
{
    /// <summary>Whether a headset is connected; implementations answer false rather than throw.</summary>
    bool IsHeadsetPresent();

    /// <summary>The universe the compositor currently uses.</summary>
    OpenVrTrackingUniverse TrackingUniverse { get; }

    /// <summary>
    /// Fills <paramref name="poses"/> (index 0 is the headset) with poses predicted
    /// <paramref name="predictedSecondsFromNow"/> ahead; a negative value asks for the past.
    /// </summary>
    void GetDeviceToAbsoluteTrackingPose(OpenVrTrackingUniverse universe, float predictedSecondsFromNow, Span<OpenVrDevicePose> poses);
}
