/*
 * Adds projected pictures to the frame by drawing opaque meshes a second time with a shader that
 * looks each pixel up in the projector's image. The constructor compiles that shader and wraps it
 * in one reusable material, so it needs the GL context. Draw gathers the draw list once, then sets
 * the uniforms and albedo map for each usable projector and redraws the meshes with additive
 * blending. The camera's matrices must already be set in rlgl, because DrawMesh takes view and
 * projection from there.
 */
using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Desktop.Rendering;

/// <summary>
/// Draws what the enabled projectors throw onto the opaque meshes: each mesh in a projector's frustum
/// is drawn again with the projector material's "_MainTex" (times its "_Color") looked up from the
/// projector's point of view, added on top, on the faces that look towards the projector.
/// </summary>
public sealed class ProjectorPass : IDisposable
{
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec3 fragWorld;
        out vec3 fragNormal;
        void main()
        {
            fragWorld = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Here p is in the projector's own axes, with p.z the distance ahead of it. Dividing by p.z
    /// times the half-angle tangent gives -1 to 1 across the picture, then 0 to 1: with tanHalf.y
    /// 0.5 and p.z 10, p.y 2.5 gives 0.5 and so uv.y 0.75. Light fades over the outer 6% of the
    /// picture and is weighted from 0.35 at grazing faces to 1 head-on. Alpha is 1 because additive
    /// blending multiplies by it and c.a is already applied.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 fragWorld;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform mat4 worldToProjector;
        uniform vec3 projectorPosition;
        uniform vec2 tanHalf;
        uniform vec2 clipRange;
        out vec4 finalColor;
        void main()
        {
            vec4 p = worldToProjector * vec4(fragWorld, 1.0);
            if (p.z < clipRange.x || p.z > clipRange.y) discard;
            vec2 uv = vec2(p.x / (p.z * tanHalf.x), p.y / (p.z * tanHalf.y)) * 0.5 + 0.5;
            if (uv.x < 0.0 || uv.x > 1.0 || uv.y < 0.0 || uv.y > 1.0) discard;
            vec3 toProjector = normalize(projectorPosition - fragWorld);
            float facing = dot(normalize(fragNormal), toProjector);
            if (facing <= 0.0) discard;
            vec2 e = min(uv, 1.0 - uv);
            float border = smoothstep(0.0, 0.06, min(e.x, e.y));
            vec4 c = texture(texture0, uv) * colDiffuse;
            finalColor = vec4(c.rgb * c.a * border * (0.35 + 0.65 * facing), 1.0);
        }
        """;

    /// <summary>
    /// Both caches are borrowed: Dispose does not release them.
    /// </summary>
    private readonly TextureCache _textures;
    private readonly MeshCache _meshes;
    private readonly List<MeshDraw> _draws = new();
    private readonly Raylib_cs.Shader _shader;
    private RlMaterial _material;
    private readonly int _worldToProjector, _position, _tanHalf, _clipRange;

    public ProjectorPass(TextureCache textures, MeshCache meshes)
    {
        _textures = textures;
        _meshes = meshes;
        _shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("The projector program does not compile.");
        _worldToProjector = Raylib.GetShaderLocation(_shader, "worldToProjector");
        _position = Raylib.GetShaderLocation(_shader, "projectorPosition");
        _tanHalf = Raylib.GetShaderLocation(_shader, "tanHalf");
        _clipRange = Raylib.GetShaderLocation(_shader, "clipRange");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public unsafe void Draw(Camera camera)
    {
        var all = Projector.AllProjectors;
        bool collected = false;
        for (int i = 0; i < all.Count; i++)
        {
            var p = all[i];
            // The shader's lookup divides by depth, which fits a perspective projector only.
            if (!p.IsActiveAndEnabled || p.Material is not { IsDestroyed: false } mat || p.Orthographic) continue;
            float fov = Mathf.Clamp(p.FieldOfView, 0f, 179f);
            if (fov < 0.5f) continue;
            if (!collected)
            {
                DrawList.Collect(camera, _draws);
                collected = true;
                // Flushes shapes already batched, which would otherwise be drawn later under the
                // state set here.
                Rlgl.DrawRenderBatchActive();
                Rlgl.DisableBackfaceCulling();
                Rlgl.DisableDepthMask();
                Rlgl.SetBlendMode(BlendMode.Additive);
            }
            // Host points are mirrored in z; take them back to engine space, then into the projector's own axes.
            var toLocal = Matrix4.TRS(p.Transform.Position, p.Transform.Rotation, Vector3.One).Inverse * RaylibSpace.Mirror;
            float tanY = MathF.Tan(fov * 0.5f * Mathf.Deg2Rad);
            // The matrix is built with unit scale, so scaling the projector's object changes
            // neither picture size nor clip distances.
            Raylib.SetShaderValueMatrix(_shader, _worldToProjector, RaylibSpace.ToRaylib(toLocal));
            Raylib.SetShaderValue(_shader, _position, RaylibSpace.Point(p.Transform.Position), ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_shader, _tanHalf, new Vector2(tanY * MathF.Max(p.AspectRatio, 0.01f), tanY), ShaderUniformDataType.Vec2);
            Raylib.SetShaderValue(_shader, _clipRange, new Vector2(p.NearClipPlane, p.FarClipPlane), ShaderUniformDataType.Vec2);
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _textures.Resolve(mat.MainTexture);
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.Color(DrawList.Tint(mat));
            // Meshes are not tested against the frustum here; the fragment shader discards what
            // falls outside it.
            foreach (var d in _draws)
            {
                if (d.Transparent) continue;
                var parts = _meshes.Get(d.Mesh);
                if (d.SubMesh >= parts.Count || parts[d.SubMesh].VertexCount == 0) continue;
                Raylib.DrawMesh(parts[d.SubMesh], _material, RaylibSpace.Model(d.LocalToWorld));
            }
        }
        // With no usable projector the render state was never touched, so there is nothing to
        // restore.
        if (!collected) return;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetBlendMode(BlendMode.Alpha);
        Rlgl.EnableDepthMask();
        // The texture came from the cache; left in the map, it would be deleted by UnloadMaterial.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = default;
    }

    public void Dispose()
    {
        Raylib.UnloadShader(_shader);
        // Detached because UnloadMaterial also unloads a material's custom shader, which is
        // already gone.
        _material.Shader = default;
        Raylib.UnloadMaterial(_material);
    }
}
