using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Desktop.Rendering;

/// <summary>Draws the mesh renderers of the loaded scenes for one camera, lit by the scene's lights.</summary>
public sealed class MeshPass : IDisposable
{
    private readonly TextureCache _textures;
    private readonly MeshCache _meshes;
    private readonly LitShader _shader = new();
    private readonly MeshProgramSet _programs = MeshProgramSet.Discover();
    private readonly List<MeshDraw> _draws = new();
    private readonly List<LightData> _lights = new();
    private RlMaterial _material;
    // Made once: a lambda capturing the eye would be a new closure every frame.
    private readonly Comparison<LightData> _byNearness;
    private Vector3 _sortEye;
    private Vector3 _eye;
    private float _nearReach;

    public MeshPass(TextureCache textures, MeshCache meshes)
    {
        _textures = textures;
        _meshes = meshes;
        _material = Raylib.LoadMaterialDefault();
        _programs.LoadAll();
        _byNearness = (a, b) => Nearness(a).CompareTo(Nearness(b));
    }

    private float Nearness(in LightData l) => l.Type == 0 ? 0f : Vector3.DistanceSquared(l.Position, _sortEye);

    /// <summary>
    /// Draws the opaque meshes, or (after the other opaque passes) the transparent ones. <paramref name="behind"/>
    /// (the sky) runs once in the opaque pass, after the meshes that write depth and before the first that does
    /// not, so it fills only what they left empty and never covers a depth-less shell.
    /// </summary>
    public unsafe void Draw(Camera camera, bool transparent, Action? behind = null)
    {
        if (!transparent) BeginCamera(camera);
        Rlgl.DrawRenderBatchActive();
        // The mesh generators close their shapes, but App meshes may be single-sided quads seen from behind.
        Rlgl.DisableBackfaceCulling();
        if (transparent)
        {
            Rlgl.SetBlendMode(BlendMode.Alpha);
            Rlgl.DisableDepthMask();
        }
        Span<int> chosen = stackalloc int[LitShader.MaxLights];
        int culling = 0; // 0 none, 1 back faces, 2 front faces (mirrored placements)
        foreach (var d in _draws)
        {
            if (d.Transparent != transparent) continue;
            var parts = _meshes.Get(d.Mesh);
            if (d.SubMesh >= parts.Count || parts[d.SubMesh].VertexCount == 0) continue;
            var mat = d.Material;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.Color(DrawList.Tint(mat));
            var program = _programs.Find(mat?.ShaderName);
            if (behind is not null && program is { DepthWrite: false })
            {
                Rlgl.EnableColorBlend();
                behind();
                behind = null;
            }
            if (program is not null)
            {
                Rlgl.EnableColorBlend();
                if (culling != 0) { Rlgl.DisableBackfaceCulling(); Rlgl.SetCullFace(1); culling = 0; }
                DrawWithProgram(program, parts[d.SubMesh], d, transparent);
                continue;
            }
            DrawLit(parts[d.SubMesh], d, transparent, chosen, ref culling);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        behind?.Invoke();
        if (culling != 0) { Rlgl.DisableBackfaceCulling(); Rlgl.SetCullFace(1); }
        if (transparent) Rlgl.EnableDepthMask();
    }

    // Once per camera, before the opaque meshes: what is drawn, the lights, and what every program needs of the eye.
    private void BeginCamera(Camera camera)
    {
        DrawList.Collect(camera, _draws);
        DrawList.NearestOpaqueFirst(_draws);
        GatherLights(camera);
        var ambient = LitAmbient.FromSettings();
        var eye = RaylibSpace.Point(camera.Transform.Position);
        _eye = eye;
        // How far from the eye the near plane can cut into the scene: its corners.
        float halfH = MathF.Tan(camera.FieldOfView * Mathf.Deg2Rad * 0.5f) * camera.NearClipPlane;
        float halfW = halfH * MathF.Max(camera.Aspect, 1e-3f);
        _nearReach = MathF.Sqrt(camera.NearClipPlane * camera.NearClipPlane + halfH * halfH + halfW * halfW) * 1.01f + 1e-4f;
        _shader.SetLights(eye, ambient, _lights);
        var programs = _programs.All;
        for (int i = 0; i < programs.Count; i++) programs[i].BeginCamera(camera, eye);
    }

    // One mesh with the built-in lit shader: its texture, the lights near it and, for closed opaque shapes, face culling.
    private unsafe void DrawLit(Raylib_cs.Mesh part, in MeshDraw d, bool transparent, Span<int> chosen, ref int culling)
    {
        var mat = d.Material;
        var texture = _textures.Resolve(mat?.MainTexture);
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        bool textured = texture.Id != Rlgl.GetTextureIdDefault();
        var emission = SurfaceInputs.Emission(mat);
        var scale = mat?.MainTextureScale ?? Vector2.One;
        var offset = mat?.MainTextureOffset ?? Vector2.Zero;
        bool unlit = SurfaceInputs.IsUnlit(mat);
        var (center, extents) = LightCulling.WorldBox(d.LocalToWorld, d.Mesh.Bounds);
        var mix = unlit ? default : LightCulling.Select(_shader.Lights, center, extents, chosen);
        bool perVertex = SurfaceInputs.LightPerVertex(mat, extents, mix.Spot);
        if (perVertex)
        {
            var fine = _meshes.GetTessellated(d.Mesh, d.SubMesh, MeshTessellation.AxisScale(d.LocalToWorld));
            if (fine.VertexCount > 0) part = fine;
            else perVertex = false;
        }
        bool solid = !transparent && IsSolid(mat);
        SetCulling(solid ? FacesToCull(d, center, extents) : 0, ref culling);
        // A solid surface replaces what is behind it: blending would read every pixel back for nothing.
        if (solid) Rlgl.DisableColorBlend(); else Rlgl.EnableColorBlend();
        _material.Shader = _shader.Prepare(
            unlit, textured, SurfaceInputs.IsMatte(mat), mix, chosen, new Vector3(emission.R, emission.G, emission.B), new Vector4(scale, offset.X, offset.Y),
            perVertex);
        Raylib.DrawMesh(part, _material, RaylibSpace.Model(d.LocalToWorld));
    }

    // Closed opaque shapes seen from outside show only their front faces: the back ones need no raster.
    private unsafe bool IsSolid(Stage.Rendering.Material? mat) =>
        _material.Maps[(int)MaterialMapIndex.Albedo].Color.A == 255 && _textures.IsOpaque(mat?.MainTexture);

    private int FacesToCull(in MeshDraw d, Vector3 center, Vector3 extents)
    {
        if (!_meshes.IsClosed(d.Mesh, d.SubMesh) || !Outside(_eye, center, extents, _nearReach))
        {
            return 0;
        }
        // A placement flattened to nothing has no inside to hide its back faces.
        float det = Determinant(d.LocalToWorld);
        return det < -1e-12f ? 2 : det > 1e-12f ? 1 : 0;
    }

    private static void SetCulling(int cull, ref int culling)
    {
        if (cull == culling) return;
        if (cull == 0)
        {
            Rlgl.DisableBackfaceCulling();
        }
        else
        {
            // GL 0 culls front faces, 1 back faces; the upload keeps the engine's fronts as GL fronts.
            Rlgl.SetCullFace(cull == 2 ? 0 : 1);
            Rlgl.EnableBackfaceCulling();
        }
        culling = cull;
    }

    private static bool Outside(Vector3 eye, Vector3 center, Vector3 extents, float margin)
    {
        var d = Vector3.Abs(eye - center) - extents;
        return MathF.Max(d.X, MathF.Max(d.Y, d.Z)) > margin;
    }

    // A placement with a negative determinant mirrors the mesh, which turns its front faces into GL back faces.
    private static float Determinant(in Matrix4 m) =>
        m[0, 0] * (m[1, 1] * m[2, 2] - m[1, 2] * m[2, 1])
        - m[0, 1] * (m[1, 0] * m[2, 2] - m[1, 2] * m[2, 0])
        + m[0, 2] * (m[1, 0] * m[2, 1] - m[1, 1] * m[2, 0]);

    private unsafe void DrawWithProgram(MeshProgram program, Raylib_cs.Mesh part, in MeshDraw d, bool transparent)
    {
        program.Apply(d.Material, d, ref _material, _textures);
        if (program.Culling != FaceCulling.None)
        {
            // GL 0 culls front faces, 1 back faces; the upload keeps the engine's fronts as GL fronts.
            Rlgl.SetCullFace(program.Culling == FaceCulling.Front ? 0 : 1);
            Rlgl.EnableBackfaceCulling();
        }
        if (!program.DepthWrite && !transparent) Rlgl.DisableDepthMask();
        if (program.Additive) Rlgl.SetBlendMode(BlendMode.Additive);
        Raylib.DrawMesh(program.MeshFor(d, part), _material, RaylibSpace.Model(d.LocalToWorld));
        if (program.Additive) Rlgl.SetBlendMode(BlendMode.Alpha);
        if (!program.DepthWrite && !transparent) Rlgl.EnableDepthMask();
        if (program.Culling != FaceCulling.None)
        {
            Rlgl.SetCullFace(1);
            Rlgl.DisableBackfaceCulling();
        }
        for (int i = 0; i < 3; i++) _material.Maps[i].Texture = default;
    }

    private void GatherLights(Camera camera)
    {
        _lights.Clear();
        var all = Light.AllLights;
        for (int i = 0; i < all.Count; i++)
        {
            var l = all[i];
            if (!l.IsActiveAndEnabled || l.Intensity <= 0f) continue;
            var c = LitAmbient.Linear(new Vector3(l.Color.R, l.Color.G, l.Color.B), l.Intensity);
            float spotCos = MathF.Cos(Mathf.Clamp(l.SpotAngle, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
            _lights.Add(new LightData(
                (int)l.Type, RaylibSpace.Point(l.Transform.Position), RaylibSpace.Point(l.Transform.Forward), c, l.Range, spotCos));
        }
        // The shader has room for a few; directional lights light everything, so they go first.
        if (_lights.Count > LitShader.MaxLights)
        {
            _sortEye = RaylibSpace.Point(camera.Transform.Position);
            _lights.Sort(_byNearness);
            _lights.RemoveRange(LitShader.MaxLights, _lights.Count - LitShader.MaxLights);
        }
    }

    public void Dispose()
    {
        _programs.Dispose();
        _shader.Dispose();
        // The material's shader is ours and already gone; free only the maps array.
        _material.Shader = default;
        Raylib.UnloadMaterial(_material);
    }
}
