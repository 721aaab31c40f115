using System.Runtime.InteropServices;

namespace Vireo.Fovix;

/// <summary>
/// Focus mapping: remembers the focusable objects found around the gaze, describes their boxes
/// to the core, and keeps the core's best-first list of focused objects. A tick allocates nothing.
/// </summary>
public sealed class Fovix
{
    private readonly IFovix_ObjectFinder _objectFinder;
    private readonly IFovix_ColliderDataProvider _colliderDataProvider;
    private readonly IFovix_ObjectDistinguisher _distinguisher;
    private readonly IFovix_PostTicker _postTicker;
    private readonly IFovix_Context _context;
    private readonly Dictionary<int, InternalCandidate> _internalCandidates;
    private readonly float _howLongToKeepCandidatesInMemory;
    private readonly int _internalCapacity;
    private readonly Dictionary<int, SceneObject> _newCandidates;
    private readonly List<int> _keysToRemove;
    private readonly List<FocusedCandidate> _gazeFocusedObjects;
    private Fovix_DeviceData _deviceData;
    private Fovix_Candidate[] _nativeCandidates;
    private Fovix_CandidateResult[] _nativeCandidatesResult;
    private int _lastCandidateCount;
    private float _expectedAccuracyDegrees = FovixNative.DefaultExpectedAccuracyDegrees;

    private Fovix(Fovix_Description description)
    {
        _internalCapacity = (int)Math.Min(description.Options.capacity, int.MaxValue);
        _howLongToKeepCandidatesInMemory = description.HowLongToKeepCandidatesInSeconds;
        _context = description.Context;
        _context.Setup(description.Options);
        _objectFinder = description.ObjectFinder;
        _objectFinder.Setup(_context, description.LayerMask);
        _colliderDataProvider = description.ColliderDataProvider;
        _distinguisher = description.Distinguisher;
        _postTicker = description.PostTicker;
        if (description.ExpectedAccuracyDegrees is { } accuracy) ExpectedAccuracyDegrees = accuracy;
        _newCandidates = new Dictionary<int, SceneObject>(_internalCapacity);
        _internalCandidates = new Dictionary<int, InternalCandidate>(_internalCapacity);
        _gazeFocusedObjects = new List<FocusedCandidate>(_internalCapacity);
        _keysToRemove = new List<int>(_internalCapacity);
        _nativeCandidates = new Fovix_Candidate[_internalCapacity];
        _nativeCandidatesResult = new Fovix_CandidateResult[_internalCapacity];
    }

    public static Fovix Create(Fovix_Description description) => new(description);

    public static Fovix Create() => new(new Fovix_Description());

    /// <summary>Best first; the same list instance every tick.</summary>
    public List<FocusedCandidate> GazeFocusedObjects => _gazeFocusedObjects;

    public int NumberOfGazeFocusedObjects => _gazeFocusedObjects.Count;

    public int TotalNumberOfGazeObjects => _internalCandidates.Count;

    public float MaxHistoryInSeconds => _howLongToKeepCandidatesInMemory;

    /// <summary>
    /// How far off the tracker's gaze is expected to be, in degrees (a percentile of the gaze
    /// modifier or a measured accuracy can feed it). The core focuses a box only while the gaze is
    /// within a tolerance of it that scales with this. Clamped to the core's 0.1° to 10°; a context
    /// other than <see cref="Fovix_Context"/> keeps its own notion. Until it is set, the default
    /// stands for any wearer, and the core allows for the wider spread of offsets that means.
    /// </summary>
    public float ExpectedAccuracyDegrees
    {
        get => _expectedAccuracyDegrees;
        set
        {
            if (!float.IsFinite(value)) return;
            IsExpectedAccuracyStated = true;
            _expectedAccuracyDegrees = Math.Clamp(value, FovixNative.MinimumExpectedAccuracyDegrees, FovixNative.MaximumExpectedAccuracyDegrees);
            (_context as Fovix_Context)?.SetExpectedAccuracy(_expectedAccuracyDegrees);
        }
    }

    /// <summary>Whether anyone (a check, a setting, the command line) stated the accuracy; until then it is only the default.</summary>
    public bool IsExpectedAccuracyStated { get; private set; }

    public void Tick(Fovix_DeviceData deviceData)
    {
        _deviceData = deviceData;
        float now = deviceData.timestamp;

        _objectFinder.GetRelevantGazeObjects(deviceData, _newCandidates, _distinguisher);
        foreach (var found in _newCandidates)
        {
            ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_internalCandidates, found.Key, out bool exists);
            if (exists) slot.Timestamp = now;
            else slot = new InternalCandidate(found.Value, now);
        }

