using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// One compiled lighting program: unlit, or for a fixed number of directional, point and spot lights,
/// with or without highlights (matte surfaces skip their per-light half-vector work).
/// Keeps what it was last given, so a run of draws with the same lights uploads them once.
/// </summary>
public sealed class LitVariant : IDisposable
{
    // The lights a program is compiled for (DIRS, POINTS, SPOTS), linear colours with exposure included.
    private const string LightUniforms = """
        #if DIRS > 0
        uniform vec3 dirToLight[DIRS];   // unit, towards the light
        uniform vec3 dirColor[DIRS];     // colour times intensity and exposure
        #endif
        #if POINTS > 0
        uniform vec3 pointPosition[POINTS];
        uniform vec3 pointColor[POINTS];
        uniform float pointInvRange[POINTS];
        #endif
        #if SPOTS > 0
        uniform vec3 spotPosition[SPOTS];
        uniform vec3 spotDirection[SPOTS]; // unit, where the light shines
        uniform vec3 spotColor[SPOTS];
        uniform float spotInvRange[SPOTS];
        uniform vec2 spotCone[SPOTS];      // cosines where the edge starts and ends fading in
        #endif
        """;

    // Shared by the per-pixel and per-vertex programs, so both light alike.
    private const string ToLight = """
        // Towards the light, and the range falloff; one inverse square root instead of a root and divisions.
        vec3 toLight(vec3 d, float invRange, out float att)
        {
            float len2 = max(dot(d, d), 1e-8);
            float inv = inversesqrt(len2);
            float x = clamp(1.0 - len2 * inv * invRange, 0.0, 1.0);
            att = x * x;
            return d * inv;
        }
        """;

    // The material colour, from the texture when TEXTURED (without one the white default needs no sampling).
    private const string BaseColour = """
        #if TEXTURED
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
        #else
            vec4 base = colDiffuse;
        #endif
        """;

