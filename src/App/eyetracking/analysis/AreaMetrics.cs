namespace Vireo.XR.Analysis;

/// <summary>
/// One area of interest over a scene visit, times in seconds from the scene's start: when the first fixation on it
/// began, the fixations' summed duration, how many, how many separate visits (runs of fixations on it), and the
/// first press on it with the time from the first fixation on it to that press.
/// </summary>
public sealed record AreaMetrics(
    string Area, double? TimeToFirstFixation, double DwellSeconds, int FixationCount, int Visits, double? SelectedAt, double? FirstLookToPress)
{
    /// <summary>Visits after the first.</summary>
    public int Revisits => Math.Max(0, Visits - 1);

    public bool Selected => SelectedAt is not null;
}
