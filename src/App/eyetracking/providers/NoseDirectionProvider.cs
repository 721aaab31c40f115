
namespace Vireo.XR;

/// <summary>Head-locked gaze straight ahead: the world gaze is the head camera's position and forward axis.</summary>
[ProviderDisplayName("Nose Direction")]
public sealed class NoseDirectionProvider : IEyeTrackingProvider
{
    private readonly VireoXR_EyeTrackingData _eyeTrackingDataLocal = new();

    public VireoXR_EyeTrackingData EyeTrackingDataLocal => _eyeTrackingDataLocal;

    /// <summary>Read live; identity when the scene has no camera.</summary>
    public Matrix4 LocalToWorldMatrix => CameraHelper.GetCameraTransform()?.LocalToWorldMatrix ?? Matrix4.Identity;

    public bool Initialize()
    {
        _eyeTrackingDataLocal.GazeRay = new VireoXR_GazeRay(System.Numerics.Vector3.Zero, Vectors.Forward, true);
        return true;
    }

    public void Tick() => _eyeTrackingDataLocal.Timestamp = Time.UnscaledTime;

    public void Destroy() { }
}
