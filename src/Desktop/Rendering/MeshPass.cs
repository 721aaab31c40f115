using System.Numerics;
using Desktop.Content;
using Raylib_cs;
using Stage;

namespace Desktop.Rendering;

/// <summary>Gathers the meshes and lights of the loaded scenes and draws them lit for one camera.</summary>
public sealed class MeshPass : IDisposable
{
    private readonly TextureCache _textures;
    private readonly LitShader _shader = new();
    private readonly PrimitiveMeshes _primitives = new();
    private readonly List<MeshDraw> _draws = new();
    private readonly List<LightData> _lights = new();
    private Material _material;

    public MeshPass(TextureCache textures)
    {
        _textures = textures;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = _shader.Shader;
    }

    /// <summary>Ambient light added to every lit surface.</summary>
    public Vector3 Ambient { get; set; } = new(0.22f, 0.24f, 0.28f);

    public unsafe void Draw(Camera camera)
    {
        Gather();
        _shader.SetLights(RaylibSpace.Point(camera.Transform.Position), Ambient, _lights);
        Rlgl.DisableBackfaceCulling();
        foreach (var d in _draws)
        {
            if ((camera.CullingMask & (1 << d.Layer)) == 0) continue;
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = RaylibSpace.Color(d.Color);
            _material.Maps[(int)MaterialMapIndex.Albedo].Texture = d.Texture;
            Raylib.DrawMesh(d.Mesh, _material, RaylibSpace.Model(d.LocalToWorld));
        }
    }

    private void Gather()
    {
        _draws.Clear();
        _lights.Clear();
        foreach (var p in SceneObject.FindObjectsByType<HostPrimitive>())
        {
            if (!p.Enabled) continue;
            var m = p.Transform.LocalToWorldMatrix;
            foreach (var (mesh, offset) in _primitives.Parts(p.Kind))
                _draws.Add(new MeshDraw(mesh, m * offset, p.Color, TextureCache.White, p.SceneObject.Layer));
        }
        foreach (var l in SceneObject.FindObjectsByType<HostLight>())
        {
            if (!l.Enabled) continue;
            var c = new Vector3(l.Color.R, l.Color.G, l.Color.B) * l.Intensity;
            _lights.Add(new LightData(l.Point, RaylibSpace.Point(l.Transform.Position), RaylibSpace.Point(l.Transform.Forward), c, l.Range));
        }
    }

    public void Dispose()
    {
        _primitives.Dispose();
        _shader.Dispose();
        // The material's shader is ours and already gone; free only the maps array.
        _material.Shader = default;
        Raylib.UnloadMaterial(_material);
    }
}
