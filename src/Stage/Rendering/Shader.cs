using System.Numerics;

namespace Stage.Rendering;

/// <summary>
/// A named description of a shader: its passes and the properties (with defaults) its materials
/// offer. The host maps the name to a real program. Scene assets register theirs with
/// <see cref="Register"/>; <see cref="Find"/> looks them up.
/// </summary>
public sealed class Shader : StageObject
{
    private static readonly Dictionary<string, Shader> s_registry = new(StringComparer.Ordinal);
    private static readonly Shader s_default;

    private readonly Dictionary<string, Vector4> _vectorDefaults = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floatDefaults = new(StringComparer.Ordinal);
    private readonly HashSet<string> _textures = new(StringComparer.Ordinal);

    static Shader()
    {
        s_default = Register(new Shader("Standard")
            .WithColor("_Color", Color.White).WithTexture("_MainTex")
            .WithColor("_EmissionColor", Color.Black).WithTexture("_EmissionMap")
            .WithFloat("_Glossiness", 0.5f).WithFloat("_Metallic", 0f).WithFloat("_Cutoff", 0.5f)
            .WithTexture("_BumpMap"));
        Register(new Shader("Unlit/Color").WithColor("_Color", Color.White));
        Register(new Shader("Unlit/Texture").WithTexture("_MainTex"));
        Register(new Shader("Unlit/Transparent", renderQueue: 3000).WithTexture("_MainTex"));
        Register(new Shader("Sprites/Default", renderQueue: 3000).WithTexture("_MainTex").WithColor("_Color", Color.White));
        Register(new Shader("UI/Default", renderQueue: 3000).WithTexture("_MainTex").WithColor("_Color", Color.White));
        Register(new Shader("Hidden/Internal-Colored").WithColor("_Color", Color.White));
        // A shell around the object's silhouette; drawn as an extra material after the object.
        Register(new Shader("Outline", renderQueue: 2450).WithColor("_Color", Color.White).WithFloat("_Thickness", 0.4f));
    }

    public Shader(string name, int passCount = 1, int renderQueue = 2000)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        Name = name;
        PassCount = Math.Max(1, passCount);
        RenderQueue = renderQueue;
    }

    /// <summary>"Standard": lit, with "_Color", "_MainTex", "_EmissionColor" and the usual surface inputs.</summary>
    public static Shader Default => s_default;

    public int PassCount { get; }

    /// <summary>Draw order of its materials unless a material sets its own (2000 opaque, 3000 transparent).</summary>
    public int RenderQueue { get; }

    public Shader WithColor(string name, Color defaultValue) => WithVector(name, new Vector4(defaultValue.R, defaultValue.G, defaultValue.B, defaultValue.A));

    public Shader WithVector(string name, Vector4 defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _vectorDefaults[name] = defaultValue;
        return this;
    }

    public Shader WithFloat(string name, float defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _floatDefaults[name] = defaultValue;
        return this;
    }

    public Shader WithTexture(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _textures.Add(name);
        return this;
    }

    public bool HasProperty(string name) =>
        _vectorDefaults.ContainsKey(name) || _floatDefaults.ContainsKey(name) || _textures.Contains(name);

    internal bool TryGetVectorDefault(string name, out Vector4 value) => _vectorDefaults.TryGetValue(name, out value);
    internal bool TryGetFloatDefault(string name, out float value) => _floatDefaults.TryGetValue(name, out value);

    /// <summary>Makes the shader findable by name, replacing one of the same name.</summary>
    public static Shader Register(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        s_registry[shader.Name] = shader;
        return shader;
    }

    /// <summary>A registered shader by exact name, or null.</summary>
    public static Shader? Find(string name) =>
        name is not null && s_registry.TryGetValue(name, out var s) && !s.IsDestroyed ? s : null;
}
