namespace Vireo.XR.Analysis;

/// <summary>What the classifier made of a stretch of samples.</summary>
public enum GazeEventKind
{
    Fixation,
    Saccade,
    /// <summary>The eyes were lost for as long as a blink lasts.</summary>
    Blink,
    /// <summary>The eyes were lost, shorter or longer than a blink.</summary>
    Loss,
}
