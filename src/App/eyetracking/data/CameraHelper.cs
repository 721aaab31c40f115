/*
 * Resolves the camera that gaze is measured from and keeps it in one static slot shared by the
 * callers. A request returns the cached camera while it exists and its object is active in the
 * hierarchy. Otherwise a search tries the tagged main camera, then the list of all cameras, and
 * its result replaces the cached one.
 */
using System.Numerics;

namespace Vireo.XR;

/// <summary>Finds the head camera, whose pose is where world gaze starts. The search runs only when the cached one is gone.</summary>
public sealed class CameraHelper : ICameraHelper
{
    private static readonly RuntimeSlot<Camera> s_cachedCamera = new();

    public Vector3 Forward
    {
        get
        {
            var camera = GetMainCamera();
            return camera == null ? Vectors.Forward : camera.Transform.Forward;
        }
    }

    public static Camera? GetMainCamera()
    {
        var cached = s_cachedCamera.Value;
        if (IsUsable(cached)) return cached;
        cached = Search();
        s_cachedCamera.Value = cached;
        return cached;
    }

    public static Transform? GetCameraTransform() => GetMainCamera()?.Transform;

    private static Camera? Search()
    {
        var tagged = SceneObject.FindAllWithTag(Tags.MainCamera);
        if (tagged.Length >= 2)
            Log.Warning("There are " + tagged.Length + " main cameras in the scene. Please ensure there is always exactly one main camera in the scene.");
        if (tagged.Length > 0)
        {
            // Only the first tagged object is tried; if it has no usable camera, the search goes
            // on to the full list, not to the second tagged object.
            var camera = tagged[0].GetComponent<Camera>();
            if (IsUsable(camera)) return camera;
        }

        var cameras = Camera.AllCameras;
        if (cameras.Count >= 2)
            Log.Warning("No main camera found in scene. There are " + cameras.Count + " other cameras in the scene, using the first camera found.");
        for (int i = 0; i < cameras.Count; i++)
            if (IsUsable(cameras[i])) return cameras[i];

        Log.Error("No active camera found in scene. Add a camera before running VireoXR.");
        return null;
    }

    private static bool IsUsable(Camera? camera) => camera != null && camera.SceneObject.ActiveInHierarchy;
}
