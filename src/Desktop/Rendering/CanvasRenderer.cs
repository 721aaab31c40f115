using System.Numerics;
using Desktop.Ui;
using Raylib_cs;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Desktop.Rendering;

/// <summary>
/// Draws canvases as textured triangles: graphics from their meshes, text as glyph quads from the
/// font atlas. World-space canvases draw inside a camera pass; overlays draw last in window pixels.
/// </summary>
public sealed class CanvasRenderer : IDisposable
{
    private readonly FontSet _fonts;
    private readonly TextureCache _textures;
    private readonly VertexHelper _vh = new();
    private readonly List<Graphic> _graphics = new();
    private readonly List<PlacedGlyph> _glyphs = new();
    private readonly List<Canvas> _canvases = new();
    private readonly List<RectMask2D> _masks = new();
    private readonly UIVertex[] _clipped = new UIVertex[UIClipping.MaxClippedVertices];
    // Made once: lambdas capturing the eye or the target height would be new closures every frame.
    private readonly Comparison<Canvas> _farFirst;
    private readonly Func<Vector3, Vector3> _toOverlay;
    private Vector3 _sortEye;
    private int _overlayHeight;
    // World text comes from the distance atlas through its shader (null: the bitmap atlas everywhere).
    private readonly DistanceTextShader? _distance;
    private Camera? _worldCamera;
    private readonly UntexturedShader _untextured = new();
    // Draw state the panels last set: the untextured program, and blending off for wholly opaque ones.
    private bool _plain, _unblended;

    public CanvasRenderer(FontSet fonts, TextureCache textures)
    {
        _fonts = fonts;
        _textures = textures;
        _farFirst = (a, b) =>
        {
            int o = a.RootCanvas.SortingOrder.CompareTo(b.RootCanvas.SortingOrder);
            if (o != 0) return o;
            return Vector3.DistanceSquared(b.Transform.Position, _sortEye)
                .CompareTo(Vector3.DistanceSquared(a.Transform.Position, _sortEye));
        };
        _toOverlay = p => new Vector3(p.X, _overlayHeight - p.Y, 0);
        if (fonts.DistanceFont is not null) _distance = new DistanceTextShader();
    }

