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
    private int _rayCount;
    private float _previousTimestamp;
    private IFovix_Context? _context;
    // The first search ray is the gaze ray itself: its hit answers the gaze ray cast that follows, once.
    private bool _hasGazeHit;
    private Fovix_Ray _gazeCast;
    private SceneObject? _gazeHit;
    private bool _gazeHitFocusable;
    private IFovix_ObjectDistinguisher? _gazeDistinguisher;

    public Fovix_ObjectFinder(float startTime) => _previousTimestamp = startTime;

    /// <summary>The rays of the last search pattern (diagnostics).</summary>
    public ReadOnlySpan<Fovix_GazeRay> Rays => _rays.AsSpan(0, _rayCount);

    public void Setup(IFovix_Context context, int layerMask)
    {
        _context = context;
        _layerMask = layerMask;
    }

    public void GetRelevantGazeObjects(Fovix_DeviceData deviceData, Dictionary<int, SceneObject> foundObjects, IFovix_ObjectDistinguisher distinguisher)
    {
        if (_context is null) return;
        // Only the rays this tick casts are made.
        int n = RayCount(deviceData.timestamp - _previousTimestamp);
        var code = _context.GetCandidateSearchPattern(deviceData, _rays, n);
        if (code != Fovix_Error.Ok)
        {
            Log.Error("GetCandidateSearchPattern failed with error: " + code);
            return;
        }
        _rayCount = n;
        _previousTimestamp = deviceData.timestamp;

        foundObjects.Clear();
        _hasGazeHit = false;
        for (int i = 0; i < n; i++)
        {
            ref readonly var ray = ref _rays[i];
            if (ray.is_valid != 1) break;
            bool hits = Cast(ray.ray, out var hitObject);
            bool focusable = hits && !foundObjects.ContainsKey(hitObject.InstanceId) && distinguisher.IsSceneObjectGazeFocusable(hitObject.InstanceId, hitObject);
            if (i == 0)
            {
                RememberGazeHit(ray.ray, hits ? hitObject : null, focusable, distinguisher);
            }
            if (focusable) foundObjects.Add(hitObject.InstanceId, hitObject);
        }
    }

    private void RememberGazeHit(Fovix_Ray ray, SceneObject? hitObject, bool focusable, IFovix_ObjectDistinguisher distinguisher)
    {
        _hasGazeHit = true;
        _gazeCast = ray;
        _gazeHit = hitObject;
        _gazeHitFocusable = focusable;
        _gazeDistinguisher = distinguisher;
    }

    public Fovix_RaycastResult GetRaycastResult(Fovix_DeviceData deviceData, IFovix_ObjectDistinguisher distinguisher)
    {
        var result = default(Fovix_RaycastResult);
        if (TakeGazeHit(deviceData.gaze_ray_world_space.ray, distinguisher, out var remembered, out bool focusable))
        {
            if (remembered is not null)
            {
                result.gaze_ray.candidate_id = Fovix_Candidate.ToCandidateId(remembered.InstanceId);
                result.gaze_ray.is_raycast_id_valid = focusable ? (byte)1 : (byte)0;
            }
        }
        else if (Cast(deviceData.gaze_ray_world_space.ray, out var hitObject))
        {
            int id = hitObject.InstanceId;
            result.gaze_ray.candidate_id = Fovix_Candidate.ToCandidateId(id);
            result.gaze_ray.is_raycast_id_valid = distinguisher.IsSceneObjectGazeFocusable(id, hitObject) ? (byte)1 : (byte)0;
        }
        return result;
    }

    // The search's first ray answers for the gaze ray when the two casts are the same to the bit:
    // the same origin and, once the physics has normalised it, the same direction.
    private bool TakeGazeHit(Fovix_Ray gaze, IFovix_ObjectDistinguisher distinguisher, out SceneObject? hitObject, out bool focusable)
    {
        hitObject = _gazeHit;
        focusable = _gazeHitFocusable;
        bool same = _hasGazeHit && ReferenceEquals(distinguisher, _gazeDistinguisher)
            && SameBits(gaze.origin, _gazeCast.origin)
            && SameBits(Vectors.NormalizedOrZero(gaze.direction), Vectors.NormalizedOrZero(_gazeCast.direction));
        _hasGazeHit = false;
        _gazeHit = null;
        return same;
    }

    private static bool SameBits(Vector3 a, Vector3 b) =>
        BitConverter.SingleToInt32Bits(a.X) == BitConverter.SingleToInt32Bits(b.X)
        && BitConverter.SingleToInt32Bits(a.Y) == BitConverter.SingleToInt32Bits(b.Y)
        && BitConverter.SingleToInt32Bits(a.Z) == BitConverter.SingleToInt32Bits(b.Z);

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
        // A zero direction counts as a miss without asking the physics scene.
        if (direction.LengthSquared() <= 0f) return false;
        if (!Physics.Raycast(ray.origin, direction, out var hit, RaycastLength, _layerMask)) return false;
        var hitSceneObject = hit.SceneObject;
        if (hitSceneObject == null) return false;
        hitObject = hitSceneObject;
        return true;
    }
}