        RemoveOldCandidates(now, _internalCandidates, _howLongToKeepCandidatesInMemory, _keysToRemove, _internalCapacity);

        int count = _internalCandidates.Count;
        if (count > _nativeCandidates.Length)
        {
            _nativeCandidates = new Fovix_Candidate[count];
            _nativeCandidatesResult = new Fovix_CandidateResult[count];
        }
        _colliderDataProvider.GetColliderData(_internalCandidates, _nativeCandidates);

        var raycastResult = _objectFinder.GetRaycastResult(deviceData, _distinguisher);
        _context.Process(deviceData, raycastResult, count, _nativeCandidates, _nativeCandidatesResult);
        _lastCandidateCount = count;

        UpdateListOfFocusedCandidates(count);
        _postTicker.TickComplete(_gazeFocusedObjects);
    }

    /// <summary>Forgets every remembered candidate; the focused list stays until the next tick.</summary>
    public void Clear() => _internalCandidates.Clear();

    public void Destroy() => _context.Destroy();

    public Fovix_Candidate[] GetCandidates() => _nativeCandidates.AsSpan(0, Math.Min(_lastCandidateCount, _nativeCandidates.Length)).ToArray();

    public Fovix_CandidateResult[] GetCandidateResult() =>
        _nativeCandidatesResult.AsSpan(0, Math.Min(_lastCandidateCount, _nativeCandidatesResult.Length)).ToArray();

    public Fovix_DeviceData GetDeviceData() => _deviceData;

    /// <summary>The last tick's candidates without a copy; valid until the next tick.</summary>
    public ReadOnlySpan<Fovix_Candidate> CandidatesView => _nativeCandidates.AsSpan(0, Math.Min(_lastCandidateCount, _nativeCandidates.Length));

    /// <summary>The last tick's results, best first, without a copy; valid until the next tick.</summary>
    public ReadOnlySpan<Fovix_CandidateResult> CandidateResultsView =>
        _nativeCandidatesResult.AsSpan(0, Math.Min(_lastCandidateCount, _nativeCandidatesResult.Length));

    /// <summary>
    /// Drops candidates older than <paramref name="maxHistory"/> or whose object is gone, then the
    /// oldest ones beyond <paramref name="maxKeysToKeep"/>.
    /// </summary>
    public static void RemoveOldCandidates(float now, Dictionary<int, InternalCandidate> candidates, float maxHistory,
        List<int> keysToRemove, int maxKeysToKeep)
    {
        keysToRemove.Clear();
        foreach (var candidate in candidates)
        {
            if (now - candidate.Value.Timestamp > maxHistory || candidate.Value.SceneObject == null)
                keysToRemove.Add(candidate.Key);
        }

        int total = candidates.Count;
        int overflow = total - keysToRemove.Count - maxKeysToKeep;
        if (overflow > 0)
        {
            // Oldest first; on equal ages the earlier one in enumeration order goes first.
            for (int k = 0; k < overflow; k++)
            {
                int oldestKey = 0;
                float oldestTimestamp = float.PositiveInfinity;
                bool any = false;
                foreach (var candidate in candidates)
                {
                    if (keysToRemove.Contains(candidate.Key)) continue;
                    if (!any || candidate.Value.Timestamp < oldestTimestamp)
                    {
                        oldestKey = candidate.Key;
                        oldestTimestamp = candidate.Value.Timestamp;
                        any = true;
                    }
                }
                if (!any) break;
                keysToRemove.Add(oldestKey);
            }
            Log.Warning("Fovix was initialized with a capacity of " + maxKeysToKeep + ", but was supplied with " + total + ". Purging overflowing elements.");
        }

        for (int i = 0; i < keysToRemove.Count; i++) candidates.Remove(keysToRemove[i]);
    }

    private void UpdateListOfFocusedCandidates(int count)
    {
        _gazeFocusedObjects.Clear();
        for (int i = 0; i < count; i++)
        {
            ref readonly var result = ref _nativeCandidatesResult[i];
            // Any positive score counts; the engine's Mathf.Epsilon (1e-6) would drop faint real scores.
            if (!(result.score > float.Epsilon)) break;
            int id = Fovix_Candidate.ToObjectId(result.candidate_id);
            if (!_internalCandidates.TryGetValue(id, out var candidate))
            {
                Log.Error("This should not happen");
                continue;
            }
            var ray = result.adjusted_gaze_ray_world_space;
            _gazeFocusedObjects.Add(new FocusedCandidate
            {
                SceneObject = candidate.SceneObject,
                IsRayValid = ray.is_valid == 1,
                Origin = ray.ray.origin,
                Direction = ray.ray.direction,
            });
        }
    }
}