    // From linear c to the window: the tone map and the sRGB encode (square root).
    private const string ToneMapAndEncode = """
        // Tone map: as it is up to 0.8, then a soft shoulder towards white instead of a hard clip.
        vec3 over = max(c - 0.8, 0.0);
        c = min(c, vec3(0.8)) + over / (1.0 + over * 5.0);
        finalColor = vec4(sqrt(c), base.a);
        """;

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // DIRS, POINTS and SPOTS are defined in front of this. Matte surfaces finely tessellated: the ambient and
    // diffuse sum is made per vertex and interpolated, so a pixel costs a multiply whatever the lights.
    private const string VertexLitVertex = """
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec4 uvTransform;
        uniform vec3 viewPos;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        """ + "\n" + LightUniforms + "\n" + """
        out vec2 fragTexCoord;
        out vec3 fragLight;
        """ + "\n" + ToLight + "\n" + """
        void main()
        {
            vec3 p = vec3(matModel * vec4(vertexPosition, 1.0));
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            // Two-sided, as the per-pixel programs; a flat face has the eye on one side of it throughout.
            if (dot(n, viewPos - p) < 0.0) n = -n;
            vec3 lit = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
        #if DIRS > 0
            for (int i = 0; i < DIRS; i++) lit += dirColor[i] * max(dot(n, dirToLight[i]), 0.0);
        #endif
        #if POINTS > 0
            for (int i = 0; i < POINTS; i++)
            {
                float att;
                vec3 l = toLight(pointPosition[i] - p, pointInvRange[i], att);
                lit += pointColor[i] * (max(dot(n, l), 0.0) * att);
            }
        #endif
        #if SPOTS > 0
            for (int i = 0; i < SPOTS; i++)
            {
                float att;
                vec3 l = toLight(spotPosition[i] - p, spotInvRange[i], att);
                float c = dot(-l, spotDirection[i]);
                lit += spotColor[i] * (max(dot(n, l), 0.0) * att * smoothstep(spotCone[i].x, spotCone[i].y, c));
            }
        #endif
            fragLight = lit;
            fragTexCoord = vertexTexCoord * uvTransform.xy + uvTransform.zw;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // TEXTURED is defined in front of this.
    private const string VertexLitFragment = """
        in vec2 fragTexCoord;
        in vec3 fragLight;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        out vec4 finalColor;
        void main()
        {
        """ + "\n" + BaseColour + "\n" + """
            vec3 c = base.rgb * base.rgb * fragLight + emission;
        """ + "\n" + ToneMapAndEncode + "\n" + """
        }
        """;

    // TEXTURED is defined in front of this: without a texture the white default needs no sampling.
    private const string UnlitFragment = """
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 emission;
        out vec4 finalColor;
        void main()
        {
        """ + "\n" + BaseColour + "\n" + """
            finalColor = vec4(base.rgb + emission, base.a);
        }
        """;

    // TEXTURED, SPECULAR, DIRS, POINTS and SPOTS are defined in front of this.
    private const string LitFragment = """
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 ambientSky;     // linear, exposure included, on surfaces facing up
        uniform vec3 ambientGround;  // linear, exposure included, on surfaces facing down
        uniform vec3 emission;       // linear, glow included
        """ + "\n" + LightUniforms + "\n" + """
        out vec4 finalColor;
        vec3 n;
        vec3 v;
        vec3 lit;
        vec3 specular;
        void addLight(vec3 l, vec3 color, float att)
        {
            float ndl = max(dot(n, l), 0.0);
            lit += color * (ndl * att);
        #if SPECULAR
            vec3 h = normalize(l + v);
            // The 32nd power by squaring: a software renderer's pow() costs many times more.
            float s = max(dot(n, h), 0.0);
            s *= s; s *= s; s *= s; s *= s; s *= s;
            specular += color * (s * att * step(0.0001, ndl));
        #endif
        }
        """ + "\n" + ToLight + "\n" + """
        void main()
        {
        """ + "\n" + BaseColour + "\n" + """
            n = normalize(fragNormal);
            v = normalize(viewPos - fragPosition);
            // Two-sided: flat shapes seen from behind light like their front.
            if (dot(n, v) < 0.0) n = -n;
            // Light adds up in linear space; the colours come in sRGB, squared is close enough to decode them.
            vec3 albedo = base.rgb * base.rgb;
            lit = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            specular = vec3(0.0);
        #if DIRS > 0
            for (int i = 0; i < DIRS; i++) addLight(dirToLight[i], dirColor[i], 1.0);
        #endif
        #if POINTS > 0
            for (int i = 0; i < POINTS; i++)
            {
                float att;
                vec3 l = toLight(pointPosition[i] - fragPosition, pointInvRange[i], att);
                addLight(l, pointColor[i], att);
            }
        #endif
        #if SPOTS > 0
            for (int i = 0; i < SPOTS; i++)
            {
                float att;
                vec3 l = toLight(spotPosition[i] - fragPosition, spotInvRange[i], att);
                float c = dot(-l, spotDirection[i]);
                addLight(l, spotColor[i], att * smoothstep(spotCone[i].x, spotCone[i].y, c));
            }
        #endif
            vec3 c = albedo * lit + specular * 0.25 + emission;
        """ + "\n" + ToneMapAndEncode + "\n" + """
        }
        """;

    private readonly LightMix _mix;
    private readonly int _viewPos, _ambientSky, _ambientGround, _emission, _uvTransform;
    private readonly int _dirToLight, _dirColor, _pointPosition, _pointColor, _pointInvRange;
    private readonly int _spotPosition, _spotDirection, _spotColor, _spotInvRange, _spotCone;
    private int _pass = -1, _lightsPass = -1;
    private ulong _lightsKey;
    private Vector3 _lastEmission = new(float.NaN);
    private Vector4 _lastUv = new(float.NaN);

    /// <summary>
    /// Compiles the program for <paramref name="mix"/>, or the unlit one for null; lit per vertex (matte, no
    /// highlights) when <paramref name="perVertex"/>. Needs the GL context.
    /// </summary>
    public LitVariant(LightMix? mix, bool textured, bool specular = true, bool perVertex = false)
    {
        _mix = mix ?? default;
        Shader = perVertex && mix is { } m
            ? Raylib.LoadShaderFromMemory(VertexLitVertexSource(m), VertexLitFragmentSource(textured))
            : Raylib.LoadShaderFromMemory(Vertex, FragmentSource(mix, textured, specular));
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException($"The lighting shader for {_mix} does not compile.");
        int Loc(string name) => Raylib.GetShaderLocation(Shader, name);
        _viewPos = Loc("viewPos");
        _ambientSky = Loc("ambientSky");
        _ambientGround = Loc("ambientGround");
        _emission = Loc("emission");
        _uvTransform = Loc("uvTransform");
        _dirToLight = Loc("dirToLight");
        _dirColor = Loc("dirColor");
        _pointPosition = Loc("pointPosition");
        _pointColor = Loc("pointColor");
        _pointInvRange = Loc("pointInvRange");
        _spotPosition = Loc("spotPosition");
        _spotDirection = Loc("spotDirection");
        _spotColor = Loc("spotColor");
        _spotInvRange = Loc("spotInvRange");
        _spotCone = Loc("spotCone");
    }

    public Raylib_cs.Shader Shader { get; }

    /// <summary>The fragment program for one mix of lights (with highlights or without), or the unlit one for null.</summary>
    public static string FragmentSource(LightMix? mix, bool textured, bool specular = true)
    {
        string head = $"#version 330\n#define TEXTURED {(textured ? 1 : 0)}\n";
        return mix is { } m
            ? $"{head}#define DIRS {m.Directional}\n#define POINTS {m.Point}\n#define SPOTS {m.Spot}\n#define SPECULAR {(specular ? 1 : 0)}\n{LitFragment}"
            : head + UnlitFragment;
    }

    /// <summary>The vertex program that lights per vertex for one mix of lights.</summary>
    public static string VertexLitVertexSource(LightMix mix) =>
        $"#version 330\n#define DIRS {mix.Directional}\n#define POINTS {mix.Point}\n#define SPOTS {mix.Spot}\n{VertexLitVertex}";

    /// <summary>The fragment program beside <see cref="VertexLitVertexSource"/>.</summary>
    public static string VertexLitFragmentSource(bool textured) =>
        $"#version 330\n#define TEXTURED {(textured ? 1 : 0)}\n{VertexLitFragment}";

    /// <summary>The camera inputs, once per camera pass (ambient in linear space; exposure goes into it here, not per pixel).</summary>
    public void Begin(int pass, Vector3 viewPosition, in LitAmbient ambient)
    {
        if (_pass == pass) return;
        _pass = pass;
        if (_viewPos >= 0) Raylib.SetShaderValue(Shader, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
        if (_ambientSky >= 0) Raylib.SetShaderValue(Shader, _ambientSky, ambient.Sky * ambient.Exposure, ShaderUniformDataType.Vec3);
        if (_ambientGround >= 0) Raylib.SetShaderValue(Shader, _ambientGround, ambient.Ground * ambient.Exposure, ShaderUniformDataType.Vec3);
    }

    public void SetSurface(Vector3 emission, Vector4 uvTransform)
    {
        if (emission != _lastEmission)
        {
            _lastEmission = emission;
            Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        }
        if (uvTransform != _lastUv)
        {
            _lastUv = uvTransform;
            Raylib.SetShaderValue(Shader, _uvTransform, uvTransform, ShaderUniformDataType.Vec4);
        }
    }

    /// <summary>
    /// The lights at <paramref name="chosen"/> (directional, then point, then spot, as the mix counts them),
    /// their colours times <paramref name="exposure"/>.
    /// </summary>
    public void SetLights(int pass, ReadOnlySpan<LightData> lights, ReadOnlySpan<int> chosen, float exposure)
    {
        ulong key = 0;
        for (int i = 0; i < chosen.Length; i++) key |= (ulong)(chosen[i] + 1) << (4 * i);
        if (pass == _lightsPass && key == _lightsKey) return;
        _lightsPass = pass;
        _lightsKey = key;
        int n = LitShader.MaxLights;
        Span<Vector3> a = stackalloc Vector3[n];
        Span<Vector3> b = stackalloc Vector3[n];
        Span<Vector3> c = stackalloc Vector3[n];
        Span<float> r = stackalloc float[n];
        Span<Vector2> cone = stackalloc Vector2[n];
        int at = 0;
        if (_mix.Directional > 0)
        {
            for (int i = 0; i < _mix.Directional; i++)
            {
                var l = lights[chosen[at++]];
                a[i] = -Vector3.Normalize(l.Direction);
                b[i] = l.Color * exposure;
            }
            Raylib.SetShaderValueV(Shader, _dirToLight, a, ShaderUniformDataType.Vec3, _mix.Directional);
            Raylib.SetShaderValueV(Shader, _dirColor, b, ShaderUniformDataType.Vec3, _mix.Directional);
        }
        if (_mix.Point > 0)
        {
            for (int i = 0; i < _mix.Point; i++)
            {
                var l = lights[chosen[at++]];
                a[i] = l.Position;
                b[i] = l.Color * exposure;
                r[i] = 1f / MathF.Max(l.Range, 1e-4f);
            }
            Raylib.SetShaderValueV(Shader, _pointPosition, a, ShaderUniformDataType.Vec3, _mix.Point);
            Raylib.SetShaderValueV(Shader, _pointColor, b, ShaderUniformDataType.Vec3, _mix.Point);
            Raylib.SetShaderValueV(Shader, _pointInvRange, r, ShaderUniformDataType.Float, _mix.Point);
        }
        if (_mix.Spot > 0)
        {
            for (int i = 0; i < _mix.Spot; i++)
            {
                var l = lights[chosen[at++]];
                a[i] = l.Position;
                b[i] = Vector3.Normalize(l.Direction);
                c[i] = l.Color * exposure;
                r[i] = 1f / MathF.Max(l.Range, 1e-4f);
                cone[i] = new Vector2(l.SpotCos, l.SpotCos + (1f - l.SpotCos) * 0.2f);
            }
            Raylib.SetShaderValueV(Shader, _spotPosition, a, ShaderUniformDataType.Vec3, _mix.Spot);
            Raylib.SetShaderValueV(Shader, _spotDirection, b, ShaderUniformDataType.Vec3, _mix.Spot);
            Raylib.SetShaderValueV(Shader, _spotColor, c, ShaderUniformDataType.Vec3, _mix.Spot);
            Raylib.SetShaderValueV(Shader, _spotInvRange, r, ShaderUniformDataType.Float, _mix.Spot);
            Raylib.SetShaderValueV(Shader, _spotCone, cone, ShaderUniformDataType.Vec2, _mix.Spot);
        }
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
