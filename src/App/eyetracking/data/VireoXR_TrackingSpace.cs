namespace Vireo.XR;

public enum VireoXR_TrackingSpace
{
    /// <summary>The active provider's own space.</summary>
    Local = 0,
    World = 1,
}
