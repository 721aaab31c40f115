using System.Numerics;

namespace Demo.Scenes.Ar;

/// <summary>
/// Everything the AR scene shows or plays that would elsewhere be a file, made in code and the same
/// on every run: shader descriptions, planet and cloud pictures, the projector's scan pattern, the
/// star field and the sounds of the scan, the appearance, the dish's creak, its beam and explosions.
/// </summary>
public static class ArAssets
{
    public const string WireframeShader = "Vireo/Wireframe";
    public const string PlanetShader = "Vireo/Planet";
    public const string ProjectorShader = "Vireo/Projector";
    public const int SampleRate = 22050;

    public static Shader Wireframe() => Shader.Find(WireframeShader) ?? Shader.Register(
        new Shader(WireframeShader, renderQueue: 3000)
            .WithColor("_V_WIRE_Color", new Color(0.3f, 0.9f, 1f, 1f))
            .WithVector("_V_WIRE_DynamicMaskWorldPos", Vector4.Zero)
            .WithVector("_V_WIRE_DynamicMaskWorldNormal", new Vector4(0, 1, 0, 0)));

    public static Shader Planet() => Shader.Find(PlanetShader) ?? Shader.Register(
        new Shader(PlanetShader)
            .WithColor("_Color", Color.White).WithTexture("_MainTex").WithTexture("_Clouds")
            .WithColor("_EmissionColor", Color.Black).WithVector("_SunPosition", new Vector4(0, 10, 0, 0)));

    public static Shader Projector() => Shader.Find(ProjectorShader) ?? Shader.Register(
        new Shader(ProjectorShader).WithColor("_Color", Color.White).WithTexture("_MainTex"));

    public static Material WireframeMaterial(Color color)
    {
        var m = new Material(Wireframe());
        m.SetColor("_V_WIRE_Color", color);
        return m;
    }

    public static Material PlanetMaterial(Texture2D surface, Texture2D clouds, Color tint, Vector3 sun)
    {
        var m = new Material(Planet()) { Color = tint, MainTexture = surface };
        m.SetTexture("_Clouds", clouds);
        m.SetVector("_SunPosition", new Vector4(sun, 0f));
        return m;
    }

    // ---- pictures ----

    /// <summary>A banded globe surface in two colours, stirred by noise so the bands wander.</summary>
    public static Texture2D PlanetSurface(string name, Color a, Color b, int seed) =>
        AssetCache.GetOrCreate(name, (name, a, b, seed), static p => MakePlanetSurface(p.name, p.a, p.b, p.seed));

    private static Texture2D MakePlanetSurface(string name, Color a, Color b, int seed)
    {
        var t = new Texture2D(128, 64, name);
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 128; x++)
            {
                float n = Noise(x / 16f, y / 8f, seed, 128 / 16);
                float band = 0.5f + 0.5f * MathF.Sin(y / 64f * MathF.PI * 7f + n * 4f);
                t.SetPixel(x, y, Color.Lerp(a, b, band));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>Cloud cover: bright where clouds are; it wraps left to right so it can scroll.</summary>
    public static Texture2D Clouds(int seed) => AssetCache.GetOrCreate($"Clouds {seed}", seed, MakeClouds);

    private static Texture2D MakeClouds(int seed)
    {
        var t = new Texture2D(128, 64, "Clouds");
        for (int y = 0; y < 64; y++)
        {
            for (int x = 0; x < 128; x++)
            {
                float n = 0.6f * Noise(x / 16f, y / 16f, seed, 8) + 0.4f * Noise(x / 8f, y / 8f, seed + 1, 16);
                t.SetPixel(x, y, new Color(n, n, n, 1f));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>The projector's pattern: a bright grid with a sweep line, as a scanner throws it.</summary>
    public static Texture2D ScanPattern() => AssetCache.GetOrCreate("Scan Pattern", MakeScanPattern);

    private static Texture2D MakeScanPattern()
    {
        const int size = 128;
        var t = new Texture2D(size, size, "Scan Pattern") { WrapMode = TextureWrapMode.Clamp };
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                bool grid = x % 16 <= 1 || y % 16 <= 1;
                bool sweep = Math.Abs(x - size / 2) <= 2;
                float v = sweep ? 1f : grid ? 0.8f : 0.04f;
                t.SetPixel(x, y, new Color(0.3f * v, 0.95f * v, 1f * v, 1f));
            }
        }

        t.Apply();
        return t;
    }

    /// <summary>A star field: scattered points of different brightness on black, with a faint band.</summary>
    public static Texture2D StarField() => AssetCache.GetOrCreate("Star Field", MakeStarField);

    private static Texture2D MakeStarField()
    {
        const int w = 512, h = 256;
        var t = new Texture2D(w, h, "Star Field");
        var rnd = new SeededRandom(41);
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                float band = MathF.Exp(-MathF.Pow((y - h * 0.55f - (x - w / 2) * 0.2f) / 40f, 2)) * 0.08f;
                t.SetPixel(x, y, new Color(0.01f + band * 0.6f, 0.012f + band * 0.5f, 0.03f + band, 1f));
            }
        }

        for (int i = 0; i < 900; i++)
        {
            int x = rnd.Range(0, w), y = rnd.Range(0, h);
            float b = 0.35f + rnd.Value * 0.65f;
            var c = new Color(b, b * (0.9f + rnd.Value * 0.1f), b * (0.85f + rnd.Value * 0.15f), 1f);
            t.SetPixel(x, y, c);
            if (b > 0.85f && x + 1 < w) t.SetPixel(x + 1, y, c * 0.6f);
        }
        t.Apply();
        return t;
    }

