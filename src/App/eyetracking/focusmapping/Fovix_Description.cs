namespace Vireo.Fovix;

/// <summary>How a focus-mapping instance is built; each part can be replaced by a scene's own.</summary>
public sealed class Fovix_Description
{
    public const float DefaultCandidateMemoryInSeconds = 1.0f;
    public const int DefaultLayerMask = -1;

    public float HowLongToKeepCandidatesInSeconds = DefaultCandidateMemoryInSeconds;
    public int LayerMask = DefaultLayerMask;
    /// <summary>
    /// How far off this tracker's gaze is expected to be, in degrees; see <see cref="Fovix.ExpectedAccuracyDegrees"/>.
    /// None until a check or a setting states it: the core then allows for any wearer's offset.
    /// </summary>
    public float? ExpectedAccuracyDegrees;
    public IFovix_ObjectFinder ObjectFinder = new Fovix_ObjectFinder(0f);
    public IFovix_ColliderDataProvider ColliderDataProvider = new Fovix_ColliderDataProvider();
    public IFovix_ObjectDistinguisher Distinguisher = new Fovix_ObjectDistinguisher<IGazeFocusable>();
    public IFovix_PostTicker PostTicker = new Fovix_PostTicker();
    public IFovix_Context Context = new Fovix_Context();
    public Fovix_ContextCreateOptions Options = DefaultOptions();

    private static Fovix_ContextCreateOptions DefaultOptions() =>
        FovixNative.fovix_context_options_init(out var options) == Fovix_Error.Ok ? options : default;
}
