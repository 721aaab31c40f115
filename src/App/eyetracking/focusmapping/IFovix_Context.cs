namespace Vireo.Fovix;

/// <summary>A context of the focus-mapping core.</summary>
public interface IFovix_Context
{
    bool Setup(Fovix_ContextCreateOptions options);
    bool Process(Fovix_DeviceData deviceData, Fovix_RaycastResult raycastResult, int candidateCount,
        Fovix_Candidate[] candidates, Fovix_CandidateResult[] candidateResults);
    Fovix_Error GetCandidateSearchPattern(Fovix_DeviceData deviceData, Fovix_GazeRay[] rays);

    /// <summary>
    /// Only the first <paramref name="count"/> rays, the ones a tick casts: they are the same as the
    /// whole pattern's first ones. A context that cannot fill fewer fills them all.
    /// </summary>
    Fovix_Error GetCandidateSearchPattern(Fovix_DeviceData deviceData, Fovix_GazeRay[] rays, int count) =>
        GetCandidateSearchPattern(deviceData, rays);
    bool Destroy();
    nint GetPtr();
}
