using System.Numerics;

namespace Desktop.Rendering;

/// <summary>
/// What the lit programs take of a scene's light besides its lamps, in linear space: the ambient from
/// above and below (equal for a flat ambient), the exposure, and the factor emission is boosted by to glow.
/// </summary>
public readonly record struct LitAmbient(Vector3 Sky, Vector3 Ground, float Exposure, float EmissionBoost)
{
    /// <summary>An sRGB colour in linear space; squaring is close to the sRGB curve and costs nothing in a shader.</summary>
    public static Vector3 Linear(Vector3 srgb) => srgb * srgb;

    /// <summary>A light's sRGB colour in linear space, times its intensity (a linear factor: twice the intensity, twice the light).</summary>
    public static Vector3 Linear(Vector3 srgb, float intensity) => srgb * srgb * intensity;

    /// <summary>The scene's settings as the programs take them.</summary>
    public static LitAmbient FromSettings()
    {
        var flat = RenderSettings.AmbientLight;
        float intensity = RenderSettings.AmbientIntensity;
        Vector3 sky, ground;
        if (RenderSettings.AmbientMode == AmbientMode.Hemisphere)
        {
            var s = RenderSettings.AmbientSkyColor;
            var g = RenderSettings.AmbientGroundColor;
            sky = Linear(new Vector3(s.R, s.G, s.B), intensity);
            ground = Linear(new Vector3(g.R, g.G, g.B), intensity);
        }
        else
        {
            sky = ground = Linear(new Vector3(flat.R, flat.G, flat.B), intensity);
        }
        return new LitAmbient(sky, ground, RenderSettings.Exposure, 1f + RenderSettings.EmissionGlow);
    }

    /// <summary>An sRGB emission colour as the lit programs add it: linear, boosted so it glows against the lit surfaces around it.</summary>
    public Vector3 Emission(Vector3 srgb) => Linear(Vector3.Max(srgb, Vector3.Zero)) * EmissionBoost;
}
