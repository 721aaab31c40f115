using Raylib_cs;
using Stage;

namespace Desktop.Rendering;

/// <summary>One mesh to draw: a GPU mesh in Raylib-local space, its engine placement, colour and texture.</summary>
public readonly record struct MeshDraw(Mesh Mesh, Matrix4 LocalToWorld, Stage.Color Color, Texture2D Texture, int Layer);
