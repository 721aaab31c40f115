
namespace Vireo.XR;

/// <summary>One source of gaze. The service picks one at start, ticks it and reads its local sample and local-to-world matrix.</summary>
public interface IEyeTrackingProvider
{
    /// <summary>Refilled in place by <see cref="Tick"/>; the same instance for the provider's life.</summary>
    VireoXR_EyeTrackingData EyeTrackingDataLocal { get; }

    Matrix4 LocalToWorldMatrix { get; }

    /// <summary>False means this provider cannot be used here.</summary>
    bool Initialize();

    void Tick();

    void Destroy();
}
