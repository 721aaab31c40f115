namespace Vireo.XR.Analysis;

/// <summary>
/// The velocity-threshold classifier's settings. The defaults are the usual ones for an eye tracker of 60 to 120 Hz:
/// directions averaged over 3 samples against jitter before the speed is taken; 30°/s between fixation and saccade; neighbouring fixations closer than 75 ms and 0.5° are one (a short loss or a
/// tracker hiccup between them does not split a look); a fixation under 60 ms is too short to be one; a loss of
/// 75 to 500 ms is a blink.
/// </summary>
public sealed record IvtSettings
{
    public static readonly IvtSettings Default = new();

    /// <summary>Samples in the jitter-reducing mean (1: none).</summary>
    public int NoiseWindowSamples { get; init; } = 3;
    public double VelocityThresholdDegreesPerSecond { get; init; } = 30;
    public double MergeGapSeconds { get; init; } = 0.075;
    public double MergeAngleDegrees { get; init; } = 0.5;
    public double MinFixationSeconds { get; init; } = 0.060;
    public double BlinkMinSeconds { get; init; } = 0.075;
    public double BlinkMaxSeconds { get; init; } = 0.5;
}
