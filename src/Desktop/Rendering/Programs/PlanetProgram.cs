using Raylib_cs;

namespace Desktop.Rendering.Programs;

/// <summary>
/// "Vireo/Planet": a globe lit from the sun ("_SunPosition", engine world space) with its surface
/// "_MainTex" tinted by "_Color", and a cloud layer "_Clouds" (white where the texture is bright)
/// drawn over it at the cloud texture's own offset, so a moving offset drifts the clouds. The night
/// side keeps a little light; "_EmissionColor" adds a glow while "_EMISSION" is on.
/// </summary>
public sealed class PlanetProgram : MeshProgram
{
    public const string Name = "Vireo/Planet";
    public const string CloudsProperty = "_Clouds";
    public const string SunProperty = "_SunPosition";

    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec3 fragWorld;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            vec3 w = vec3(matModel * vec4(vertexPosition, 1.0));
            fragNormal = vec3(n.x, n.y, -n.z);
            fragWorld = vec3(w.x, w.y, -w.z);
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec3 fragWorld;
        uniform sampler2D _MainTex;
        uniform sampler2D _Clouds;
        uniform vec4 _Color;
        uniform vec4 _EmissionColor;
        uniform int _EMISSION;
        uniform vec4 _SunPosition;
        uniform vec4 cloudTransform;
        out vec4 finalColor;
        void main()
        {
            vec3 surface = texture(_MainTex, fragTexCoord).rgb * _Color.rgb;
            float cloud = texture(_Clouds, fragTexCoord * cloudTransform.xy + cloudTransform.zw).r;
            cloud = smoothstep(0.45, 0.8, cloud);
            vec3 l = normalize(_SunPosition.xyz - fragWorld);
            float day = max(dot(normalize(fragNormal), l), 0.0);
            vec3 lit = mix(surface, vec3(1.0), cloud * 0.85) * (0.12 + 0.95 * day);
            if (_EMISSION != 0) lit += _EmissionColor.rgb;
            finalColor = vec4(lit, _Color.a);
        }
        """;

    private int _cloudTransform = -1;

    public PlanetProgram() : base(Name, Vertex, Fragment)
    {
        BindTexture(Stage.Rendering.Material.MainTextureProperty);
        BindTexture(CloudsProperty);
        BindVector(Stage.Rendering.Material.ColorProperty);
        BindVector("_EmissionColor");
        BindKeyword("_EMISSION");
        BindVector(SunProperty);
    }

    protected override void OnLoaded() => _cloudTransform = Raylib.GetShaderLocation(Shader, "cloudTransform");

    protected override void OnDraw(Stage.Rendering.Material? material, in MeshDraw draw)
    {
        if (_cloudTransform < 0) return;
        var scale = material?.GetTextureScale(CloudsProperty) ?? System.Numerics.Vector2.One;
        var offset = material?.GetTextureOffset(CloudsProperty) ?? System.Numerics.Vector2.Zero;
        Raylib.SetShaderValue(Shader, _cloudTransform, new System.Numerics.Vector4(scale, offset.X, offset.Y), ShaderUniformDataType.Vec4);
    }
}
