using Stage;
using Vireo.XR.Internal;

namespace Vireo.XR;

/// <summary>How the service starts: which providers to try, the filter, and the focus-mapping options.</summary>
[Serializable]
public sealed class VireoXR_Settings
{
    private static readonly XRBuildTargetGroup _platform = Application.IsDesktop ? XRBuildTargetGroup.Standalone : XRBuildTargetGroup.Android;

    private IEyeTrackingProvider? _eyeTrackingProvider;
    /// <summary>When set, used instead of creating a focus-mapping instance.</summary>
    public Vireo.Fovix.Fovix? Fovix;
    public EyeTrackingFilterBase? EyeTrackingFilter;
    public List<ProviderElement> StandaloneEyeTrackingProviders = DefaultProviders();
    public List<ProviderElement> AndroidEyeTrackingProviders = DefaultProviders();
    /// <summary>Layers considered by focus mapping.</summary>
    public int LayerMask = -1;
    public float HowLongToKeepCandidatesInSeconds = 1.0f;
    /// <summary>How far off the tracker's gaze is expected to be, in degrees; focus mapping's tolerances follow it.</summary>
    public float ExpectedAccuracyDegrees = Vireo.Fovix.FovixNative.DefaultExpectedAccuracyDegrees;

    public static XRBuildTargetGroup Platform => _platform;

    /// <summary>The chosen provider; the first read runs the provider choice.</summary>
    public IEyeTrackingProvider? EyeTrackingProvider
    {
        get => _eyeTrackingProvider ??= GetProvider();
        set => _eyeTrackingProvider = value;
    }

    /// <summary>The first provider of the platform's list that can be built and initialised; later ones are never built.</summary>
    public IEyeTrackingProvider? GetProvider()
    {
        var list = _platform == XRBuildTargetGroup.Android ? AndroidEyeTrackingProviders : StandaloneEyeTrackingProviders;
        if (list is null) return null;
        foreach (var element in list)
        {
            IEyeTrackingProvider? provider;
            try
            {
                provider = AssemblyUtils.CreateProvider(element.TypeName);
            }
            catch (Exception)
            {
                continue;
            }
            if (provider is null) continue;
            if (provider.Initialize()) return provider;
        }
        return null;
    }

    private static List<ProviderElement> DefaultProviders() =>
    [
        ProviderElement.FromProviderType(typeof(VireoProvider)),
        ProviderElement.FromProviderType(typeof(NoseDirectionProvider)),
        ProviderElement.FromProviderType(typeof(MouseProvider)),
    ];
}
