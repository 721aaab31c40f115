using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// One light for the lighting shader, in Raylib (mirrored) world space. <see cref="Type"/> is 0
/// directional, 1 point, 2 spot; <see cref="SpotCos"/> is the cosine of half the spot's cone.
/// </summary>
public readonly record struct LightData(int Type, Vector3 Position, Vector3 Direction, Vector3 Color, float Range, float SpotCos = -1f);
