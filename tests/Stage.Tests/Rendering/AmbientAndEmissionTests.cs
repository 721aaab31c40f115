/*
 * Checks the light a surface has without any lamp: the ambient term RenderSettings works out from
 * a normal, and the emission colour kept on a Material. RenderSettings is static, so each test
 * that touches it opens a Runtime first, and the values last only as long as that runtime. The
 * emission test works on one Material throughout, and its steps build on each other.
 */
using System.Numerics;

namespace Stage.Tests.Rendering;

public class AmbientAndEmissionTests
{
    [Theory]
    [InlineData(0f, 1f, 0f, 1f)]    // facing up: all sky
    [InlineData(0f, -1f, 0f, 0f)]   // facing down: all ground
    [InlineData(1f, 0f, 0f, 0.5f)]  // sideways: half of each
    [InlineData(0f, 0.5f, 0f, 0.75f)]
    public void Hemisphere_ambient_blends_ground_into_sky_by_how_far_the_surface_faces_up(float x, float y, float z, float skyShare)
    {
        using var rt = new Runtime();
        RenderSettings.AmbientMode = AmbientMode.Hemisphere;
        RenderSettings.AmbientSkyColor = new Color(0.8f, 0.6f, 0.4f);
        RenderSettings.AmbientGroundColor = new Color(0f, 0.2f, 0f);
        RenderSettings.AmbientIntensity = 2f;
        // The sky share is (y + 1) / 2, so a normal with y = 0.5 gets 0.75 sky. Its green is then
        // 2 * (0.2 + 0.4 * 0.75) = 1.
        var a = RenderSettings.AmbientFor(new Vector3(x, y, z));
        Assert.Equal(2f * (0.8f * skyShare), a.R, 4);
        Assert.Equal(2f * (0.2f + (0.6f - 0.2f) * skyShare), a.G, 4);
        Assert.Equal(2f * (0.4f * skyShare), a.B, 4);
    }

    [Fact]
    public void Flat_ambient_ignores_the_normal_and_the_hemisphere_colours()
    {
        using var rt = new Runtime();
        RenderSettings.AmbientLight = new Color(0.1f, 0.2f, 0.3f);
        RenderSettings.AmbientSkyColor = Color.White;
        RenderSettings.AmbientGroundColor = Color.Red;
        // The mode is not set above, so this also pins Flat as the default.
        Assert.Equal(AmbientMode.Flat, RenderSettings.AmbientMode);
        Assert.Equal(RenderSettings.AmbientFor(Vector3.UnitY), RenderSettings.AmbientFor(-Vector3.UnitY));
        Assert.Equal(0.2f, RenderSettings.AmbientFor(Vector3.UnitX).G, 5);
    }

    [Fact]
    public void Look_settings_start_fresh_and_refuse_negative_amounts()
    {
        using (var first = new Runtime())
        {
            RenderSettings.AmbientMode = AmbientMode.Hemisphere;
            RenderSettings.Exposure = -2f;
            RenderSettings.EmissionGlow = -1f;
            Assert.Equal(0f, RenderSettings.Exposure);
            Assert.Equal(0f, RenderSettings.EmissionGlow);
        }
        using var second = new Runtime();
        // The first runtime ended with Hemisphere and two zeros, so these defaults can only come
        // from a reset.
        Assert.Equal(AmbientMode.Flat, RenderSettings.AmbientMode);
        Assert.Equal(1f, RenderSettings.Exposure);
        Assert.Equal(1f, RenderSettings.EmissionGlow);
    }

    [Fact]
    public void Emission_colour_switches_the_keyword_with_it_and_reads_black_while_the_keyword_is_off()
    {
        using var rt = new Runtime();
        var m = new Material("Standard");
        Assert.Equal(Color.Black, m.EmissionColor);
        m.EmissionColor = new Color(2f, 1f, 0.5f);
        Assert.True(m.IsKeywordEnabled(Material.EmissionKeyword));
        Assert.Equal(new Color(2f, 1f, 0.5f), m.EmissionColor);
        m.DisableKeyword(Material.EmissionKeyword);
        Assert.Equal(Color.Black, m.EmissionColor);
        // A visible colour turns the keyword on again; without this step it would still be off
        // from DisableKeyword, and setting black would prove nothing.
        m.EmissionColor = new Color(0.3f, 0f, 0f);
        m.EmissionColor = Color.Black;
        Assert.False(m.IsKeywordEnabled(Material.EmissionKeyword));
    }
}
