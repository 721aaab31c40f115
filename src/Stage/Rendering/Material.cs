using System.Numerics;

namespace Stage.Rendering;

/// <summary>
/// A shader plus named inputs: colours and vectors (one store, as in common engines), floats,
/// textures with offset and scale, and keywords. Reading an input that was never set gives the
/// shader's default, or zero / null when the shader does not declare it.
/// </summary>
public class Material : StageObject
{
    public const string ColorProperty = "_Color";
    public const string MainTextureProperty = "_MainTex";
    public const string EmissionColorProperty = "_EmissionColor";
    public const string EmissionKeyword = "_EMISSION";

    private readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture?> _textures = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> _textureTransforms = new(StringComparer.Ordinal); // scale xy, offset zw
    private readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    private Shader _shader;
    private int _renderQueue = -1;

    /// <summary>Set on the copies a renderer makes for itself.</summary>
    internal Renderer? InstanceOwner;

    public Material(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        _shader = shader;
        Name = shader.Name;
    }

    /// <summary>Uses the registered shader of that name, or a bare description of it when none is registered.</summary>
    public Material(string shaderName) : this(Shader.Find(shaderName) ?? new Shader(shaderName)) { }

    /// <summary>A copy with the same shader and inputs.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        Name = source.Name;
        CopyPropertiesFromMaterial(source);
        _renderQueue = source._renderQueue;
    }

    /// <summary>Bumped on every change, so the host knows to upload inputs again.</summary>
    public int Version { get; private set; }

    public Shader Shader
    {
        get => _shader;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _shader = value;
            Version++;
        }
    }

    public string ShaderName => _shader.Name;

    public int PassCount => _shader.PassCount;

    /// <summary>Draw order; −1 resets it to the shader's.</summary>
    public int RenderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : _shader.RenderQueue;
        set { _renderQueue = value < 0 ? -1 : value; Version++; }
    }

    /// <summary>"_Color".</summary>
    public Color Color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>
    /// The light the surface gives off itself ("_EmissionColor" while "_EMISSION" is on, black otherwise);
    /// components may go above 1 for a brighter glow. Setting a colour turns the keyword on, black turns it off.
    /// </summary>
    public Color EmissionColor
    {
        get => IsKeywordEnabled(EmissionKeyword) && HasProperty(EmissionColorProperty) ? GetColor(EmissionColorProperty) : Color.Black;
        set
        {
            SetColor(EmissionColorProperty, value);
            SetKeyword(EmissionKeyword, value.R > 0f || value.G > 0f || value.B > 0f);
        }
    }

    /// <summary>"_MainTex".</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTextureProperty);
        set => SetTexture(MainTextureProperty, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureProperty);
        set => SetTextureOffset(MainTextureProperty, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureProperty);
        set => SetTextureScale(MainTextureProperty, value);
    }

    /// <summary>True when the shader declares the input or it has been set on this material.</summary>
    public bool HasProperty(string name) =>
        name is not null && (_shader.HasProperty(name) || _vectors.ContainsKey(name) || _floats.ContainsKey(name) || _textures.ContainsKey(name));

    public void SetColor(string name, Color value) => SetVector(name, new Vector4(value.R, value.G, value.B, value.A));

    public Color GetColor(string name)
    {
        var v = GetVector(name);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public void SetVector(string name, Vector4 value)
    {
        _vectors[CheckName(name)] = value;
        Version++;
    }

    public Vector4 GetVector(string name)
    {
        if (_vectors.TryGetValue(name, out var v)) return v;
        return _shader.TryGetVectorDefault(name, out v) ? v : default;
    }

    public void SetFloat(string name, float value)
    {
        _floats[CheckName(name)] = value;
        Version++;
    }

    public float GetFloat(string name)
    {
        if (_floats.TryGetValue(name, out float f)) return f;
        return _shader.TryGetFloatDefault(name, out f) ? f : 0f;
    }

    /// <summary>Stored as a float, as shaders see it.</summary>
    public void SetInt(string name, int value) => SetFloat(name, value);

    public int GetInt(string name) => (int)GetFloat(name);

    public void SetTexture(string name, Texture? value)
    {
        _textures[CheckName(name)] = value;
        Version++;
    }

    public Texture? GetTexture(string name)
    {
        var t = _textures.GetValueOrDefault(name);
        return t is { IsDestroyed: true } ? null : t;
    }

    public void SetTextureOffset(string name, Vector2 offset)
    {
        var st = TextureTransform(CheckName(name));
        _textureTransforms[name] = new Vector4(st.X, st.Y, offset.X, offset.Y);
        Version++;
    }

    public Vector2 GetTextureOffset(string name)
    {
        var st = TextureTransform(name);
        return new Vector2(st.Z, st.W);
    }

    public void SetTextureScale(string name, Vector2 scale)
    {
        var st = TextureTransform(CheckName(name));
        _textureTransforms[name] = new Vector4(scale.X, scale.Y, st.Z, st.W);
        Version++;
    }

    public Vector2 GetTextureScale(string name)
    {
        var st = TextureTransform(name);
        return new Vector2(st.X, st.Y);
    }

    private Vector4 TextureTransform(string name) =>
        _textureTransforms.TryGetValue(name, out var st) ? st : new Vector4(1f, 1f, 0f, 0f);

    // ---- keywords ----

    public void EnableKeyword(string keyword)
    {
        if (_keywords.Add(CheckName(keyword))) Version++;
    }

    public void DisableKeyword(string keyword)
    {
        if (keyword is not null && _keywords.Remove(keyword)) Version++;
    }

    public void SetKeyword(string keyword, bool enabled)
    {
        if (enabled) EnableKeyword(keyword); else DisableKeyword(keyword);
    }

    public bool IsKeywordEnabled(string keyword) => keyword is not null && _keywords.Contains(keyword);

    /// <summary>The enabled keywords (a copy); setting replaces them all.</summary>
    public string[] ShaderKeywords
    {
        get => _keywords.ToArray();
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            _keywords.Clear();
            foreach (string k in value) if (!string.IsNullOrEmpty(k)) _keywords.Add(k);
            Version++;
        }
    }

    /// <summary>Takes over every input and keyword of <paramref name="other"/> (the shader stays).</summary>
    public void CopyPropertiesFromMaterial(Material other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(other, this)) return;
        Replace(_vectors, other._vectors);
        Replace(_floats, other._floats);
        Replace(_textures, other._textures);
        Replace(_textureTransforms, other._textureTransforms);
        _keywords.Clear();
        _keywords.UnionWith(other._keywords);
        Version++;

        static void Replace<T>(Dictionary<string, T> into, Dictionary<string, T> from)
        {
            into.Clear();
            foreach (var (k, v) in from) into[k] = v;
        }
    }

    // ---- enumeration for the host, every frame ----

    public MaterialPropertyView<Vector4> VectorProperties => new(_vectors);
    public MaterialPropertyView<float> FloatProperties => new(_floats);
    public MaterialPropertyView<Texture?> TextureProperties => new(_textures);

    private static string CheckName(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        return name;
    }
}
