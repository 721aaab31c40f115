namespace Platform.Pupil;

/// <summary>
/// One gaze-on-surface entry as Pupil Capture sent it: the surface point (0..1, origin at the bottom left),
/// whether Pupil counts it on the surface, its confidence, its time on Pupil's clock, and when the
/// message carrying it arrived here (<see cref="System.Diagnostics.Stopwatch"/> ticks).
/// </summary>
public struct PupilGaze
{
    public float X;
    public float Y;
    public float Confidence;
    public bool OnSurface;
    /// <summary>Seconds on Pupil's clock.</summary>
    public double PupilTime;
    public long ArrivalTicks;
}
