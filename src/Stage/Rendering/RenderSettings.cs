using System.Numerics;

namespace Stage.Rendering;

/// <summary>Scene-wide drawing settings; every new runtime starts from the defaults.</summary>
public static class RenderSettings
{
    private static readonly RuntimeSlot<RenderSettingsValues> s_values = new();
    // Read before any engine runs: the defaults, kept apart from every engine's own.
    private static readonly RenderSettingsValues s_detached = new();

    private static RenderSettingsValues V => Runtime.HasCurrent ? s_values.GetOrCreate(static () => new RenderSettingsValues()) : s_detached;

    public static Color AmbientLight { get => V.AmbientLight; set => V.AmbientLight = value; }
    public static float AmbientIntensity { get => V.AmbientIntensity; set => V.AmbientIntensity = value; }
    /// <summary>Flat (<see cref="AmbientLight"/>) or a sky-and-ground hemisphere.</summary>
    public static AmbientMode AmbientMode { get => V.AmbientMode; set => V.AmbientMode = value; }
    /// <summary>Ambient on surfaces that face up, in <see cref="AmbientMode.Hemisphere"/> mode.</summary>
    public static Color AmbientSkyColor { get => V.AmbientSky; set => V.AmbientSky = value; }
    /// <summary>Ambient on surfaces that face down, in <see cref="AmbientMode.Hemisphere"/> mode.</summary>
    public static Color AmbientGroundColor { get => V.AmbientGround; set => V.AmbientGround = value; }
    /// <summary>Scales the lit colour before the tone map: above 1 brighter, below 1 darker.</summary>
    public static float Exposure { get => V.Exposure; set => V.Exposure = MathF.Max(0f, value); }
    /// <summary>How strongly emissive surfaces glow into their surroundings (0: no glow, only their own colour).</summary>
    public static float EmissionGlow { get => V.EmissionGlow; set => V.EmissionGlow = MathF.Max(0f, value); }

    /// <summary>
    /// The ambient a surface with unit normal <paramref name="normal"/> (engine space, y up) receives,
    /// times <see cref="AmbientIntensity"/>; what the renderer computes per pixel.
    /// </summary>
    public static Color AmbientFor(Vector3 normal)
    {
        var v = V;
        if (v.AmbientMode == AmbientMode.Flat) return v.AmbientLight * v.AmbientIntensity;
        float up = Math.Clamp(normal.Y * 0.5f + 0.5f, 0f, 1f);
        return Color.Lerp(v.AmbientGround, v.AmbientSky, up) * v.AmbientIntensity;
    }
    public static bool Fog { get => V.Fog; set => V.Fog = value; }
    public static Color FogColor { get => V.FogColor; set => V.FogColor = value; }
    public static FogMode FogMode { get => V.FogMode; set => V.FogMode = value; }
    public static float FogDensity { get => V.FogDensity; set => V.FogDensity = value; }
    public static float FogStartDistance { get => V.FogStart; set => V.FogStart = value; }
    public static float FogEndDistance { get => V.FogEnd; set => V.FogEnd = value; }
    public static Material? Skybox { get => V.Skybox; set => V.Skybox = value; }

    /// <summary>Back to the defaults.</summary>
    public static void Reset() => V.Reset();
}
