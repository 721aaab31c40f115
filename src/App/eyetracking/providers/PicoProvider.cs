using Platform.Headset;

namespace Vireo.XR;

/// <summary>Gaze from the standalone headset's built-in eye tracker, through its SDK.</summary>
[ProviderDisplayName("PicoVR")]
[CompilerFlag("VIREOXR_PICOPROVIDER", "")]
[SupportedPlatform(XRBuildTargetGroup.Android)]
public sealed class PicoProvider : IEyeTrackingProvider
{
    private const int EyeTrackingMode = 6;
    private VireoXR_EyeTrackingData? _eyeTrackingDataLocal;
    private HeadsetEyeTrackingData _eyeTrackingData;

    public VireoXR_EyeTrackingData EyeTrackingDataLocal => _eyeTrackingDataLocal ??= new VireoXR_EyeTrackingData();

    /// <summary>The headset's current head pose, read live.</summary>
    public Matrix4 LocalToWorldMatrix => Matrix4.FromRowVectorForm(HeadsetSdk.Current.GetHeadPose());

    public bool Initialize()
    {
        _eyeTrackingDataLocal = new VireoXR_EyeTrackingData();
        bool enabled = HeadsetSdk.Current.SetEyeTrackingMode(EyeTrackingMode);
        if (!enabled) Log.Warning("Failed to enable eye tracking");
        return enabled;
    }

    public void Tick()
    {
        var data = EyeTrackingDataLocal;
        _eyeTrackingData = HeadsetSdk.Current.GetEyeTrackingData();
        data.Timestamp = Time.UnscaledTime;
        // Delivered in engine space and metres already; used as they come.
        data.GazeRay.Direction = _eyeTrackingData.CombinedEyeGazeVector;
        data.GazeRay.Origin = _eyeTrackingData.CombinedEyeGazePoint;
        const EyeTrackingStatus pointAndVector = EyeTrackingStatus.GazePointValid | EyeTrackingStatus.GazeVectorValid;
        data.GazeRay.IsValid = (_eyeTrackingData.CombinedEyeStatus & pointAndVector) == pointAndVector;
        data.IsLeftEyeBlinking = IsBlinking(_eyeTrackingData.LeftEyeStatus, _eyeTrackingData.LeftEyeOpenness);
        data.IsRightEyeBlinking = IsBlinking(_eyeTrackingData.RightEyeStatus, _eyeTrackingData.RightEyeOpenness);
    }

    public void Destroy() { }

    // Approximately 0 means within a few smallest floats; the engine's Mathf.Approximately has a
    // floor of 1e-7, which would call a barely open eye closed.
    private const float ZeroOpenness = float.Epsilon * 8f;

    // An eye whose openness was not measured counts as closed.
    private static bool IsBlinking(EyeTrackingStatus status, float openness) =>
        (status & EyeTrackingStatus.OpennessValid) == 0 || MathF.Abs(openness) < ZeroOpenness;
}
