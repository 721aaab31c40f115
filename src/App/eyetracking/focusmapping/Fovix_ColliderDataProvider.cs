using System.Numerics;

namespace Vireo.Fovix;

/// <summary>Each candidate's box in its own local space, from its first collider or else its mesh bounds.</summary>
public sealed class Fovix_ColliderDataProvider : IFovix_ColliderDataProvider
{
    public void GetColliderData(Dictionary<int, InternalCandidate> candidates, Fovix_Candidate[] nativeCandidates)
    {
        int i = 0;
        foreach (var candidate in candidates)
        {
            if (i >= nativeCandidates.Length) break;
            var sceneObject = candidate.Value.SceneObject;
            GetLocalBounds(sceneObject, out var min, out var max);
            var transform = sceneObject.Transform;
            var localToWorld = transform.LocalToWorldMatrix;
            ref var native = ref nativeCandidates[i++];
            native.candidate_id = Fovix_Candidate.ToCandidateId(candidate.Key);
            native.aabb_max_local_space = max;
            native.aabb_min_local_space = min;
            native.world_to_local_matrix = Fovix_Matrix4x4.FromNumerics(localToWorld.Inverse.RowVectorForm);
            native.local_to_world_matrix = Fovix_Matrix4x4.FromNumerics(localToWorld.RowVectorForm);
        }
    }

    /// <summary>False (with a zero box and a warning) when the object has neither collider bounds nor a mesh.</summary>
    public static bool GetLocalBounds(SceneObject sceneObject, out Vector3 min, out Vector3 max)
    {
        switch (sceneObject.GetComponent<Collider>())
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
}
