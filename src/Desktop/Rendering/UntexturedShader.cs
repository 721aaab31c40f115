using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Vertex colour only, for graphics on the plain white texture: the default program would read that
/// texture at every pixel, and a filtered read is most of what a software rasteriser pays for a panel.
/// Gives the default program's pixels (white times the colour is the colour).
/// </summary>
public sealed class UntexturedShader : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec4 fragColor;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() { finalColor = fragColor * colDiffuse; }
        """;

    /// <summary>Needs the GL context.</summary>
    public UntexturedShader()
    {
        Shader = Raylib.LoadShaderFromMemory(null, Fragment);
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The untextured shader does not compile.");
    }

    public Raylib_cs.Shader Shader { get; }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
