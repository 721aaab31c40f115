using System.Numerics;

namespace Vireo.XR;

/// <summary>
/// Desktop stand-in: the gaze follows the mouse pointer. The local space is the view space of a
/// helper camera under the head camera, so the world sample equals the mouse ray.
/// </summary>
[ProviderDisplayName("Mouse")]
public sealed class MouseProvider : IEyeTrackingProvider
{
    // One helper per engine instance, shared by every mouse provider on it.
    private static readonly RuntimeSlot<Camera> s_helperCamera = new();
    private readonly VireoXR_EyeTrackingData _eyeTrackingDataLocal = new();

    public VireoXR_EyeTrackingData EyeTrackingDataLocal => _eyeTrackingDataLocal;

    public Matrix4 LocalToWorldMatrix => HelperCamera?.CameraToWorldMatrix ?? Matrix4.Identity;

    /// <summary>The shared helper camera, once a tick has made it.</summary>
    public static Camera? HelperCamera
    {
        get
        {
            var camera = s_helperCamera.Value;
            return camera != null ? camera : null;
        }
    }

    public bool Initialize() => true;

    public void Tick()
    {
        _eyeTrackingDataLocal.Timestamp = Time.UnscaledTime;
        var head = CameraHelper.GetMainCamera();
        var camera = HelperCamera;
        if (head == null || (camera == null && !TryCreateCamera(head, out camera)))
        {
            _eyeTrackingDataLocal.GazeRay.IsValid = false;
            return;
        }
        // The pointer lives in the head camera's picture, so the helper sees through the same lens.
        camera.FieldOfView = head.FieldOfView;
        camera.Aspect = head.Aspect;
        camera.NearClipPlane = head.NearClipPlane;
        camera.ViewportRect = head.ViewportRect;

        var ray = camera.ScreenPointToRay(Input.MousePosition);
        var view = camera.WorldToCameraMatrix;
        _eyeTrackingDataLocal.GazeRay.Origin = view.MultiplyPoint3x4(ray.Origin);
        _eyeTrackingDataLocal.GazeRay.Direction = view.MultiplyVector(Vectors.NormalizedOrZero(ray.Direction));
        _eyeTrackingDataLocal.GazeRay.IsValid = true;
    }

    public void Destroy()
    {
        var camera = HelperCamera;
        if (camera != null) StageObject.Destroy(camera.SceneObject);
        s_helperCamera.Value = null;
    }

    private static bool TryCreateCamera(Camera head, out Camera camera)
    {
        var obj = new SceneObject(nameof(MouseProvider) + " Camera", head.Transform);
        obj.Transform.LocalPosition = Vector3.Zero;
        obj.Transform.LocalScale = Vector3.One;
        obj.Transform.LocalRotation = Quaternion.Identity;
        camera = obj.AddComponent<Camera>();
        camera.StereoTargetEye = StereoTargetEye.None;
        // Only a ray helper: it must not draw a second picture or count as a scene camera.
        camera.Enabled = false;
        s_helperCamera.Value = camera;
        return true;
    }
}
