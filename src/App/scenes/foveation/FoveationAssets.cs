
namespace Demo.Scenes.Foveation;

/// <summary>
/// The foveation effect's assets: the shader description (three passes: desaturate, blur,
/// pixelate) and its two falloff ramps, made in code. A ramp maps the distance from the gaze point
/// (left, 0) to how strongly the picture is degraded there (red channel, 0 intact to 1 full).
/// </summary>
public static class FoveationAssets
{
    public const string ShaderName = "Hidden/SaturateAtGaze";
    public const int RampWidth = 256;
    /// <summary>Below this ramp position the picture stays intact.</summary>
    public const float IntactUntil = 0.08f;
    /// <summary>From this ramp position on the smooth ramp degrades fully.</summary>
    public const float FullFrom = 0.3f;

    public static Shader Shader() => Stage.Rendering.Shader.Find(ShaderName) ?? Stage.Rendering.Shader.Register(
        new Shader(ShaderName, passCount: 3)
            .WithVector("_GazePoint", new System.Numerics.Vector4(0.5f, 0.5f, 0, 0))
            .WithFloat("_Scale", 0.8f).WithFloat("_Aspect", 1f).WithFloat("_PixelSize", 3f)
            .WithFloat("_BlurFactor", 0.1f).WithFloat("_RampOffset", 0f).WithFloat("_Invert", 0f).WithFloat("_Freeze", 0f)
            .WithTexture("_Ramp").WithTexture("_MainTex"));

    /// <summary>A soft falloff for the desaturate and blur passes.</summary>
    public static Texture2D Ramp() => Make("Foveation Ramp", x => Mathf.SmoothStep(0f, 1f, Mathf.InverseLerp(IntactUntil, FullFrom, x)));

    /// <summary>A falloff in four bands for the pixelate pass, so the blocks grow ring by ring.</summary>
    public static Texture2D PixelRamp() => Make("Foveation Pixel Ramp", x =>
    {
        if (x < IntactUntil) return 0f;
        float bands = MathF.Floor((x - IntactUntil) / 0.055f) + 1f;
        return Mathf.Clamp01(bands / 4f);
    });

    private static Texture2D Make(string name, Func<float, float> value)
    {
        var t = new Texture2D(RampWidth, 1, name) { WrapMode = TextureWrapMode.Clamp };
        for (int x = 0; x < RampWidth; x++)
        {
            float v = Mathf.Clamp01(value(x / (RampWidth - 1f)));
            t.SetPixel(x, 0, new Color(v, v, v, 1f));
        }
        t.Apply();
        return t;
    }
}
