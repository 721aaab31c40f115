/*
 * Carries one gaze ray by value: assigning it copies all three fields, so a holder's copy stays
 * unchanged when the source is refilled.
 */
using System.Numerics;

namespace Vireo.XR;

/// <summary>A gaze ray: direction, validity and origin (metres).</summary>
public struct VireoXR_GazeRay
{
    public Vector3 Direction;
    public bool IsValid;
    public Vector3 Origin;

    public VireoXR_GazeRay(Vector3 origin, Vector3 direction, bool isValid)
    {
        Direction = direction;
        IsValid = isValid;
        Origin = origin;
    }

    public override readonly string ToString() => $"Origin: {Origin}, Direction: {Direction}, Valid: {IsValid}";
}
