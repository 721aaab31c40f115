using Platform.Pupil;

namespace Vireo.XR;

/// <summary>
/// How this run reads a Pupil Core tracker: where Pupil Capture is and which surface, where that surface is
/// relative to the window (none: the surface is the window's client area), and the confidence below which
/// a gaze counts as lost.
/// </summary>
public sealed record PupilSetup
{
    /// <summary>Pupil's documentation advises against trusting gaze below this.</summary>
    public const float DefaultConfidenceThreshold = 0.6f;

    public PupilClientOptions Client { get; init; } = new();
    public PupilSurfaceRect? SurfaceRect { get; init; }
    public float ConfidenceThreshold { get; init; } = DefaultConfidenceThreshold;
}
