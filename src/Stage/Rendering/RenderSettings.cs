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
