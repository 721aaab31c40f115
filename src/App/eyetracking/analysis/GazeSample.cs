using System.Numerics;

namespace Vireo.XR.Analysis;

/// <summary>
/// One world-space gaze sample as the visit log keeps it: when, the ray, whether the tracker had the eyes,
/// and the area of interest the ray met (null: none).
/// </summary>
public readonly record struct GazeSample(double Time, Vector3 Origin, Vector3 Direction, bool Valid, string? Area);
