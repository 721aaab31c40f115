/*
 * Plain mutable state that RenderSettings reads and writes through its properties; the constructor
 * and later resets both take the defaults from Reset.
 */
namespace Stage.Rendering;

/// <summary>One engine's drawing settings, behind <see cref="RenderSettings"/>.</summary>
internal sealed class RenderSettingsValues
{
    public Color AmbientLight;
    public float AmbientIntensity;
    public AmbientMode AmbientMode;
    public Color AmbientSky, AmbientGround;
    /// <summary>
    /// RenderSettings' setters keep this and EmissionGlow at zero or above; a direct write here
    /// skips that.
    /// </summary>
    public float Exposure;
    public float EmissionGlow;
    public bool Fog;
    public Color FogColor;
    public FogMode FogMode;
    public float FogDensity, FogStart, FogEnd;
    public Material? Skybox;

    public RenderSettingsValues() => Reset();

    /// <summary>
    /// Must assign every field, or one left out keeps its old value after a reset.
    /// </summary>
    public void Reset()
    {
        AmbientLight = new Color(0.212f, 0.227f, 0.259f);
        AmbientIntensity = 1f;
        AmbientMode = AmbientMode.Flat;
        // Equals AmbientLight, so by default a surface facing straight up gets the same ambient in
        // both modes.
        AmbientSky = new Color(0.212f, 0.227f, 0.259f);
        AmbientGround = new Color(0.047f, 0.043f, 0.035f);
        Exposure = 1f;
        EmissionGlow = 1f;
        Fog = false;
        FogColor = Color.Grey;
        FogMode = FogMode.ExponentialSquared;
        FogDensity = 0.01f;
        FogStart = 0f;
        FogEnd = 300f;
        Skybox = null;
    }
}