    // Smooth value noise on a grid that wraps every `period` cells in x.
    private static float Noise(float x, float y, int seed, int period)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        float sx = fx * fx * (3 - 2 * fx), sy = fy * fy * (3 - 2 * fy);
        float a = Hash(x0, y0, seed, period), b = Hash(x0 + 1, y0, seed, period);
        float c = Hash(x0, y0 + 1, seed, period), d = Hash(x0 + 1, y0 + 1, seed, period);
        return Mathf.LerpUnclamped(Mathf.LerpUnclamped(a, b, sx), Mathf.LerpUnclamped(c, d, sx), sy);
    }

    private static float Hash(int x, int y, int seed, int period)
    {
        x = ((x % period) + period) % period;
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1442695041);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    // ---- sounds ----

    /// <summary>A rising sweep with a buzz under it, one second.</summary>
    public static AudioClip ScanSound() => Sound("Scan", 1.1f, (t, rnd) =>
    {
        float f = 300f + 1500f * t / 1.1f;
        float env = MathF.Min(1f, t * 20f) * MathF.Min(1f, (1.1f - t) * 6f);
        return env * (0.45f * MathF.Sin(MathF.Tau * f * t) + 0.12f * MathF.Sign(MathF.Sin(MathF.Tau * 60f * t)));
    });

    /// <summary>A bright shimmering chord that swells and fades.</summary>
    public static AudioClip AppearSound() => Sound("Appear", 1.6f, (t, rnd) =>
    {
        float env = MathF.Min(1f, t * 4f) * MathF.Exp(-t * 1.6f);
        float shimmer = 1f + 0.3f * MathF.Sin(MathF.Tau * 7f * t);
        return env * shimmer * 0.2f * (MathF.Sin(MathF.Tau * 523.25f * t) + MathF.Sin(MathF.Tau * 659.25f * t) + MathF.Sin(MathF.Tau * 783.99f * t));
    });

    /// <summary>A slow metallic creak: a low tone that wavers, with grit.</summary>
    public static AudioClip CreakSound() => Sound("Creak", 1.4f, (t, rnd) =>
    {
        float f = 95f + 25f * MathF.Sin(MathF.Tau * 1.3f * t);
        float env = MathF.Min(1f, t * 8f) * MathF.Min(1f, (1.4f - t) * 3f);
        float grit = (rnd.Value * 2f - 1f) * 0.15f * (0.5f + 0.5f * MathF.Sin(MathF.Tau * 23f * t));
        return env * (0.35f * MathF.Sign(MathF.Sin(MathF.Tau * f * t)) * 0.5f + grit);
    });

    /// <summary>An electric zap: crackling noise over a falling tone.</summary>
    public static AudioClip BeamSound() => Sound("Beam", 0.7f, (t, rnd) =>
    {
        float env = MathF.Exp(-t * 4f);
        float crackle = rnd.Value < 0.3f ? rnd.Value * 2f - 1f : 0f;
        return env * (0.4f * MathF.Sin(MathF.Tau * (1200f - 900f * t) * t) + 0.35f * crackle);
    });

    /// <summary>A boom: low rumble and noise that die away.</summary>
    public static AudioClip ExplosionSound() => Sound("Explosion", 0.9f, (t, rnd) =>
    {
        float env = MathF.Exp(-t * 5f);
        return env * (0.55f * (rnd.Value * 2f - 1f) + 0.4f * MathF.Sin(MathF.Tau * 55f * t));
    });

    private static AudioClip Sound(string name, float seconds, Func<float, SeededRandom, float> wave) =>
        AssetCache.GetOrCreate(name, (name, seconds, wave), static s => MakeSound(s.name, s.seconds, s.wave));

    private static AudioClip MakeSound(string name, float seconds, Func<float, SeededRandom, float> wave)
    {
        int n = (int)(seconds * SampleRate);
        float[] samples = new float[n];
        var rnd = new SeededRandom(name.Length * 97 + 3);
        for (int i = 0; i < n; i++) samples[i] = Mathf.Clamp(wave(i / (float)SampleRate, rnd), -1f, 1f);
        return AudioClip.FromSamples(name, samples, 1, SampleRate);
    }
}
