/*
 * Keeps one static set of ambient, fog and skybox values that belongs to whichever runtime is
 * current. Each property calls Sync before touching its field, and Sync runs Reset when the
 * current runtime differs from the one last seen. Only the last owner is remembered, so returning
 * to an earlier runtime also yields the defaults.
 */
namespace Stage;

/// <summary>Scene-wide drawing settings; every new runtime starts from the defaults.</summary>
public static class RenderSettings
{
    private static Runtime? s_owner;
    /// <summary>
    /// Needed because s_owner starts null: without it, a first access with no current runtime would
    /// match the owner and return zeroed fields instead of the defaults.
    /// </summary>
    private static bool s_initialized;
    private static Color s_ambientLight;
    private static float s_ambientIntensity;
    private static bool s_fog;
    private static Color s_fogColor;
    private static FogMode s_fogMode;
    private static float s_fogDensity, s_fogStart, s_fogEnd;
    private static Material? s_skybox;

    /// <summary>
    /// Setters sync too; otherwise the first read after a runtime change would reset the value just
    /// written.
    /// </summary>
    public static Color AmbientLight { get { Sync(); return s_ambientLight; } set { Sync(); s_ambientLight = value; } }
    public static float AmbientIntensity { get { Sync(); return s_ambientIntensity; } set { Sync(); s_ambientIntensity = value; } }
    public static bool Fog { get { Sync(); return s_fog; } set { Sync(); s_fog = value; } }
    public static Color FogColor { get { Sync(); return s_fogColor; } set { Sync(); s_fogColor = value; } }
    public static FogMode FogMode { get { Sync(); return s_fogMode; } set { Sync(); s_fogMode = value; } }
    public static float FogDensity { get { Sync(); return s_fogDensity; } set { Sync(); s_fogDensity = value; } }
    public static float FogStartDistance { get { Sync(); return s_fogStart; } set { Sync(); s_fogStart = value; } }
    public static float FogEndDistance { get { Sync(); return s_fogEnd; } set { Sync(); s_fogEnd = value; } }
    public static Material? Skybox { get { Sync(); return s_skybox; } set { Sync(); s_skybox = value; } }

    /// <summary>Back to the defaults.</summary>
    public static void Reset()
    {
        s_ambientLight = new Color(0.212f, 0.227f, 0.259f);
        s_ambientIntensity = 1f;
        s_fog = false;
        s_fogColor = Color.Grey;
        s_fogMode = FogMode.ExponentialSquared;
        s_fogDensity = 0.01f;
        s_fogStart = 0f;
        s_fogEnd = 300f;
        s_skybox = null;
    }

    private static void Sync()
    {
        var rt = Runtime.HasCurrent ? Runtime.Current : null;
        if (s_initialized && ReferenceEquals(rt, s_owner)) return;
        s_owner = rt;
        s_initialized = true;
        Reset();
    }
}
