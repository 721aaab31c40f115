using System.Numerics;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// GLSL 330 lighting: up to <see cref="MaxLights"/> directional, point and spot lights plus a sky-and-ground
/// ambient, times the material colour and main texture, plus emission, added up in linear space, tone-mapped
/// and written as sRGB; unlit materials skip the lights and keep their colours as they are. Without lights a soft key
/// light from above keeps shapes readable. Positions and directions are given in Raylib (mirrored) world space.
/// A software renderer runs every branch and every loop turn of a shader for all pixels, so there is one
/// program per mix of light kinds (compiled when first drawn), with fixed loops and no branch on the light
/// kind, and each draw gets only the lights that reach it.
/// </summary>
public sealed class LitShader : IDisposable
{
    public const int MaxLights = 8;

    private const int Mixes = (MaxLights + 1) * (MaxLights + 1) * (MaxLights + 1);
    // Lit programs by mix key: textured with highlights, untextured with, textured matte, untextured matte,
    // textured lit per vertex, untextured per vertex; then the unlit pair.
    private readonly LitVariant?[] _variants = new LitVariant?[6 * Mixes + 2];
    private readonly LightData[] _lights = new LightData[MaxLights];
    private int _lightCount;
    private Vector3 _viewPosition;
    private LitAmbient _ambient;
    private int _pass;

    public LitShader()
    {
        // Compiled up front so a broken source fails at start, not in the middle of a scene.
        Variant(false, new LightMix(1, 0, 0), true, true);
        Variant(false, new LightMix(1, 0, 0), true, false);
        Variant(false, new LightMix(1, 0, 0), true, false, true);
        Variant(true, default, true, false);
    }

    /// <summary>Sets the lights of one camera pass (Raylib space, linear colours). An empty list gets the default key light.</summary>
    public void SetLights(Vector3 viewPosition, LitAmbient ambient, IReadOnlyList<LightData> lights)
    {
        _pass++;
        _viewPosition = viewPosition;
        _lightCount = Math.Min(lights.Count, MaxLights);
        for (int i = 0; i < _lightCount; i++) _lights[i] = lights[i];
        if (_lightCount == 0)
        {
            _lights[0] = new LightData(0, Vector3.Zero, Vector3.Normalize(new Vector3(-0.3f, -1f, -0.5f)), LitAmbient.Linear(new Vector3(0.75f)), 0f);
            _lightCount = 1;
            ambient = ambient with { Sky = LitAmbient.Linear(new Vector3(0.35f)), Ground = LitAmbient.Linear(new Vector3(0.35f)) };
        }
        _ambient = ambient;
    }

    /// <summary>The camera's lights as set by <see cref="SetLights"/> (the default key light when it had none).</summary>
    public ReadOnlySpan<LightData> Lights => _lights.AsSpan(0, _lightCount);

    /// <summary>
    /// The program for one draw, with its camera, light and surface inputs set: unlit, or lit by the
    /// camera lights at <paramref name="chosen"/> (directional first, then point, then spot lights), with
    /// highlights unless <paramref name="matte"/>; <paramref name="perVertex"/> (matte only) lights the
    /// corners of a finely tessellated mesh instead of every pixel.
    /// </summary>
    public Raylib_cs.Shader Prepare(
        bool unlit, bool textured, bool matte, LightMix mix, ReadOnlySpan<int> chosen, Vector3 emission, Vector4 uvTransform, bool perVertex = false)
    {
        var v = Variant(unlit, mix, textured, !matte, perVertex && matte);
        v.Begin(_pass, _viewPosition, _ambient);
        if (!unlit) v.SetLights(_pass, _lights, chosen[..mix.Count], _ambient.Exposure);
        // The unlit programs work in sRGB as the colours come; the lit ones in linear space, with the glow.
        v.SetSurface(unlit ? emission : _ambient.Emission(emission), uvTransform);
        return v.Shader;
    }

    private LitVariant Variant(bool unlit, LightMix mix, bool textured, bool specular, bool perVertex = false)
    {
        int bank = perVertex ? 4 : specular ? 0 : 2;
        int slot = unlit ? 6 * Mixes + (textured ? 0 : 1) : (bank + (textured ? 0 : 1)) * Mixes + mix.Key;
        return _variants[slot] ??= new LitVariant(unlit ? null : mix, textured, specular, perVertex && !unlit);
    }

    public void Dispose()
    {
        foreach (var v in _variants) v?.Dispose();
        Array.Clear(_variants);
    }
}
