using System.Runtime.InteropServices;

namespace Vireo.Fovix;

/// <summary>The core's score for one candidate and the gaze ray adjusted towards it.</summary>
[StructLayout(LayoutKind.Explicit, Size = 40)]
public struct Fovix_CandidateResult
{
    [FieldOffset(0)] public ulong candidate_id;
    [FieldOffset(8)] public float score;
    [FieldOffset(12)] public Fovix_GazeRay adjusted_gaze_ray_world_space;
}
