namespace Vireo.Fovix;

/// <summary>Describes each remembered candidate's box to the core.</summary>
public interface IFovix_ColliderDataProvider
{
    /// <summary>Fills <paramref name="nativeCandidates"/> from index 0, in the memory's enumeration order.</summary>
    void GetColliderData(Dictionary<int, InternalCandidate> candidates, Fovix_Candidate[] nativeCandidates);
}
