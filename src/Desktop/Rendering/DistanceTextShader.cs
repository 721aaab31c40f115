using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Draws glyphs from a signed-distance atlas: the edge is cut where the distance crosses one half, softened
/// over the width of one pixel on screen, so text is crisp at every size and never blurs when magnified.
/// </summary>
public sealed class DistanceTextShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main()
        {
            float d = texture(texture0, fragTexCoord).a;
            // How much the distance changes over one pixel: the width of the soft edge.
            float w = max(length(vec2(dFdx(d), dFdy(d))), 1e-4) * 0.75;
            float a = smoothstep(0.5 - w, 0.5 + w, d);
            finalColor = vec4(fragColor.rgb, fragColor.a * a) * colDiffuse;
        }
        """;

    /// <summary>Needs the GL context.</summary>
    public DistanceTextShader()
    {
        Shader = Raylib.LoadShaderFromMemory(null, Fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The distance-field text shader does not compile.");
    }

    public Raylib_cs.Shader Shader { get; }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
