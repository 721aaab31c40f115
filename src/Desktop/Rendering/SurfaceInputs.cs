
namespace Desktop.Rendering;

/// <summary>What the lit default reads from a material, kept apart from the GPU so it can be tested.</summary>
public static class SurfaceInputs
{
    public const string EmissionKeyword = Material.EmissionKeyword;
    public const string EmissionColorProperty = Material.EmissionColorProperty;

    /// <summary>"_EmissionColor" while the "_EMISSION" keyword is on, black otherwise.</summary>
    public static Stage.Mathematics.Color Emission(Material? material) =>
        material != null ? material.EmissionColor : Stage.Mathematics.Color.Black;

    /// <summary>Glossiness below this is matte: such a surface shows no highlights, so its program leaves them out.</summary>
    public const float MatteBelow = 0.15f;

    /// <summary>Whether a lit material is matte ("_Glossiness" under <see cref="MatteBelow"/>); none or one without it is not.</summary>
    public static bool IsMatte(Material? mat) =>
        mat != null && mat.HasProperty(GlossinessProperty) && mat.GetFloat(GlossinessProperty) < MatteBelow;

    public const string GlossinessProperty = "_Glossiness";

    public static bool IsUnlit(Material? mat) =>
        mat != null && (mat.ShaderName.StartsWith("Unlit/", StringComparison.Ordinal)
                            || mat.ShaderName.StartsWith("Sprites/", StringComparison.Ordinal)
                            || mat.ShaderName.StartsWith("UI/", StringComparison.Ordinal)
                            || mat.ShaderName == "Hidden/Internal-Colored");
}
