using System.Numerics;

namespace Vireo.Fovix;

/// <summary>Casts the core's search rays through the physics scene and keeps the focusable objects they hit.</summary>
public sealed class Fovix_ObjectFinder : IFovix_ObjectFinder
{
    public const int RaysPerSecond = 900;
    public const int MinimumRaysPerFrame = 3;
    public const int MaxRaysPerFrame = 15;
    public const float RaycastLength = float.MaxValue;

    /// <summary>Debug switch only; has no effect on results.</summary>
    public bool ShouldDrawDebugRays = true;
    private readonly Fovix_GazeRay[] _rays = new Fovix_GazeRay[MaxRaysPerFrame];
    private int _layerMask = -1;
    private float _previousTimestamp;
    private IFovix_Context? _context;

    public Fovix_ObjectFinder(float startTime) => _previousTimestamp = startTime;

    /// <summary>The rays of the last search pattern (diagnostics).</summary>
    public ReadOnlySpan<Fovix_GazeRay> Rays => _rays;

    public void Setup(IFovix_Context context, int layerMask)
    {
        _context = context;
        _layerMask = layerMask;
    }

    public void GetRelevantGazeObjects(Fovix_DeviceData deviceData, Dictionary<int, SceneObject> foundObjects, IFovix_ObjectDistinguisher distinguisher)
    {
        if (_context is null) return;
        var code = _context.GetCandidateSearchPattern(deviceData, _rays);
        if (code != Fovix_Error.Ok)
        {
            Log.Error("GetCandidateSearchPattern failed with error: " + code);
            return;
        }

        int n = RayCount(deviceData.timestamp - _previousTimestamp);
        _previousTimestamp = deviceData.timestamp;

        foundObjects.Clear();
        for (int i = 0; i < n; i++)
        {
            ref readonly var ray = ref _rays[i];
            if (ray.is_valid != 1) break;
            if (!Cast(ray.ray, out var hitObject)) continue;
            int id = hitObject.InstanceId;
            if (!foundObjects.ContainsKey(id) && distinguisher.IsSceneObjectGazeFocusable(id, hitObject))
                foundObjects.Add(id, hitObject);
        }
    }

    public Fovix_RaycastResult GetRaycastResult(Fovix_DeviceData deviceData, IFovix_ObjectDistinguisher distinguisher)
    {
        var result = default(Fovix_RaycastResult);
        if (Cast(deviceData.gaze_ray_world_space.ray, out var hitObject))
        {
            int id = hitObject.InstanceId;
            result.gaze_ray.candidate_id = Fovix_Candidate.ToCandidateId(id);
            result.gaze_ray.is_raycast_id_valid = distinguisher.IsSceneObjectGazeFocusable(id, hitObject) ? (byte)1 : (byte)0;
        }
        return result;
    }

    /// <summary>About 900 rays a second, at least 3 and at most 15 a tick.</summary>
    internal static int RayCount(float secondsSincePrevious)
    {
        // A 90 Hz tick is 10 rays: the float step between timestamps may come out a hair over 1/90 s.
        float raw = MathF.Ceiling(secondsSincePrevious * RaysPerSecond - 1e-3f);
        // A NaN or a clock going backwards gets the minimum.
        return raw > MaxRaysPerFrame ? MaxRaysPerFrame : raw >= MinimumRaysPerFrame ? (int)raw : MinimumRaysPerFrame;
    }

    private bool Cast(Fovix_Ray ray, out SceneObject hitObject)
    {
        hitObject = null!;
        Vector3 direction = ray.direction;
        if (direction.LengthSquared() <= 0f) return false;
        if (!Physics.Raycast(ray.origin, direction, out var hit, RaycastLength, _layerMask)) return false;
        var hitSceneObject = hit.SceneObject;
        if (hitSceneObject == null) return false;
        hitObject = hitSceneObject;
        return true;
    }
}
