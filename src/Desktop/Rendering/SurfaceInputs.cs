
namespace Desktop.Rendering;

/// <summary>What the lit default reads from a material, kept apart from the GPU so it can be tested.</summary>
public static class SurfaceInputs
{
    public const string EmissionKeyword = "_EMISSION";
    public const string EmissionColorProperty = "_EmissionColor";

    /// <summary>"_EmissionColor" while the "_EMISSION" keyword is on, black otherwise.</summary>
    public static Stage.Mathematics.Color Emission(Material? material) =>
        material != null && material.IsKeywordEnabled(EmissionKeyword) && material.HasProperty(EmissionColorProperty)
            ? material.GetColor(EmissionColorProperty)
            : Stage.Mathematics.Color.Black;

    public static bool IsUnlit(Material? mat) =>
        mat != null && (mat.ShaderName.StartsWith("Unlit/", StringComparison.Ordinal)
                            || mat.ShaderName.StartsWith("Sprites/", StringComparison.Ordinal)
                            || mat.ShaderName.StartsWith("UI/", StringComparison.Ordinal)
                            || mat.ShaderName == "Hidden/Internal-Colored");
}
