using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;

namespace Desktop.Rendering;

/// <summary>
/// A GPU program for the materials whose shader carries <see cref="ShaderName"/>. A program names the
/// material inputs it reads (<see cref="BindFloat"/> and the rest); the uniform of the same name gets
/// the material's value before each draw, and a bound keyword arrives as an int uniform (1 on, 0 off).
/// Besides those, every program may declare the uniforms the host fills itself:
/// <c>mvp</c>, <c>matModel</c>, <c>matNormal</c>, <c>colDiffuse</c> (the material's "_Color"),
/// <c>viewPos</c> (vec3), <c>screenSize</c> (vec2, pixels of the camera's viewport), <c>time</c>
/// (float, seconds since start) and <c>meshCenter</c> (vec3, mesh bounds centre in model space).
/// Positions are in the host's mirrored space (z flipped), with the engine's front faces as GL fronts.
/// Subclasses with a parameterless constructor in this assembly are found by <see cref="MeshProgramSet"/>.
/// </summary>
public abstract class MeshProgram : IDisposable
{
    private enum Kind { Float, Vector, Texture, Keyword }

    private readonly record struct Binding(Kind Kind, string Property, int Slot);

    private readonly List<Binding> _bindings = new();
    private int[] _locations = Array.Empty<int>();
    private int _viewPos = -1, _screenSize = -1, _time = -1, _meshCenter = -1;
    private int _textureSlots;

    protected MeshProgram(string shaderName, string vertex, string fragment)
    {
        ArgumentException.ThrowIfNullOrEmpty(shaderName);
        ShaderName = shaderName;
        VertexSource = vertex;
        FragmentSource = fragment;
    }

    /// <summary>The material shader name this program draws.</summary>
    public string ShaderName { get; }

    public string VertexSource { get; }
    public string FragmentSource { get; }

    /// <summary>Which faces are skipped (engine sense: front faces point where their normals point).</summary>
    public FaceCulling Culling { get; protected init; } = FaceCulling.None;

    /// <summary>False for shells and glows that must not hide what is drawn after them.</summary>
    public bool DepthWrite { get; protected init; } = true;

    /// <summary>Adds its colour to what is behind instead of blending by alpha.</summary>
    public bool Additive { get; protected init; }

    public Raylib_cs.Shader Shader { get; private set; }

    public bool IsLoaded => Shader.Id != 0;

    /// <summary>"uniform float NAME;" gets the material's float NAME.</summary>
    protected void BindFloat(string property) => Add(Kind.Float, property);

    /// <summary>"uniform vec4 NAME;" gets the material's colour or vector NAME.</summary>
    protected void BindVector(string property) => Add(Kind.Vector, property);

    /// <summary>"uniform sampler2D NAME;" gets the material's texture NAME (white when unset); at most three.</summary>
    protected void BindTexture(string property)
    {
        if (_textureSlots >= 3) throw new InvalidOperationException("A program samples at most three material textures.");
        _bindings.Add(new Binding(Kind.Texture, property, _textureSlots++));
    }

    /// <summary>"uniform int NAME;" is 1 while the material's keyword NAME is on.</summary>
    protected void BindKeyword(string keyword) => Add(Kind.Keyword, keyword);

    private void Add(Kind kind, string property)
    {
        ArgumentException.ThrowIfNullOrEmpty(property);
        _bindings.Add(new Binding(kind, property, -1));
    }

    /// <summary>Compiles the program; needs the window's GL context.</summary>
    public unsafe void Load()
    {
        if (IsLoaded) return;
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException($"The mesh program for \"{ShaderName}\" does not compile.");
        Shader = shader;
        _locations = new int[_bindings.Count];
        for (int i = 0; i < _bindings.Count; i++)
        {
            var b = _bindings[i];
            int loc = Raylib.GetShaderLocation(shader, b.Property);
            _locations[i] = loc;
            // Raylib binds material map i to the sampler its shader names for that map.
            if (b.Kind == Kind.Texture) shader.Locs[(int)ShaderLocationIndex.MapAlbedo + b.Slot] = loc;
        }
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _screenSize = Raylib.GetShaderLocation(shader, "screenSize");
        _time = Raylib.GetShaderLocation(shader, "time");
        _meshCenter = Raylib.GetShaderLocation(shader, "meshCenter");
        OnLoaded();
    }

    /// <summary>For programs that look up further uniforms of their own.</summary>
    protected virtual void OnLoaded() { }

    /// <summary>Once per camera before its meshes.</summary>
    public void BeginCamera(Stage.Cameras.Camera camera, Vector3 viewPosition)
    {
        if (_viewPos >= 0) Raylib.SetShaderValue(Shader, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
        if (_screenSize >= 0)
        {
            var r = camera.PixelRect;
            var screen = new Vector2(Math.Max(1f, r.Width), Math.Max(1f, r.Height));
            Raylib.SetShaderValue(Shader, _screenSize, screen, ShaderUniformDataType.Vec2);
        }
        if (_time >= 0) Raylib.SetShaderValue(Shader, _time, Time.TimeSinceStart, ShaderUniformDataType.Float);
        OnBeginCamera(camera);
    }

    protected virtual void OnBeginCamera(Stage.Cameras.Camera camera) { }

    /// <summary>
    /// Sets the bound inputs of <paramref name="material"/> for one draw; textures go into <paramref name="target"/>'s maps.
    /// </summary>
    public unsafe void Apply(Stage.Rendering.Material? material, in MeshDraw draw, ref RlMaterial target, TextureCache textures)
    {
        target.Shader = Shader;
        for (int i = 0; i < _bindings.Count; i++)
        {
            int loc = _locations[i];
            var b = _bindings[i];
            if (b.Kind == Kind.Texture)
            {
                // The map is bound by the draw even where the program does not sample it.
                target.Maps[b.Slot].Texture = textures.Resolve(material?.GetTexture(b.Property));
                continue;
            }
            if (loc < 0) continue;
            switch (b.Kind)
            {
                case Kind.Float:
                    Raylib.SetShaderValue(Shader, loc, material?.GetFloat(b.Property) ?? 0f, ShaderUniformDataType.Float);
                    break;
                case Kind.Vector:
                    Raylib.SetShaderValue(Shader, loc, material?.GetVector(b.Property) ?? Vector4.Zero, ShaderUniformDataType.Vec4);
                    break;
                case Kind.Keyword:
                    int on = material != null && material.IsKeywordEnabled(b.Property) ? 1 : 0;
                    Raylib.SetShaderValue(Shader, loc, on, ShaderUniformDataType.Int);
                    break;
            }
        }
        if (_meshCenter >= 0)
            Raylib.SetShaderValue(Shader, _meshCenter, RaylibSpace.Point(draw.Mesh.Bounds.Center), ShaderUniformDataType.Vec3);
        OnDraw(material, draw);
    }

    /// <summary>
    /// The GPU mesh to draw for one sub-mesh: the upload the host made, or one of the program's own
    /// (for programs that need vertex data the shared upload lacks, such as triangle corners).
    /// </summary>
    public virtual Raylib_cs.Mesh MeshFor(in MeshDraw draw, Raylib_cs.Mesh uploaded) => uploaded;

    /// <summary>For per-draw values beyond the bound inputs.</summary>
    protected virtual void OnDraw(Stage.Rendering.Material? material, in MeshDraw draw) { }

    /// <summary>For programs that hold GPU resources of their own.</summary>
    protected virtual void OnDispose() { }

    public void Dispose()
    {
        OnDispose();
        if (IsLoaded) Raylib.UnloadShader(Shader);
        Shader = default;
        GC.SuppressFinalize(this);
    }
}
