namespace Vireo.XR;

public sealed class RunnelTracker_Description
{
    /// <summary>The integration type a usable tracker reports, lower case.</summary>
    public string SupportedIntegrationType = "hmd";
}
