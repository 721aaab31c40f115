/*
 * Names the build targets a provider class can declare through its SupportedPlatform attribute.
 */
namespace Vireo.XR;

public enum XRBuildTargetGroup
{
    Standalone = 0,
    Android = 1,
}
