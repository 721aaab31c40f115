/*
 * Classifies a scene's gaze samples into events once, then derives the area figures and the data
 * quality from that same event list, so the parts of one result agree with each other.
 */
namespace Vireo.XR.Analysis;

/// <summary>One scene of a visit, analysed: its events, its areas' figures and its data quality.</summary>
public sealed record SceneAnalysis(
    string Scene, double Start, double End, IReadOnlyList<GazeEvent> Events, IReadOnlyList<AreaMetrics> Areas, DataQuality Quality)
{
    public IEnumerable<GazeEvent> Fixations => Events.Where(e => e.Kind == GazeEventKind.Fixation);

    /// <summary>
    /// Filters and sums the events again on each read; a scene without fixations gives 0.
    /// </summary>
    public double FixationSeconds => Fixations.Sum(e => e.Duration);

    public static SceneAnalysis Of(
        string scene, IReadOnlyList<GazeSample> samples, IReadOnlyList<string> areas, IReadOnlyList<AreaSelection> selections,
        double start, double end, IvtSettings? settings = null)
    {
        var events = IvtClassifier.Classify(samples, settings);
        return new SceneAnalysis(scene, start, end, events, AreaOfInterestMetrics.Compute(events, areas, selections, start),
            DataQuality.Of(samples, events));
    }
}
