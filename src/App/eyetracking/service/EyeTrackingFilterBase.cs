using System.Numerics;

namespace Vireo.XR;

/// <summary>A filter run over both samples every tick.</summary>
public abstract class EyeTrackingFilterBase : Component
{
    /// <summary>Modifies <paramref name="data"/> in place; <paramref name="forward"/> is the head's forward axis in the sample's space.</summary>
    public abstract void Filter(VireoXR_EyeTrackingData data, Vector3 forward);
}
