using System.Numerics;
using System.Runtime.InteropServices;

namespace Vireo.Fovix;

/// <summary>Each candidate's box in its own local space, from its first collider or else its mesh bounds.</summary>
public sealed class Fovix_ColliderDataProvider : IFovix_ColliderDataProvider
{
    // Most candidates stand still from tick to tick: each one's collider and its whole description
    // (matrices, an inverse among them) are kept by object id and made again only once it moves.
    // Entries of candidates that are gone go back to a pool, so a tick allocates nothing once the
    // pool is big enough. The candidates come in the order of the last tick, give or take the ones
    // found or forgotten since, so an entry is looked for there before it is looked up.
    private const int LookAhead = 4;
    private readonly Dictionary<int, Made> _made = [];
    private readonly Stack<Made> _pool = new();
    private readonly List<int> _gone = [];
    private Made[] _order = [], _lastOrder = [];
    private int _lastCount;
    private int _tick;

    public void GetColliderData(Dictionary<int, InternalCandidate> candidates, Fovix_Candidate[] nativeCandidates)
    {
        _tick++;
        if (_order.Length < nativeCandidates.Length)
        {
            _order = new Made[nativeCandidates.Length];
        }
        int i = 0, next = 0;
        foreach (var candidate in candidates)
        {
            if (i >= nativeCandidates.Length) break;
            var made = FindInLastOrder(candidate.Key, ref next) ?? Find(candidate.Key);
            made.Tick = _tick;
            _order[i] = made;
            Describe(made, candidate.Key, candidate.Value.SceneObject, ref nativeCandidates[i++]);
        }
        (_order, _lastOrder) = (_lastOrder, _order);
        _lastCount = i;
        if (_made.Count > 2 * candidates.Count + 16) ForgetGone();
    }

    private Made? FindInLastOrder(int key, ref int next)
    {
        int end = Math.Min(next + LookAhead, _lastCount);
        for (int k = next; k < end; k++)
        {
            if (_lastOrder[k].Key == key)
            {
                next = k + 1;
                return _lastOrder[k];
            }
        }
        return null;
    }

    private Made Find(int key)
    {
        ref var made = ref CollectionsMarshal.GetValueRefOrAddDefault(_made, key, out _);
        made ??= _pool.Count > 0 ? _pool.Pop() : new Made();
        made.Key = key;
        return made;
    }

    // The description is made again when the object, its box or its placement changed.
    private static void Describe(Made made, int key, SceneObject sceneObject, ref Fovix_Candidate native)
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
        _gone.Clear();
        foreach (var entry in _made)
        {
            if (entry.Value.Tick != _tick) _gone.Add(entry.Key);
        }
        foreach (int key in _gone)
        {
            if (_made.Remove(key, out var made))
            {
                made.SceneObject = null;
                made.Collider = null;
                _pool.Push(made);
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

    private sealed class Made
    {
        public int Key;
        public SceneObject? SceneObject;
        public Collider? Collider;
        public int Version;
        public int Tick;
        public Fovix_Matrix4x4 WorldToLocal, LocalToWorld;
    }
}
