using System.Numerics;

namespace Desktop.Rendering;

/// <summary>One light for the lighting shader, in Raylib (mirrored) world space.</summary>
public readonly record struct LightData(bool Point, Vector3 Position, Vector3 Direction, Vector3 Color, float Range);
