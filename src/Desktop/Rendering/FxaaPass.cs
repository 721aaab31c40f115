using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// Edge smoothing after the scene is drawn, for renderers without multisampling: FXAA's sub-pixel
/// step — finds high-contrast edges from the luma of the pixel and its four neighbours and blends a
/// stair step towards the neighbour across the edge. Five whole-pixel reads and no branches, so a
/// software rasteriser pays the same small price for every pixel (the full search along the edge costs several times more).
/// Writes opaque pixels, so translucent draws leave no holes in the window or the screenshots.
/// </summary>
public sealed class FxaaPass : IDisposable
{
    private const string Fragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        const vec3 toLuma = vec3(0.299, 0.587, 0.114);
        void main()
        {
            // Whole-pixel reads: a software sampler filters nothing for these. The frame's outer ring
            // keeps its pixels (edge stays 0 there), so no read needs clamping.
            ivec2 p = ivec2(gl_FragCoord.xy);
            ivec2 size = textureSize(texture0, 0);
            vec3 m = texelFetch(texture0, p, 0).rgb;
            vec3 n = texelFetchOffset(texture0, p, 0, ivec2(0, 1)).rgb;
            vec3 s = texelFetchOffset(texture0, p, 0, ivec2(0, -1)).rgb;
            vec3 e = texelFetchOffset(texture0, p, 0, ivec2(1, 0)).rgb;
            vec3 w = texelFetchOffset(texture0, p, 0, ivec2(-1, 0)).rgb;
            // Green stands in for luma: close enough to find edges, and a read instead of a dot product.
            float lm = m.g, ln = n.g, ls = s.g, le = e.g, lw = w.g;
            float lmin = min(lm, min(min(ln, ls), min(le, lw)));
            float lmax = max(lm, max(max(ln, ls), max(le, lw)));
            float range = lmax - lmin;
            float inside = step(1.0, float(min(min(p.x, p.y), min(size.x - 1 - p.x, size.y - 1 - p.y))));
            // How far the pixel stands out from its neighbours (a stair step the most); flat areas and faint edges stay.
            float sub = clamp(abs((ln + ls + le + lw) * 0.25 - lm) / max(range, 1.0 / 24.0), 0.0, 1.0);
            float blend = sub * sub * 0.375 * step(max(1.0 / 24.0, lmax * 0.125), range) * inside;
            // Across the edge: towards the neighbour on the steeper side.
            vec3 vertical = mix(s, n, step(abs(ls - lm), abs(ln - lm)));
            vec3 sideways = mix(w, e, step(abs(lw - lm), abs(le - lm)));
            vec3 across = mix(sideways, vertical, step(abs(le + lw - 2.0 * lm), abs(ln + ls - 2.0 * lm)));
            finalColor = vec4(mix(m, across, blend), 1.0);
        }
        """;

    private readonly Raylib_cs.Shader _shader;

    /// <summary>Needs the GL context.</summary>
    public FxaaPass()
    {
        _shader = Raylib.LoadShaderFromMemory(null, Fragment);
        if (!Raylib.IsShaderValid(_shader)) throw new InvalidOperationException("The FXAA shader does not compile.");
    }

    /// <summary>Draws <paramref name="source"/> smoothed over the whole of the target that is bound.</summary>
    public void Draw(RenderTexture2D source, int width, int height)
    {
        var tex = source.Texture;
        Raylib.BeginShaderMode(_shader);
        // A plain write: blending would read every pixel back for nothing.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, tex.Width, -tex.Height), new Rectangle(0, 0, width, height), Vector2.Zero, 0, Raylib_cs.Color.White);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Raylib.EndShaderMode();
    }

    public void Dispose() => Raylib.UnloadShader(_shader);
}
