namespace Vireo.XR;

/// <summary>The platforms a provider is meant for.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class SupportedPlatformAttribute(params XRBuildTargetGroup[] targets) : Attribute
{
    public XRBuildTargetGroup[] Targets { get; } = targets;
}
