using System.Runtime.InteropServices;

namespace Vireo.Fovix;

/// <summary>One candidate object: its id, local-space box and the transforms of its space.</summary>
[StructLayout(LayoutKind.Explicit, Size = 160)]
public struct Fovix_Candidate
{
    [FieldOffset(0)] public ulong candidate_id;
    [FieldOffset(8)] public Fovix_Vector3 aabb_max_local_space;
    [FieldOffset(20)] public Fovix_Vector3 aabb_min_local_space;
    [FieldOffset(32)] public Fovix_Matrix4x4 world_to_local_matrix;
    [FieldOffset(96)] public Fovix_Matrix4x4 local_to_world_matrix;

    /// <summary>An engine object id as a candidate id (sign-extended).</summary>
    public static ulong ToCandidateId(int objectId) => unchecked((ulong)(long)objectId);

    /// <summary>The object id carried in the lower 32 bits of a candidate id.</summary>
    public static int ToObjectId(ulong candidateId) => unchecked((int)candidateId);
}
