/*
 * Draws sprites, lines and particle markers as textured quads straight through rlgl, blended over
 * what the camera has drawn so far. Draw sets the render state once, walks the shared renderer
 * list, filters it by layer and by the two flags, and hands each renderer to the method for its
 * kind. Those methods work out corners in engine world space, and Vertex converts each one to
 * raylib's space as it is emitted. Textures come from the shared cache, except for a round dot
 * made here for markers without a texture. The GL context must exist from construction through
 * disposal.
 */
using System.Numerics;
using Raylib_cs;
using RlTexture2D = Raylib_cs.Texture2D;

namespace Desktop.Rendering;

/// <summary>
/// The flat renderers, drawn simply inside a camera pass after the meshes: sprites as quads in their
/// object's plane, lines as ribbons turned to the camera, markers as round camera-facing quads.
/// </summary>
public sealed class FlatPass : IDisposable
{
    private readonly TextureCache _textures;
    private readonly RlTexture2D _dot;
    /// <summary>
    /// Scratch space reused by each DrawMarkers call; entries past the current marker count are
    /// left over from earlier calls.
    /// </summary>
    private Marker[] _markers = new Marker[64];

    public FlatPass(TextureCache textures)
    {
        _textures = textures;
        var image = Raylib.GenImageGradientRadial(32, 32, 0.6f, Raylib_cs.Color.White, Raylib_cs.Color.Blank);
        _dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    /// <summary>Materials from this queue on draw after everything else in the camera, without depth test (markers, cursors).</summary>
    public const int OverlayQueue = 4000;

    /// <summary>
    /// Sprites, lines and markers; with <paramref name="overCanvases"/> only the markers meant to lie over
    /// canvases; with <paramref name="overlay"/> only the renderers whose material is in the overlay queue.
    /// </summary>
    public void Draw(Camera camera, bool overCanvases = false, bool overlay = false)
    {
        // Vertices already queued must be drawn before the state changes, or they would be drawn
        // with the new state.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        // Depth is still tested outside the overlay but not written, so flat draws never hide one
        // another and overlap in list order.
        Rlgl.DisableDepthMask();
        if (overlay) Rlgl.DisableDepthTest();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        var renderers = Renderer.AllRenderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsActiveAndEnabled || (camera.CullingMask & (1 << r.SceneObject.Layer)) == 0) continue;
            if (IsOverlay(r) != overlay) continue;
            // With both flags false this skips markers meant for over the canvases; with
            // overCanvases set it skips all but those. An overlay pass ignores that setting.
            if (!overlay && overCanvases != r is ParticleMarkers { DrawOverCanvases: true }) continue;
            switch (r)
            {
                case SpriteRenderer s: DrawSprite(s); break;
                case LineRenderer l: DrawLine(l, camera); break;
                case ParticleMarkers p: DrawMarkers(p, camera); break;
            }
        }
        // The quads queued above need the state they were queued under, so they are flushed before
        // depth is restored.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        if (overlay) Rlgl.EnableDepthTest();
    }

    /// <summary>
    /// A renderer with a missing or destroyed material is not overlay, so it draws in the ordinary
    /// passes.
    /// </summary>
    private static bool IsOverlay(Renderer r) => r.SharedMaterial is { IsDestroyed: false } m && m.RenderQueue >= OverlayQueue;

    private void DrawSprite(SpriteRenderer s)
    {
        if (s.Sprite is not { IsDestroyed: false } sprite) return;
        var b = sprite.Bounds;
        var m = s.Transform.LocalToWorldMatrix;
        var uv = sprite.TextureRect;
        float u0 = uv.X, u1 = uv.X + uv.Width, v0 = uv.Y, v1 = uv.Y + uv.Height;
        // Flipping swaps texture coordinates and leaves the corners where they are.
        if (s.FlipX) (u0, u1) = (u1, u0);
        if (s.FlipY) (v0, v1) = (v1, v0);
        var tint = s.Color;
        if (s.SharedMaterial is { IsDestroyed: false } mat) tint *= DrawList.Tint(mat);
        var min = b.Min;
        var max = b.Max;
        Quad(_textures.Resolve(sprite.Texture), RaylibSpace.Color(tint),
            m.MultiplyPoint3x4(new Vector3(min.X, min.Y, 0)), m.MultiplyPoint3x4(new Vector3(max.X, min.Y, 0)),
            m.MultiplyPoint3x4(new Vector3(max.X, max.Y, 0)), m.MultiplyPoint3x4(new Vector3(min.X, max.Y, 0)),
            u0, v0, u1, v1);
    }

    private void DrawLine(LineRenderer line, Camera camera)
    {
        int n = line.PositionCount;
        if (n < 2) return;
        var eye = camera.Transform.Position;
        var tex = _textures.Resolve(line.SharedMaterial is { IsDestroyed: false } mat ? mat.MainTexture : null);
        // A loop adds a segment from the last point back to the first: four points give four
        // segments, or three when open.
        int segments = line.Loop ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            var a = line.GetWorldPosition(i);
            var b = line.GetWorldPosition((i + 1) % n);
            float ta = i / (float)segments, tb = (i + 1) / (float)segments;
            var dir = b - a;
            // Points closer than a millionth of a unit give no usable direction.
            if (dir.LengthSquared() < 1e-12f) continue;
            // Across the segment and across the view, so the ribbon shows its full width.
            var side = Vectors.NormalizedOrZero(Vector3.Cross(dir, eye - (a + b) * 0.5f));
            // Halved because the ribbon extends to both sides of the line. With widths 0.2 to 0.4
            // over four segments, the second runs from 0.25 to 0.3, so its half-widths are 0.125
            // and 0.15.
            float wa = Mathf.Lerp(line.StartWidth, line.EndWidth, ta) * 0.5f;
            float wb = Mathf.Lerp(line.StartWidth, line.EndWidth, tb) * 0.5f;
            var ca = RaylibSpace.Color(Stage.Mathematics.Color.Lerp(line.StartColor, line.EndColor, ta));
            var cb = RaylibSpace.Color(Stage.Mathematics.Color.Lerp(line.StartColor, line.EndColor, tb));
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.SetTexture(tex.Id);
            // The texture's full width is repeated on every segment.
            Vertex(a - side * wa, 0, 0, ca);
            Vertex(b - side * wb, 1, 0, cb);
            Vertex(b + side * wb, 1, 1, cb);
            Vertex(a + side * wa, 0, 1, ca);
            Rlgl.End();
        }
        Rlgl.SetTexture(0);
    }

    private void DrawMarkers(ParticleMarkers p, Camera camera)
    {
        int count = p.MarkerCount;
        if (count == 0) return;
        // Growth at least doubles: 100 markers turn 64 slots into 128, while 300 get exactly 300.
        if (_markers.Length < count) _markers = new Marker[Math.Max(count, _markers.Length * 2)];
        p.GetMarkers(_markers);
        var toWorld = p.SimulationToWorld;
        var right = camera.Transform.Right;
        var up = camera.Transform.Up;
        var tex = p.SharedMaterial is { IsDestroyed: false, MainTexture: { } t } ? _textures.Resolve(t) : _dot;
        var clipRect = p.ClipRect is { IsDestroyed: false } cr ? cr : null;
        for (int i = 0; i < count; i++)
        {
            var mk = _markers[i];
            var c = toWorld.MultiplyPoint3x4(mk.Position);
            if (clipRect is not null)
            {
                // A marker the clip rejects is skipped; otherwise corners and texture coordinates
                // both come from the clip, not from the camera axes below.
                if (MarkerClip.TryClip(c, mk.Size, clipRect, out var q))
                    Quad(tex, RaylibSpace.Color((Stage.Mathematics.Color)mk.Color), q.BottomLeft, q.BottomRight, q.TopRight, q.TopLeft, q.U0, q.V0, q.U1, q.V1);
                continue;
            }
            float h = mk.Size * 0.5f;
            float rad = mk.Rotation * Mathf.Deg2Rad;
            // Turns the camera's axes within its view plane. At 90 degrees rx points up and ry
            // points left, a counterclockwise quarter turn on screen.
            var rx = (right * MathF.Cos(rad) + up * MathF.Sin(rad)) * h;
            var ry = (up * MathF.Cos(rad) - right * MathF.Sin(rad)) * h;
            Quad(tex, RaylibSpace.Color((Stage.Mathematics.Color)mk.Color), c - rx - ry, c + rx - ry, c + rx + ry, c - rx + ry, 0, 0, 1, 1);
        }
    }

    // Corners bottom left, bottom right, top right, top left, in engine world space.
    private static void Quad(RlTexture2D tex, Raylib_cs.Color c, Vector3 bl, Vector3 br, Vector3 tr, Vector3 tl, float u0, float v0, float u1, float v1)
    {
        // Checked before Begin so a full batch is flushed between quads, not within one.
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(tex.Id);
        Vertex(bl, u0, v0, c);
        Vertex(br, u1, v0, c);
        Vertex(tr, u1, v1, c);
        Vertex(tl, u0, v1, c);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private static void Vertex(Vector3 world, float u, float v, Raylib_cs.Color c)
    {
        var p = RaylibSpace.Point(world);
        // Colour and texture coordinate apply to the vertex that follows, so Vertex3f must come
        // last.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.TexCoord2f(u, v);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>
    /// Only the dot is owned here; cached textures are left to the cache.
    /// </summary>
    public void Dispose() => Raylib.UnloadTexture(_dot);
}
