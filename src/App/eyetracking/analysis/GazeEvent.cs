using System.Numerics;

namespace Vireo.XR.Analysis;

/// <summary>
/// A stretch of samples of one kind, from <see cref="Start"/> to <see cref="End"/> (the next event's start), so a
/// visit's events tile its time. Direction and origin are the samples' means (zero for losses); the area is the
/// one most of the samples met.
/// </summary>
public readonly record struct GazeEvent(
    GazeEventKind Kind, double Start, double End, int FirstSample, int SampleCount, Vector3 Origin, Vector3 Direction, string? Area)
{
    public double Duration => End - Start;
}
