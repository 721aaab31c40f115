using System.Numerics;
using Raylib_cs;
using Shader = Raylib_cs.Shader;

namespace Desktop.Rendering;

/// <summary>
/// GLSL 330 lighting: up to <see cref="MaxLights"/> directional, point and spot lights plus ambient,
/// times the material colour and main texture, plus emission; unlit materials skip the lights. Without lights a soft key
/// light from above keeps shapes readable. Positions and directions are given in Raylib (mirrored) world space.
/// </summary>
public sealed class LitShader : IDisposable
{
    public const int MaxLights = 8;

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

    private const string Fragment = """
        #version 330
        #define MAX_LIGHTS 8
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform int unlit;
        uniform int lightCount;
        uniform int lightType[MAX_LIGHTS];      // 0 directional, 1 point, 2 spot
        uniform vec3 lightPosition[MAX_LIGHTS];
        uniform vec3 lightDirection[MAX_LIGHTS]; // where the light shines
        uniform vec3 lightColor[MAX_LIGHTS];     // colour times intensity
        uniform float lightRange[MAX_LIGHTS];
        uniform float lightSpotCos[MAX_LIGHTS];
        out vec4 finalColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse;
            if (unlit != 0) { finalColor = vec4(base.rgb + emission, base.a); return; }
            vec3 n = normalize(fragNormal);
            vec3 v = normalize(viewPos - fragPosition);
            // Two-sided: flat shapes seen from behind light like their front.
            if (dot(n, v) < 0.0) n = -n;
            vec3 lit = ambient;
            vec3 specular = vec3(0.0);
            for (int i = 0; i < lightCount; i++)
            {
                vec3 l;
                float att = 1.0;
                if (lightType[i] == 0) l = -normalize(lightDirection[i]);
                else
                {
                    vec3 d = lightPosition[i] - fragPosition;
                    float dist = length(d);
                    l = d / max(dist, 1e-4);
                    float x = clamp(1.0 - dist / max(lightRange[i], 1e-4), 0.0, 1.0);
                    att = x * x;
                    if (lightType[i] == 2)
                    {
                        float c = dot(-l, normalize(lightDirection[i]));
                        float outer = lightSpotCos[i];
                        att *= smoothstep(outer, mix(outer, 1.0, 0.2), c);
                    }
                }
                float ndl = max(dot(n, l), 0.0);
                lit += lightColor[i] * ndl * att;
                vec3 h = normalize(l + v);
                specular += lightColor[i] * pow(max(dot(n, h), 0.0), 32.0) * 0.25 * att * step(0.0001, ndl);
            }
            finalColor = vec4(base.rgb * lit + specular + emission, base.a);
        }
        """;

    private readonly int _viewPos, _ambient, _count, _type, _position, _direction, _color, _range, _spotCos;
    private readonly int _emission, _unlit, _uvTransform;

    public LitShader()
    {
        Shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lighting shader does not compile.");
        _viewPos = Raylib.GetShaderLocation(Shader, "viewPos");
        _ambient = Raylib.GetShaderLocation(Shader, "ambient");
        _count = Raylib.GetShaderLocation(Shader, "lightCount");
        _type = Raylib.GetShaderLocation(Shader, "lightType");
        _position = Raylib.GetShaderLocation(Shader, "lightPosition");
        _direction = Raylib.GetShaderLocation(Shader, "lightDirection");
        _color = Raylib.GetShaderLocation(Shader, "lightColor");
        _range = Raylib.GetShaderLocation(Shader, "lightRange");
        _spotCos = Raylib.GetShaderLocation(Shader, "lightSpotCos");
        _emission = Raylib.GetShaderLocation(Shader, "emission");
        _unlit = Raylib.GetShaderLocation(Shader, "unlit");
        _uvTransform = Raylib.GetShaderLocation(Shader, "uvTransform");
    }

    public Shader Shader { get; }

    /// <summary>Per-draw surface inputs: emission, unlit or not, and texture scale (xy) and offset (zw).</summary>
    public void SetSurface(Vector3 emission, bool unlit, Vector4 uvTransform)
    {
        Raylib.SetShaderValue(Shader, _emission, emission, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _unlit, unlit ? 1 : 0, ShaderUniformDataType.Int);
        Raylib.SetShaderValue(Shader, _uvTransform, uvTransform, ShaderUniformDataType.Vec4);
    }

    /// <summary>Sets the lights of one camera pass (Raylib space). An empty list gets the default key light.</summary>
    public void SetLights(Vector3 viewPosition, Vector3 ambient, IReadOnlyList<LightData> lights)
    {
        Span<int> types = stackalloc int[MaxLights];
        Span<Vector3> positions = stackalloc Vector3[MaxLights];
        Span<Vector3> directions = stackalloc Vector3[MaxLights];
        Span<Vector3> colors = stackalloc Vector3[MaxLights];
        Span<float> ranges = stackalloc float[MaxLights];
        Span<float> spotCos = stackalloc float[MaxLights];
        int n = Math.Min(lights.Count, MaxLights);
        for (int i = 0; i < n; i++)
        {
            var l = lights[i];
            types[i] = l.Type;
            spotCos[i] = l.SpotCos;
            positions[i] = l.Position;
            directions[i] = l.Direction;
            colors[i] = l.Color;
            ranges[i] = l.Range;
        }
        if (n == 0)
        {
            types[0] = 0;
            directions[0] = Vector3.Normalize(new Vector3(-0.3f, -1f, -0.5f));
            colors[0] = new Vector3(0.75f);
            ambient = new Vector3(0.35f);
            n = 1;
        }
        Raylib.SetShaderValue(Shader, _viewPos, viewPosition, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _ambient, ambient, ShaderUniformDataType.Vec3);
        Raylib.SetShaderValue(Shader, _count, n, ShaderUniformDataType.Int);
        Raylib.SetShaderValueV(Shader, _type, types, ShaderUniformDataType.Int, MaxLights);
        Raylib.SetShaderValueV(Shader, _position, positions, ShaderUniformDataType.Vec3, MaxLights);
        Raylib.SetShaderValueV(Shader, _direction, directions, ShaderUniformDataType.Vec3, MaxLights);
        Raylib.SetShaderValueV(Shader, _color, colors, ShaderUniformDataType.Vec3, MaxLights);
        Raylib.SetShaderValueV(Shader, _range, ranges, ShaderUniformDataType.Float, MaxLights);
        Raylib.SetShaderValueV(Shader, _spotCos, spotCos, ShaderUniformDataType.Float, MaxLights);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
