/*
 * Refuses every start: Initialize logs the missing build symbol and returns false, and nothing
 * here writes the gaze sample or moves the matrix from identity, so Tick and Destroy have no work.
 */
using Vireo.XR;
using Vireo.XR.Internal;

/// <summary>Placeholder for the PC headset tracker; its full implementation is not part of this build.</summary>
[ProviderDisplayName("VIVE")]
[CompilerFlag("VIREOXR_HTCPROVIDER", "Requires the HTC eye-tracking SDK (SRanipal) to be installed in the project.")]
[SupportedPlatform(XRBuildTargetGroup.Standalone)]
public sealed class HTCProvider : IEyeTrackingProvider
{
    private readonly Matrix4 _localToWorldMatrix = Matrix4.Identity;
    private readonly VireoXR_EyeTrackingData _eyeTrackingDataLocal = new();

    public VireoXR_EyeTrackingData EyeTrackingDataLocal => _eyeTrackingDataLocal;

    public Matrix4 LocalToWorldMatrix => _localToWorldMatrix;

    public bool Initialize()
    {
        // The symbol comes from the CompilerFlag attribute above, read by reflection, so the
        // message reads VIREOXR_HTCPROVIDER and follows any change there.
        Log.Error(string.Format("Scripting define symbol \"{0}\" not set for {1}.", AssemblyUtils.GetProviderCompilerFlag(this), nameof(HTCProvider)));
        return false;
    }

    public void Tick() { }

    public void Destroy() { }
}
