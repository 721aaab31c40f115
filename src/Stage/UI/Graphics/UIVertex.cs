using System.Numerics;

namespace Stage.UI;

/// <summary>One vertex of a graphic's mesh, in the graphic's local units.</summary>
public readonly record struct UIVertex(Vector3 Position, Color Color, Vector2 Uv);
