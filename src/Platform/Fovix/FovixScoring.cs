using System.Numerics;

namespace Vireo.Fovix;

/// <summary>What scoring every candidate of one sample shares: the averaged gaze, its frame, the tolerances and their cones.</summary>
internal readonly struct FovixScoring(
    Vector3 origin, Vector3 mean, Vector3 e1, Vector3 e2,
    float tolerance, float heldTolerance, float hysteresis, double spreadRadians,
    float sinCone, float cosCone, float sinHeldCone, float cosHeldCone,
    bool hasHit, ulong hitId)
{
    public readonly Vector3 Origin = origin, Mean = mean, E1 = e1, E2 = e2;
    public readonly float Tolerance = tolerance, HeldTolerance = heldTolerance, Hysteresis = hysteresis;
    public readonly float SinCone = sinCone, CosCone = cosCone, SinHeldCone = sinHeldCone, CosHeldCone = cosHeldCone;
    /// <summary>Per-axis spread of the averaged gaze about the point looked at, in radians.</summary>
    public readonly double SpreadRadians = spreadRadians;
    public readonly bool HasHit = hasHit;
    public readonly ulong HitId = hitId;
}
