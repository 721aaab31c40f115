using System.Numerics;

namespace Vireo.XR.GazeModifier;

/// <summary>A value looked up by a key between known points.</summary>
public interface ILerpValue
{
    float Evaluate(float key);

    void SetValues(ReadOnlySpan<Vector2> points);

    bool HasValues { get; }
}
