using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// A plain sky: the background colour overhead, lighter towards the horizon. Drawn after the opaque
/// meshes on the far plane, so the depth test skips every pixel they already cover (most of them indoors).
/// </summary>
public sealed class SkyFill
{
    /// <summary>Fills what the opaque meshes left at the cleared depth, in the viewport that is set.</summary>
    public void Draw(Stage.Mathematics.Color background)
    {
        var top = RaylibSpace.Color(background);
        var horizon = RaylibSpace.Color(Stage.Mathematics.Color.Lerp(background, Stage.Mathematics.Color.White, 0.55f));
        Rlgl.DrawRenderBatchActive();
        // Set and put back directly: pushing in model-view mode would switch rlgl to its vertex transform.
        var projection = Rlgl.GetMatrixProjection();
        var modelView = Rlgl.GetMatrixModelview();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        // Untextured, unblended: the cheapest fill a software renderer has.
        Rlgl.DisableColorBlend();
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin(DrawMode.Quads);
        // Clip space at z = 1: the far plane, which passes the depth test only where the clear value is left.
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(-1f, 1f, 1f);
        Rlgl.Color4ub(horizon.R, horizon.G, horizon.B, 255);
        Rlgl.Vertex3f(-1f, -1f, 1f);
        Rlgl.Vertex3f(1f, -1f, 1f);
        Rlgl.Color4ub(top.R, top.G, top.B, 255);
        Rlgl.Vertex3f(1f, 1f, 1f);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(modelView);
    }
}
