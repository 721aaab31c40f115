using System.Numerics;
using Desktop.Ui;
using Raylib_cs;
using Stage;
using Stage.UI;

namespace Desktop.Rendering;

/// <summary>
/// Draws canvases as textured triangles: graphics from their meshes, text as glyph quads from the
/// font atlas. World-space canvases draw inside a camera pass; overlays draw last in window pixels.
/// </summary>
public sealed class CanvasRenderer
{
    private readonly FontSet _fonts;
    private readonly TextureCache _textures;
    private readonly VertexHelper _vh = new();
    private readonly List<Graphic> _graphics = new();
    private readonly List<PlacedGlyph> _glyphs = new();
    private readonly List<Canvas> _canvases = new();
    // Made once: lambdas capturing the eye or the target height would be new closures every frame.
    private readonly Comparison<Canvas> _farFirst;
    private readonly Func<Vector3, Vector3> _toOverlay;
    private Vector3 _sortEye;
    private int _overlayHeight;

    public CanvasRenderer(FontSet fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
        _farFirst = (a, b) =>
        {
            int o = a.RootCanvas.SortingOrder.CompareTo(b.RootCanvas.SortingOrder);
            if (o != 0) return o;
            return Vector3.DistanceSquared(b.Transform.Position, _sortEye).CompareTo(Vector3.DistanceSquared(a.Transform.Position, _sortEye));
        };
        _toOverlay = p => new Vector3(p.X, _overlayHeight - p.Y, 0);
    }

    /// <summary>Inside a 3D pass: world-space (and camera-space) canvases this camera sees, far ones first.</summary>
    public void DrawWorld(Camera camera)
    {
        Collect(overlay: false, camera);
        _sortEye = camera.Transform.Position;
        _canvases.Sort(_farFirst);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        foreach (var c in _canvases) DrawCanvas(c, RaylibSpace.Point);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    /// <summary>In a 2D pass over a target of <paramref name="height"/> pixels: overlay canvases by sorting order.</summary>
    public void DrawOverlays(int height)
    {
        Collect(overlay: true, camera: null);
        _canvases.Sort(static (a, b) => a.RootCanvas.SortingOrder.CompareTo(b.RootCanvas.SortingOrder));
        Rlgl.DisableBackfaceCulling();
        // Overlay world units are bottom-left screen pixels; Raylib 2D counts rows from the top.
        _overlayHeight = height;
        foreach (var c in _canvases) DrawCanvas(c, _toOverlay);
        Rlgl.DrawRenderBatchActive();
    }

    private void Collect(bool overlay, Camera? camera)
    {
        _canvases.Clear();
        var all = Canvas.AllCanvases;
        for (int i = 0; i < all.Count; i++)
        {
            var c = all[i];
            if (!c.IsActiveAndEnabled || c.IsOverlay != overlay) continue;
            if (camera is not null && (camera.CullingMask & (1 << c.SceneObject.Layer)) == 0) continue;
            var root = c.RootCanvas;
            // A camera-space canvas belongs to its camera only.
            if (camera is not null && root.RenderMode == CanvasRenderMode.ScreenSpaceCamera && root.WorldCamera != camera) continue;
            _canvases.Add(c);
        }
    }

    private void DrawCanvas(Canvas canvas, Func<Vector3, Vector3> toTarget)
    {
        _graphics.Clear();
        canvas.GetGraphicsInDrawOrder(_graphics);
        foreach (var g in _graphics)
        {
            float alpha = g.InheritedAlpha;
            if (alpha <= 0f) continue;
            var m = g.Transform.LocalToWorldMatrix;
            if (g is Text text) DrawText(text, m, alpha, toTarget);
            else DrawMesh(g, m, alpha, toTarget);
        }
    }

    private void DrawMesh(Graphic g, Matrix4 m, float alpha, Func<Vector3, Vector3> toTarget)
    {
        g.PopulateMesh(_vh);
        if (_vh.TriangleCount == 0) return;
        var tex = _textures.Resolve(g.MainTexture);
        var verts = _vh.Vertices;
        var idx = _vh.Indices;
        Rlgl.CheckRenderBatchLimit(idx.Count / 3 * 4);
        // Begin starts a new draw call with the default texture; bind after it. rlgl's triangle
        // mode misaligns after texture switches, so each triangle goes as a quad with a repeated corner.
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(tex.Id);
        for (int i = 0; i + 2 < idx.Count; i += 3)
        {
            MeshVertex(verts[idx[i]], m, alpha, toTarget);
            MeshVertex(verts[idx[i + 1]], m, alpha, toTarget);
            MeshVertex(verts[idx[i + 2]], m, alpha, toTarget);
            MeshVertex(verts[idx[i + 2]], m, alpha, toTarget);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawText(Text text, Matrix4 m, float alpha, Func<Vector3, Vector3> toTarget)
    {
        _glyphs.Clear();
        var color = text.Color with { A = text.Color.A * alpha };
        TextLayout.Layout(text.Runs, color, text.FontSize, text.Alignment, text.RectTransform.Rect, _fonts.Glyphs, _glyphs);
        if (_glyphs.Count == 0) return;
        var atlas = _fonts.Font.Texture;
        float iw = 1f / atlas.Width, ih = 1f / atlas.Height;
        Rlgl.CheckRenderBatchLimit(_glyphs.Count * 8);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(atlas.Id);
        foreach (var pg in _glyphs)
        {
            var c = RaylibSpace.Color(pg.Color);
            float slant = pg.Italic ? (pg.Top - pg.Bottom) * 0.2f : 0f;
            int passes = pg.Bold ? 2 : 1;
            for (int pass = 0; pass < passes; pass++)
            {
                float dx = pass * pg.Size * 0.035f;
                // Atlas rows run top-down, so the glyph's top edge takes the smaller texcoord.
                float u0 = pg.Glyph.AtlasX * iw, u1 = (pg.Glyph.AtlasX + pg.Glyph.Width) * iw;
                float t0 = pg.Glyph.AtlasY * ih, t1 = (pg.Glyph.AtlasY + pg.Glyph.Height) * ih;
                var bl = toTarget(m.MultiplyPoint3x4(new Vector3(pg.Left + dx, pg.Bottom, 0)));
                var tl = toTarget(m.MultiplyPoint3x4(new Vector3(pg.Left + dx + slant, pg.Top, 0)));
                var tr = toTarget(m.MultiplyPoint3x4(new Vector3(pg.Right + dx + slant, pg.Top, 0)));
                var br = toTarget(m.MultiplyPoint3x4(new Vector3(pg.Right + dx, pg.Bottom, 0)));
                Vertex(tl, u0, t0, c); Vertex(bl, u0, t1, c); Vertex(br, u1, t1, c); Vertex(tr, u1, t0, c);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void MeshVertex(UIVertex v, Matrix4 m, float alpha, Func<Vector3, Vector3> toTarget)
    {
        var c = RaylibSpace.Color(v.Color, alpha);
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(v.Uv.X, v.Uv.Y);
        var p = toTarget(m.MultiplyPoint3x4(v.Position));
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private static void Vertex(Vector3 p, float u, float t, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, t);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
