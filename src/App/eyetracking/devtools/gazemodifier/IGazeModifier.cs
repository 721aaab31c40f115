using System.Numerics;

namespace Vireo.XR.GazeModifier;

public interface IGazeModifier
{
    /// <summary>Changes <paramref name="data"/> in place; <paramref name="forward"/> is head forward in the sample's space.</summary>
    void Modify(VireoXR_EyeTrackingData data, Vector3 forward);
}
