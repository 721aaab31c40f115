using System.Numerics;

using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.UI.Graphics;

/// <summary>One vertex of a graphic's mesh, in the graphic's local units.</summary>
public readonly record struct UIVertex(Vector3 Position, Color Color, Vector2 Uv);
