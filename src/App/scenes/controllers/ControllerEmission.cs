
/*
 * Reads and writes the emission colour of a renderer's material for the model's button lighting,
 * treating a missing part as black.
 */
namespace Demo.Scenes.Controllers;

/// <summary>Lights a controller part through its material's emission: black is off.</summary>
internal static class ControllerEmission
{
    public const string EmissionColorProperty = "_EmissionColor";
    public const string EmissionKeyword = "_EMISSION";

    public static void Set(Renderer? part, Color color)
    {
        if (part == null) return;
        var m = part.Material;
        // Enabled even for black, so off is a colour and not a disabled keyword.
        m.EnableKeyword(EmissionKeyword);
        m.SetColor(EmissionColorProperty, color);
    }

    public static Color Get(Renderer? part) =>
        part == null ? Color.Black : part.Material.GetColor(EmissionColorProperty);
}
