/*
 * Lifecycle the focus mapping relies on: Setup first, then each tick a search pattern followed by
 * Process, and Destroy at the end.
 */
namespace Vireo.Fovix;

/// <summary>A context of the focus-mapping core.</summary>
public interface IFovix_Context
{
    bool Setup(Fovix_ContextCreateOptions options);
    bool Process(Fovix_DeviceData deviceData, Fovix_RaycastResult raycastResult, int candidateCount,
        Fovix_Candidate[] candidates, Fovix_CandidateResult[] candidateResults);
    Fovix_Error GetCandidateSearchPattern(Fovix_DeviceData deviceData, Fovix_GazeRay[] rays);
    bool Destroy();
    nint GetPtr();
}
