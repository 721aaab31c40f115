using Vireo.XR.Internal;

namespace Vireo.XR;

/// <summary>How the service starts: which providers to try, the filter, and the focus-mapping options.</summary>
public sealed class VireoXR_Settings
{
    private static readonly XRBuildTargetGroup s_platform = Application.IsDesktop ? XRBuildTargetGroup.Standalone : XRBuildTargetGroup.Android;

    private IEyeTrackingProvider? _eyeTrackingProvider;
    /// <summary>When set, used instead of creating a focus-mapping instance.</summary>
    public Vireo.Fovix.Fovix? Fovix;
    public EyeTrackingFilterBase? EyeTrackingFilter;
    // This build runs on a desktop without a headset: the mouse stands in for the eyes before the head does.
    public List<ProviderElement> StandaloneEyeTrackingProviders = DesktopProviders();
    public List<ProviderElement> AndroidEyeTrackingProviders = DefaultProviders();
    /// <summary>Layers considered by focus mapping.</summary>
    public int LayerMask = -1;
    public float HowLongToKeepCandidatesInSeconds = 1.0f;
    /// <summary>
    /// How far off the tracker's gaze is expected to be, in degrees; focus mapping's tolerances follow it.
    /// None (the default) until stated: focus mapping then allows for any wearer's offset.
    /// </summary>
    public float? ExpectedAccuracyDegrees;

    public static XRBuildTargetGroup Platform => s_platform;

    /// <summary>The chosen provider; the first read runs the provider choice.</summary>
    public IEyeTrackingProvider? EyeTrackingProvider
    {
        get => _eyeTrackingProvider ??= GetProvider();
        set => _eyeTrackingProvider = value;
    }

    /// <summary>The first provider of the platform's list that can be built and initialised; later ones are never built.</summary>
    public IEyeTrackingProvider? GetProvider()
    {
        var list = s_platform == XRBuildTargetGroup.Android ? AndroidEyeTrackingProviders : StandaloneEyeTrackingProviders;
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
            bool ready;
            try
            {
                ready = provider.Initialize();
            }
            catch (Exception ex)
            {
                // A provider that throws is one that cannot be used here: the rest of the list still gets its turn.
                Log.Error(string.Format("Provider ({0}) failed to initialize: {1}", provider.GetType().FullName, ex.Message));
                ready = false;
            }
            if (ready) return provider;
        }
        return null;
    }

    /// <summary>
    /// The desktop's order: Pupil Core when the run set it up, the tracker (mouse-fed or replayed), then the mouse,
    /// the head direction last.
    /// </summary>
    public static List<ProviderElement> DesktopProviders() =>
    [
        ProviderElement.FromProviderType(typeof(PupilProvider)),
        ProviderElement.FromProviderType(typeof(VireoProvider)),
        ProviderElement.FromProviderType(typeof(MouseProvider)),
        ProviderElement.FromProviderType(typeof(NoseDirectionProvider)),
    ];

    private static List<ProviderElement> DefaultProviders() =>
    [
        ProviderElement.FromProviderType(typeof(VireoProvider)),
        ProviderElement.FromProviderType(typeof(NoseDirectionProvider)),
        ProviderElement.FromProviderType(typeof(MouseProvider)),
    ];
}
