/*
 * Checks how a material's shader name leads to a drawing program, and which surface values are
 * read from the material itself. MeshProgramSet looks programs up by shader name and answers null
 * when none is registered, which leaves the draw to the lit default. SurfaceInputs then decides on
 * emission and matteness, and both accept a missing material.
 */
using Desktop.Rendering.Programs;
using Desktop.Rendering;

namespace Desktop.Tests;

/// <summary>Which program draws a material, and what the lit default takes from it; no GPU needed.</summary>
public class MeshProgramTests
{
    [Fact]
    public void Discovery_FindsTheOutlineProgram_ByItsShaderName_AndLeavesOtherShadersToTheDefault()
    {
        using var set = MeshProgramSet.Discover();
        var outline = Assert.IsType<OutlineProgram>(set.Find("Outline"));
        Assert.Equal(FaceCulling.Front, outline.Culling);
        Assert.False(outline.DepthWrite);
        Assert.Contains("uniform float _Thickness;", outline.VertexSource);
        Assert.Contains("uniform vec4 _Color;", outline.FragmentSource);
        Assert.Null(set.Find("Standard"));
        Assert.Null(set.Find(null));
        // Names are the lookup keys, so a repeated one would leave a program that Find could not
        // tell apart.
        Assert.Equal(set.All.Count, set.All.Select(p => p.ShaderName).Distinct().Count());
    }

    [Fact]
    public void Two_programs_for_one_shader_name_are_refused()
    {
        using var set = new MeshProgramSet();
        set.Add(new OutlineProgram());
        // A second instance is refused because its shader name matches, although it is a different
        // object.
        Assert.Throws<InvalidOperationException>(() => set.Add(new OutlineProgram()));
    }

    [Theory]
    [InlineData(false, true, 0f)]
    [InlineData(true, true, 0.8f)]
    [InlineData(true, false, 0f)]
    public void Emission_shows_only_while_the_keyword_is_on(bool keyword, bool colourSet, float expectedRed)
    {
        var m = new Stage.Rendering.Material("Unlit/Color");
        if (colourSet) m.SetColor(SurfaceInputs.EmissionColorProperty, new Color(0.8f, 0.2f, 0f, 1f));
        m.SetKeyword(SurfaceInputs.EmissionKeyword, keyword);
        // The colour alone is not enough: the first case sets red to 0.8 with the keyword off and
        // must read 0.
        Assert.Equal(expectedRed, SurfaceInputs.Emission(m).R, 3);
        Assert.Equal(Color.Black, SurfaceInputs.Emission(null));
    }

    [Theory]
    // The glossiness a room gives a surface (NaN: none set, the standard shader's own default).
    [InlineData(0f, true)]
    [InlineData(0.05f, true)]
    [InlineData(0.149f, true)]
    [InlineData(0.15f, false)]
    [InlineData(0.6f, false)]
    [InlineData(float.NaN, false)]
    public void Only_surfaces_set_below_the_matte_glossiness_lose_their_highlights(float glossiness, bool matte)
    {
        var m = new Stage.Rendering.Material(Stage.Rendering.Shader.Default);
        // NaN stands for leaving the property unset, so that case exercises the fallback instead
        // of storing NaN.
        if (!float.IsNaN(glossiness)) m.SetFloat(SurfaceInputs.GlossinessProperty, glossiness);
        Assert.Equal(matte, SurfaceInputs.IsMatte(m));
        Assert.False(SurfaceInputs.IsMatte(null));
    }
}
