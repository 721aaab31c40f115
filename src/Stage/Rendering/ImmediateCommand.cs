using System.Numerics;

namespace Stage.Rendering;

/// <summary>One immediate draw after a camera; points are in world space.</summary>
public readonly record struct ImmediateCommand(ImmediateCommandKind Kind, Vector3 A, Vector3 B, Vector3 C, Vector3 D, Color Color);
