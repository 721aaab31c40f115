using System.Numerics;
using System.Runtime.InteropServices;

namespace Vireo.Fovix;

/// <summary>Each candidate's box in its own local space, from its first collider or else its mesh bounds.</summary>
public sealed class Fovix_ColliderDataProvider : IFovix_ColliderDataProvider
{
    // Most candidates stand still from tick to tick: each one's collider and its whole description
    // (matrices, an inverse among them) are kept by object id and made again only once it moves.
    // The records are structs in one array, sized with the candidates' array, and the records of
    // candidates that are gone are reused: a candidate found for the first time allocates nothing.
    // The candidates come in the order of the last tick, give or take the ones found or forgotten
    // since, so a record is looked for there before it is looked up.
    private const int LookAhead = 4;
    private readonly Dictionary<int, int> _made = [];
    private Made[] _records = [];
    private int[] _free = [];
    private int _freeCount, _used;
    private int[] _gone = [];
    private int[] _order = [], _lastOrder = [];
    private int _lastCount;
    private int _tick;

    public void GetColliderData(Dictionary<int, InternalCandidate> candidates, Fovix_Candidate[] nativeCandidates)
    {
        _tick++;
        if (_order.Length < nativeCandidates.Length)
        {
            Reserve(nativeCandidates.Length);
        }
        int i = 0, next = 0;
        foreach (var candidate in candidates)
        {
            if (i >= nativeCandidates.Length) break;
            int at = FindInLastOrder(candidate.Key, ref next);
            if (at < 0) at = Find(candidate.Key);
            ref var made = ref _records[at];
            made.Tick = _tick;
            _order[i] = at;
            Describe(ref made, candidate.Key, candidate.Value.SceneObject, ref nativeCandidates[i++]);
        }
        (_order, _lastOrder) = (_lastOrder, _order);
        _lastCount = i;
        if (_made.Count > 2 * candidates.Count + 16) ForgetGone();
    }

    // Records for as many as twice the candidates (and a few), the most kept before the gone are forgotten.
    private void Reserve(int candidates)
    {
        int records = Math.Max(2 * candidates + 17, _records.Length);
        Array.Resize(ref _order, candidates);
        Array.Resize(ref _lastOrder, candidates);
        Array.Resize(ref _records, records);
        Array.Resize(ref _free, records);
        Array.Resize(ref _gone, records);
        _made.EnsureCapacity(records);
    }

    private int FindInLastOrder(int key, ref int next)
    {
        int end = Math.Min(next + LookAhead, _lastCount);
        for (int k = next; k < end; k++)
        {
            int at = _lastOrder[k];
            if (_records[at].Key == key)
            {
                next = k + 1;
                return at;
            }
        }
        return -1;
    }

    private int Find(int key)
    {
        ref int at = ref CollectionsMarshal.GetValueRefOrAddDefault(_made, key, out bool exists);
        if (!exists)
        {
            if (_freeCount == 0 && _used == _records.Length)
            {
                // More remembered than the records were made for (a caller's own, larger array).
                Array.Resize(ref _records, 2 * _records.Length + 16);
                Array.Resize(ref _free, _records.Length);
                Array.Resize(ref _gone, _records.Length);
            }
            at = _freeCount > 0 ? _free[--_freeCount] : _used++;
            _records[at] = new Made { Key = key };
        }
        return at;
    }

    // The description is made again when the object, its box or its placement changed.
    private static void Describe(ref Made made, int key, SceneObject sceneObject, ref Fovix_Candidate native)
    {
        bool sameObject = ReferenceEquals(made.SceneObject, sceneObject);
        // The first collider stays the first while it lives: later ones are added behind it.
        if (!sameObject || made.Collider is not { IsDestroyed: false } collider || !FromCollider(collider, out var min, out var max))
        {
            GetLocalBounds(sceneObject, out min, out max);
            made.Collider = sceneObject.GetComponent<Collider>();
        }
        var transform = sceneObject.Transform;
        if (!sameObject || made.Version != transform.Version)
        {
            var localToWorld = transform.LocalToWorldMatrix;
            made.WorldToLocal = Fovix_Matrix4x4.FromNumerics(localToWorld.Inverse.RowVectorForm);
            made.LocalToWorld = Fovix_Matrix4x4.FromNumerics(localToWorld.RowVectorForm);
            made.SceneObject = sceneObject;
            made.Version = transform.Version;
        }
        native.candidate_id = Fovix_Candidate.ToCandidateId(key);
        native.aabb_max_local_space = max;
        native.aabb_min_local_space = min;
        native.world_to_local_matrix = made.WorldToLocal;
        native.local_to_world_matrix = made.LocalToWorld;
    }

    private void ForgetGone()
    {
        int gone = 0;
        foreach (var entry in _made)
        {
            if (_records[entry.Value].Tick != _tick) _gone[gone++] = entry.Key;
        }
        for (int g = 0; g < gone; g++)
        {
            if (_made.Remove(_gone[g], out int at))
            {
                _records[at] = default;
                _free[_freeCount++] = at;
            }
        }
    }

    /// <summary>False (with a zero box and a warning) when the object has neither collider bounds nor a mesh.</summary>
    public static bool GetLocalBounds(SceneObject sceneObject, out Vector3 min, out Vector3 max)
    {
        if (sceneObject.GetComponent<Collider>() is { } collider && FromCollider(collider, out min, out max))
        {
            return true;
        }
        // Only a mesh filter's mesh counts; a bare mesh collider gets the zero box like any other kind.
        var mesh = sceneObject.GetComponent<MeshFilter>()?.SharedMesh;
        if (mesh != null)
        {
            var bounds = mesh.Bounds;
            min = bounds.Min;
            max = bounds.Max;
            return true;
        }
        min = max = Vector3.Zero;
        Log.Warning(string.Format("Failed to find bounds for object {0}. Reverting to zero bounds. Please fix this issue.", sceneObject.Name));
        return false;
    }

    private static bool FromCollider(Collider collider, out Vector3 min, out Vector3 max)
    {
        switch (collider)
        {
            case BoxCollider box:
                FovixColliderBounds.FromBox(box.Center, box.Size, out min, out max);
                return true;
            case SphereCollider sphere:
                FovixColliderBounds.FromSphere(sphere.Center, sphere.Radius, out min, out max);
                return true;
            case CapsuleCollider capsule:
                FovixColliderBounds.FromCapsule(capsule.Center, capsule.Height, capsule.Radius, capsule.Direction, out min, out max);
                return true;
            default:
                min = max = Vector3.Zero;
                return false;
        }
    }

    private struct Made
    {
        public int Key;
        public SceneObject? SceneObject;
        public Collider? Collider;
        public int Version;
        public int Tick;
        public Fovix_Matrix4x4 WorldToLocal, LocalToWorld;
    }
}
