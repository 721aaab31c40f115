using System.Numerics;
using Desktop.Ui;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Draws a frame: video placeholders into their targets, then every enabled camera in depth order
/// (into the window's frame or its target texture, through its image effects), then the overlay
/// canvases, into the window's back buffer. With the edge pass on, the cameras draw into an off-screen
/// frame first, which the pass reads.
/// </summary>
public sealed class SceneRenderer : IDisposable
{
    private readonly TextureCache _textures = new();
    private readonly CanvasRenderer _canvases;
    private readonly MeshCache _meshCache = new();
    private readonly MeshPass _meshes;
    private readonly FlatPass _flat;
    private readonly ProjectorPass _projectors;
    private readonly ImageEffectPass _effects;
    private readonly VideoPlaceholder _videos;
    private readonly VideoFrameUploader _videoFrames;
    private readonly GuiPainter _gui;
    private readonly FxaaPass _fxaa = new();
    private readonly SkyFill _sky = new();
    // Made once: a lambda per camera would be garbage every frame.
    private readonly Action _drawSky;
    private Stage.Mathematics.Color _skyColour;
    private readonly List<Camera> _cameras = new();
    private readonly List<ImageEffectStep> _steps = new();
    private RenderTexture2D _frame;
    private RenderTexture2D _pingA, _pingB;

    public SceneRenderer(FontSet fonts, PostProcessRegistry postProcesses)
    {
        _canvases = new CanvasRenderer(fonts, _textures);
        _meshes = new MeshPass(_textures, _meshCache);
        _flat = new FlatPass(_textures);
        _projectors = new ProjectorPass(_textures, _meshCache);
        _effects = new ImageEffectPass(postProcesses, _textures);
        _videos = new VideoPlaceholder(fonts, _textures);
        _videoFrames = new VideoFrameUploader(_textures);
        _gui = new GuiPainter(fonts);
        _drawSky = () => _sky.Draw(_skyColour);
        Stage.UI.Immediate.Gui.TextMeasurer = _gui.Measure;
    }

    public TextureCache Textures => _textures;
    public MeshCache Meshes => _meshCache;
    public VideoFrameUploader VideoFrames => _videoFrames;

    /// <summary>Drawn over everything else of the frame (window pixels, top-left origin); the gaze trail of a replay.</summary>
    public Action<int, int>? Overlay { get; set; }

    /// <summary>Called once with the next frame as drawn, before <see cref="Overlay"/>; the visit report's scene picture.</summary>
    public Action<RenderTexture2D>? Capture { get; set; }

    /// <summary>How edges are smoothed: the post pass draws the scene into a texture first, the others straight into the window.</summary>
    public Hosting.AntiAliasingMode AntiAliasing { get; set; } = Hosting.AntiAliasingMode.Off;

    /// <summary>Where each part of the frame's time goes; off (and free) unless turned on.</summary>
    public RenderPassTimes PassTimes { get; } = new();

    /// <summary>The window's own frame, as a target the drawing calls accept.</summary>
    public RenderTexture2D Window { get; private set; }

