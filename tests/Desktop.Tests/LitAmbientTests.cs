using System.Numerics;
using Desktop.Rendering;

namespace Desktop.Tests;

/// <summary>What the lit programs are given of a scene's ambient, exposure and glow.</summary>
public class LitAmbientTests
{
    [Fact]
    public void Flat_ambient_lights_up_and_down_alike_and_hemisphere_takes_sky_and_ground_apart()
    {
        using var rt = new Runtime();
        RenderSettings.AmbientLight = new Color(0.5f, 0.2f, 0.1f);
        RenderSettings.AmbientIntensity = 2f;
        var flat = LitAmbient.FromSettings();
        Assert.Equal(flat.Sky, flat.Ground);
        // The sRGB colour is decoded, then the intensity scales the light: 0.5^2 * 2.
        Assert.Equal(0.5f, flat.Sky.X, 5);
        Assert.Equal(0.08f, flat.Sky.Y, 5);

        RenderSettings.AmbientMode = AmbientMode.Hemisphere;
        RenderSettings.AmbientSkyColor = new Color(0.25f, 0.5f, 0.5f);
        RenderSettings.AmbientGroundColor = new Color(0.1f, 0f, 0f);
        RenderSettings.Exposure = 1.5f;
        var hemi = LitAmbient.FromSettings();
        Assert.Equal(new Vector3(0.125f, 0.5f, 0.5f), hemi.Sky);
        Assert.Equal(0.02f, hemi.Ground.X, 5);
        Assert.Equal(0f, hemi.Ground.Y);
        Assert.Equal(1.5f, hemi.Exposure);
    }

    [Theory]
    [InlineData(1f, 0.5f, 0.5f)]  // the default glow doubles the linear emission
    [InlineData(0f, 0.5f, 0.25f)] // no glow: the colour as it is, decoded
    [InlineData(3f, 1f, 4f)]
    public void Emission_is_decoded_and_boosted_by_the_glow(float glow, float srgb, float expected)
    {
        using var rt = new Runtime();
        RenderSettings.EmissionGlow = glow;
        var e = LitAmbient.FromSettings().Emission(new Vector3(srgb, 0f, -1f));
        Assert.Equal(expected, e.X, 5);
        Assert.Equal(0f, e.Y);
        Assert.Equal(0f, e.Z); // a negative input gives no light, not a dark square
    }
}
