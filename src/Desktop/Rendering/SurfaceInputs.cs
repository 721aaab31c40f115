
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

    /// <summary>Size (metres, the longest side of the world box) from which a matte surface is lit per vertex.</summary>
    public const float LargeFrom = 1.5f;

    /// <summary>
    /// Whether a draw is lit per vertex on a finely tessellated copy: a lit matte material on something at least
    /// <see cref="LargeFrom"/> long (world box half-size <paramref name="worldExtents"/>). Floors, walls and ceilings
    /// cover most of the screen, so lighting their pixels one by one is most of a frame; without highlights
    /// their light varies slowly enough for corners a fraction of a metre apart. Small or glossy things stay per pixel,
    /// and so does a surface a spot light reaches (<paramref name="spotLights"/>): its cone's edge is sharper than the cells.
    /// </summary>
    public static bool LightPerVertex(Material? mat, System.Numerics.Vector3 worldExtents, int spotLights = 0) =>
        spotLights == 0 && !IsUnlit(mat) && IsMatte(mat)
        && 2f * MathF.Max(worldExtents.X, MathF.Max(worldExtents.Y, worldExtents.Z)) >= LargeFrom;

    public static bool IsUnlit(Material? mat) =>
        mat != null && (mat.ShaderName.StartsWith("Unlit/", StringComparison.Ordinal)
                            || mat.ShaderName.StartsWith("Sprites/", StringComparison.Ordinal)
                            || mat.ShaderName.StartsWith("UI/", StringComparison.Ordinal)
                            || mat.ShaderName == "Hidden/Internal-Colored");
}