    /// <summary>
    /// Draws the frame into the window's back buffer (shown by <see cref="Present"/>): the cameras,
    /// through the edge pass when it is on, then the overlay canvases and the immediate GUI.
    /// </summary>
    public void Render(Runtime rt)
    {
        Raylib.BeginDrawing();
        Window = new RenderTexture2D { Id = 0, Texture = new Raylib_cs.Texture2D { Width = rt.ScreenWidth, Height = rt.ScreenHeight } };
        bool post = AntiAliasing == Hosting.AntiAliasingMode.Fxaa;
        // A picture asked for needs the frame in a texture: that frame goes through the off-screen target whatever the mode.
        var capture = Capture;
        Capture = null;
        bool viaFrame = post || capture is not null;
        if (viaFrame) EnsureFrame(Window.Texture.Width, Window.Texture.Height);
        var scene = viaFrame ? _frame : Window;
        PassTimes.Start();
        _textures.Sweep();
        _meshCache.Sweep();
        _videos.DrawAll();
        _videoFrames.DrawAll();
        PassTimes.Mark(RenderPassTimes.Videos);

        CollectCameras();
        if (_cameras.Count == 0 || !PaintsAll(_cameras[0], scene))
        {
            Raylib.BeginTextureMode(scene);
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            Raylib.EndTextureMode();
        }
        foreach (var cam in _cameras)
        {
            var target = cam.TargetTexture is { } tt && !tt.IsDestroyed ? _textures.Target(tt) : scene;
            _effects.Collect(cam, _steps);
            if (_steps.Count == 0) { RenderCamera(cam, target); continue; }
            EnsurePing(target.Texture.Width, target.Texture.Height);
            // The effects replace the camera's pixels; copy in what the target holds so clear flags keep working
            // (not needed when the camera paints every pixel of the target anyway; the window cannot be read as a texture).
            if (!PaintsAll(cam, target))
            {
                Raylib.BeginTextureMode(_pingA);
                Raylib.ClearBackground(Raylib_cs.Color.Black);
                if (target.Id != 0)
                    Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, target.Texture.Width, -target.Texture.Height), Vector2.Zero, Raylib_cs.Color.White);
                Raylib.EndTextureMode();
            }
            RenderCamera(cam, _pingA);
            PassTimes.Mark(RenderPassTimes.Cameras);
            _effects.Run(_steps, _pingA, _pingB, target);
            PassTimes.Mark(RenderPassTimes.Effects);
        }
        PassTimes.Mark(RenderPassTimes.Cameras);

        if (capture is not null)
        {
            // The picture is the frame as the visitor sees it, overlays included, and opaque.
            Raylib.BeginTextureMode(_frame);
            _canvases.DrawOverlays(_frame.Texture.Height);
            _gui.Draw(Stage.UI.Immediate.Gui.Commands);
            MakeOpaque(_frame);
            Raylib.EndTextureMode();
            capture(_frame);
        }

        Raylib.BeginTextureMode(Window);
        if (post)
        {
            _fxaa.Draw(_frame, Window.Texture.Width, Window.Texture.Height);
            PassTimes.Mark(RenderPassTimes.Edges);
        }
        else if (viaFrame)
        {
            CopyToWindow(_frame);
        }
        if (capture is null)
        {
            _canvases.DrawOverlays(Window.Texture.Height);
            _gui.Draw(Stage.UI.Immediate.Gui.Commands);
        }
        Overlay?.Invoke(Window.Texture.Width, Window.Texture.Height);
        Raylib.EndTextureMode();
        PassTimes.Mark(RenderPassTimes.Overlays);
    }

    private void CopyToWindow(RenderTexture2D frame)
    {
        var tex = frame.Texture;
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, Window.Texture.Width, Window.Texture.Height),
            Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
    }

    // Translucent draws leave alpha below 1; a picture read from the frame must show the composed colour.
    private static void MakeOpaque(RenderTexture2D target)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(false, false, false, true);
        Raylib.DrawRectangle(0, 0, target.Texture.Width, target.Texture.Height, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.ColorMask(true, true, true, true);
    }

    private void CollectCameras()
    {
        _cameras.Clear();
        // Indexed: foreach over the IReadOnlyList would box its enumerator every frame.
        var all = Camera.AllCameras;
        for (int i = 0; i < all.Count; i++)
            if (all[i].IsActiveAndEnabled) _cameras.Add(all[i]);
        // Insertion sort: stable, so equal depths keep their enabling order, and no garbage per frame.
        for (int i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            int j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth) { _cameras[j + 1] = _cameras[j]; j--; }
            _cameras[j + 1] = c;
        }
    }

    /// <summary>Shows the frame drawn last and swaps buffers (with the wait for the display, when there is one).</summary>
    public void Present()
    {
        PassTimes.Start();
        Raylib.EndDrawing();
        PassTimes.Mark(RenderPassTimes.Present);
    }

    private static bool PaintsAll(Camera cam, RenderTexture2D target)
    {
        if (cam.ClearFlags is not (CameraClearFlags.Skybox or CameraClearFlags.SolidColor)) return false;
        var r = cam.PixelRect;
        return (int)r.X == 0 && (int)r.Y == 0 && (int)r.Width == target.Texture.Width && (int)r.Height == target.Texture.Height;
    }

    private void EnsurePing(int w, int h)
    {
        if (_pingA.Id != 0 && _pingA.Texture.Width == w && _pingA.Texture.Height == h) return;
        if (_pingA.Id != 0) { Raylib.UnloadRenderTexture(_pingA); Raylib.UnloadRenderTexture(_pingB); }
        _pingA = Raylib.LoadRenderTexture(w, h);
        _pingB = Raylib.LoadRenderTexture(w, h);
    }

    private void RenderCamera(Camera cam, RenderTexture2D target)
    {
        Raylib.BeginTextureMode(target);
        var r = cam.PixelRect;
        int x = (int)r.X, y = (int)r.Y, w = (int)r.Width, h = (int)r.Height;
        bool partial = x != 0 || y != 0 || w != target.Texture.Width || h != target.Texture.Height;
        Rlgl.DrawRenderBatchActive();
        if (partial)
        {
            // GL viewports and scissors count from the bottom left, like engine pixels.
            Rlgl.Viewport(x, y, w, h);
            Rlgl.EnableScissorTest();
            Rlgl.Scissor(x, y, w, h);
        }
        Clear(cam, w, h);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(RaylibSpace.ToRaylib(cam.ProjectionMatrix));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        var view = RaylibSpace.View(cam);
        Rlgl.MultMatrixf(view);
        Rlgl.EnableDepthTest();

        _skyColour = cam.BackgroundColor;
        _meshes.Draw(cam, transparent: false, cam.ClearFlags == CameraClearFlags.Skybox ? _drawSky : null);
        _projectors.Draw(cam);
        _meshes.Draw(cam, transparent: true);
        _flat.Draw(cam);
        _canvases.DrawWorld(cam);
        _flat.Draw(cam, overCanvases: true);
        ImmediatePass.Draw(cam);
        _flat.Draw(cam, overlay: true);

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        if (partial)
        {
            Rlgl.DisableScissorTest();
            Rlgl.Viewport(0, 0, target.Texture.Width, target.Texture.Height);
        }
        Raylib.EndTextureMode();
    }

    private static void Clear(Camera cam, int w, int h)
    {
        switch (cam.ClearFlags)
        {
            case CameraClearFlags.Skybox:
                // The sky's gradient is drawn behind the opaque meshes, where they left the depth clear.
                Raylib.ClearBackground(RaylibSpace.Color(cam.BackgroundColor));
                break;
            case CameraClearFlags.SolidColor:
                Raylib.ClearBackground(RaylibSpace.Color(cam.BackgroundColor));
                break;
            case CameraClearFlags.Depth:
                // glClear honours the colour mask: this clears depth only.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void EnsureFrame(int w, int h)
    {
        if (_frame.Id != 0 && _frame.Texture.Width == w && _frame.Texture.Height == h) return;
        if (_frame.Id != 0) Raylib.UnloadRenderTexture(_frame);
        _frame = Raylib.LoadRenderTexture(w, h);
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _fxaa.Dispose();
        _canvases.Dispose();
        _flat.Dispose();
        _projectors.Dispose();
        _videoFrames.Dispose();
        _meshCache.Dispose();
        _textures.Dispose();
        if (_frame.Id != 0) Raylib.UnloadRenderTexture(_frame);
        if (_pingA.Id != 0) { Raylib.UnloadRenderTexture(_pingA); Raylib.UnloadRenderTexture(_pingB); }
        _frame = _pingA = _pingB = default;
        Stage.UI.Immediate.Gui.TextMeasurer = null;
    }
}
