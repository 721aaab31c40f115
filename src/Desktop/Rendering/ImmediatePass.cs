using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Draws what a camera's post-render handlers asked for, over the camera's picture: blended,
/// without depth test or culling, in the order drawn. View quads cover the camera's whole view.
/// </summary>
public static class ImmediatePass
{
    public static void Draw(Camera camera)
    {
        var commands = camera.RunPostRender();
        if (commands.Count == 0) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.SetTexture(0);
        // A view quad sits just in front of the near plane, so it covers the view at any field of view.
        var view = camera.Transform;
        float near = camera.NearClipPlane * 1.01f;
        float halfH = MathF.Tan(camera.FieldOfView * Mathf.Deg2Rad * 0.5f) * near * 1.05f;
        float halfW = halfH * camera.Aspect;
        for (int i = 0; i < commands.Count; i++)
        {
            var c = commands[i];
            var color = RaylibSpace.Color(c.Color);
            switch (c.Kind)
            {
                case ImmediateCommandKind.Quad:
                    Quad(c.A, c.B, c.C, c.D, color);
                    break;
                case ImmediateCommandKind.ViewQuad:
                    var centre = view.Position + view.Forward * near;
                    var r = view.Right * halfW;
                    var u = view.Up * halfH;
                    Quad(centre - r - u, centre + r - u, centre + r + u, centre - r + u, color);
                    break;
                case ImmediateCommandKind.Line:
                    Rlgl.CheckRenderBatchLimit(2);
                    Rlgl.Begin((int)DrawMode.Lines);
                    Vertex(c.A, color);
                    Vertex(c.B, color);
                    Rlgl.End();
                    break;
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableDepthTest();
    }

    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color color)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        Vertex(a, color);
        Vertex(b, color);
        Vertex(c, color);
        Vertex(d, color);
        Rlgl.End();
    }

    private static void Vertex(Vector3 world, Raylib_cs.Color c)
    {
        var p = RaylibSpace.Point(world);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