    public void Dispose()
    {
        _distance?.Dispose();
        _untextured.Dispose();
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
        _worldCamera = camera;
        foreach (var c in _canvases) DrawCanvas(c, RaylibSpace.Point);
        _worldCamera = null;
        Use(plain: false, unblended: false);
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
        Use(plain: false, unblended: false);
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
            if (camera != null && (camera.CullingMask & (1 << c.SceneObject.Layer)) == 0) continue;
            var root = c.RootCanvas;
            // A camera-space canvas belongs to its camera only.
            if (camera != null && root.RenderMode == CanvasRenderMode.ScreenSpaceCamera && root.WorldCamera != camera) continue;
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
            // A clear graphic (an idle fader, a hit area) changes no 8-bit pixel, yet would cost a blended pass over all it covers.
            if (alpha <= 0f || g.Color.A * alpha < 0.5f / 255f) continue;
            var m = g.Transform.LocalToWorldMatrix;
            bool clipped = UIClipping.TryGetClipRect(g, _masks, out var clip);
            if (clipped && (clip.Width <= 0f || clip.Height <= 0f)) continue;
            if (g is Text text) DrawText(text, m, alpha, toTarget, clipped, clip);
            else DrawMesh(g, m, alpha, toTarget, clipped, clip);
        }
    }

    private void DrawMesh(Graphic g, Matrix4 m, float alpha, Func<Vector3, Vector3> toTarget, bool clipped, Rect clip)
    {
        g.PopulateMesh(_vh);
        if (_vh.TriangleCount == 0) return;
        var tex = _textures.Resolve(g.MainTexture);
        var verts = _vh.Vertices;
        var idx = _vh.Indices;
        bool plain = tex.Id == Rlgl.GetTextureIdDefault();
        Use(plain, plain && CoversBehind(verts, alpha));
        Rlgl.CheckRenderBatchLimit(idx.Count / 3 * 4);
        // Begin starts a new draw call with the default texture; bind after it. rlgl's triangle
        // mode misaligns after texture switches, so each triangle goes as a quad with a repeated corner.
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(tex.Id);
        for (int i = 0; i + 2 < idx.Count; i += 3)
        {
            var a = verts[idx[i]];
            var b = verts[idx[i + 1]];
            var c = verts[idx[i + 2]];
            if (clipped && !UIClipping.Inside(clip, a.Position, b.Position, c.Position))
            {
                // Cut to the mask: the polygon left over goes out as a fan of quads with a repeated corner.
                int n = UIClipping.ClipTriangle(a, b, c, clip, _clipped);
                for (int k = 1; k + 1 < n; k++)
                {
                    Rlgl.CheckRenderBatchLimit(4);
                    MeshVertex(_clipped[0], m, alpha, toTarget);
                    MeshVertex(_clipped[k], m, alpha, toTarget);
                    MeshVertex(_clipped[k + 1], m, alpha, toTarget);
                    MeshVertex(_clipped[k + 1], m, alpha, toTarget);
                }
                continue;
            }
            MeshVertex(verts[idx[i]], m, alpha, toTarget);
            MeshVertex(verts[idx[i + 1]], m, alpha, toTarget);
            MeshVertex(verts[idx[i + 2]], m, alpha, toTarget);
            MeshVertex(verts[idx[i + 2]], m, alpha, toTarget);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawText(Text text, Matrix4 m, float alpha, Func<Vector3, Vector3> toTarget, bool clipped, Rect clip)
    {
        _glyphs.Clear();
        var color = text.Color with { A = text.Color.A * alpha };
        // World text drawn larger than the atlas takes the distance atlas, which stays sharp however far it is magnified;
        // smaller text keeps the mipmapped bitmap, whose averaged levels hold thin strokes the distance field would drop.
        bool distance = _distance is not null && _worldCamera is { } cam && PixelsPerEm(cam, text, m) > FontSet.BaseSize;
        TextLayout.Layout(text.Runs, color, text.FontSize, text.Alignment, text.RectTransform.Rect,
            distance ? _fonts.DistanceGlyphs! : _fonts.Glyphs, _glyphs);
        if (_glyphs.Count == 0) return;
        Use(plain: false, unblended: false);
        var atlas = distance ? _fonts.DistanceFont!.Value.Texture : _fonts.Font.Texture;
        if (distance) Raylib.BeginShaderMode(_distance!.Shader);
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
                float left = pg.Left + dx, right = pg.Right + dx, top = pg.Top, bottom = pg.Bottom;
                if (clipped && !ClipGlyph(clip, ref left, ref right, ref top, ref bottom, ref u0, ref u1, ref t0, ref t1)) continue;
                var bl = toTarget(m.MultiplyPoint3x4(new Vector3(left, bottom, 0)));
                var tl = toTarget(m.MultiplyPoint3x4(new Vector3(left + slant, top, 0)));
                var tr = toTarget(m.MultiplyPoint3x4(new Vector3(right + slant, top, 0)));
                var br = toTarget(m.MultiplyPoint3x4(new Vector3(right, bottom, 0)));
                Vertex(tl, u0, t0, c); Vertex(bl, u0, t1, c); Vertex(br, u1, t1, c); Vertex(tr, u1, t0, c);
            }
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (distance) Raylib.EndShaderMode();
    }

    /// <summary>
    /// True when every corner is at full alpha after <paramref name="alpha"/> (the canvas group's): the graphic
    /// covers what is behind it, so it can go without blending, which would only read those pixels back.
    /// </summary>
    public static bool CoversBehind(IReadOnlyList<UIVertex> verts, float alpha)
    {
        for (int i = 0; i < verts.Count; i++)
            if (RaylibSpace.Color(verts[i].Color, alpha).A != 255) return false;
        return true;
    }

    // Switches program and blending between graphics only when they change, as each switch ends a draw call.
    private void Use(bool plain, bool unblended)
    {
        if (plain == _plain && unblended == _unblended) return;
        Rlgl.DrawRenderBatchActive();
        if (plain != _plain)
        {
            if (plain) Raylib.BeginShaderMode(_untextured.Shader);
            else Raylib.EndShaderMode();
        }
        if (unblended != _unblended)
        {
            if (unblended) Rlgl.DisableColorBlend();
            else Rlgl.EnableColorBlend();
        }
        _plain = plain;
        _unblended = unblended;
    }

    // How tall the text's em is on screen, in pixels, for a camera looking at it from where it stands.
    private static float PixelsPerEm(Camera cam, Text text, Matrix4 m)
    {
        var up = new Vector3(m[0, 1], m[1, 1], m[2, 1]);
        float distance = Vector3.Distance(cam.Transform.Position, m.MultiplyPoint3x4(Vector3.Zero));
        return PixelsPerEm(text.FontSize * up.Length(), distance, cam.FieldOfView, cam.PixelRect.Height);
    }

    /// <summary>Pixels an em of <paramref name="em"/> metres covers at <paramref name="distance"/> metres, facing a perspective camera.</summary>
    public static float PixelsPerEm(float em, float distance, float fieldOfView, float viewportPixels)
    {
        float viewHeight = 2f * MathF.Tan(fieldOfView * Mathf.Deg2Rad * 0.5f) * MathF.Max(distance, 1e-3f);
        return em / viewHeight * viewportPixels;
    }

    // Trims an upright glyph quad to the clip rectangle, moving its atlas coordinates with it.
    private static bool ClipGlyph(in Rect clip, ref float left, ref float right, ref float top, ref float bottom,
        ref float u0, ref float u1, ref float t0, ref float t1)
    {
        float cx0 = clip.X, cx1 = clip.X + clip.Width, cy0 = clip.Y, cy1 = clip.Y + clip.Height;
        if (right <= cx0 || left >= cx1 || top <= cy0 || bottom >= cy1) return false;
        float w = right - left, h = top - bottom;
        if (w <= 0f || h <= 0f) return false;
        float du = u1 - u0, dt = t1 - t0;
        if (left < cx0) { u0 += du * (cx0 - left) / w; left = cx0; }
        if (right > cx1) { u1 -= du * (right - cx1) / w; right = cx1; }
        // t0 belongs to the top edge, t1 to the bottom one.
        if (top > cy1) { t0 += dt * (top - cy1) / h; top = cy1; }
        if (bottom < cy0) { t1 -= dt * (cy0 - bottom) / h; bottom = cy0; }
        return true;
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
