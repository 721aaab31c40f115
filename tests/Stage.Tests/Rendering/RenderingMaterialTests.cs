/*
 * Checks Material as a store of named values on top of a Shader's defaults, and how renderers
 * share or copy materials. A read returns the value set on the material, else the shader's
 * default, else a neutral value. Setting through one material must not reach its copies, and a
 * renderer's Material and Materials make private copies, whereas SharedMaterial and
 * SharedMaterials use the given instances.
 */
using System.Numerics;

namespace Stage.Tests.Rendering;

public class RenderingMaterialTests
{
    [Fact]
    public void Properties_round_trip_by_name_and_fall_back_to_the_shaders_defaults()
    {
        // Register returns the shader it was given, so the chain can build it and keep the
        // reference that Find must return.
        var wire = Shader.Register(new Shader("Test/Wireframe", passCount: 2)
            .WithColor("_V_WIRE_Color", new Color(0, 1, 0, 1))
            .WithVector("_V_WIRE_DynamicMaskWorldPos", Vector4.Zero)
            .WithFloat("_Thickness", 0.4f));
        Assert.Same(wire, Shader.Find("Test/Wireframe"));
        Assert.Null(Shader.Find("Test/Missing"));

        var m = new Material(wire);
        Assert.Equal("Test/Wireframe", m.ShaderName);
        Assert.Equal(2, m.PassCount);
        Assert.Equal(new Color(0, 1, 0, 1), m.GetColor("_V_WIRE_Color"));
        Assert.Equal(0.4f, m.GetFloat("_Thickness"));
        Assert.True(m.HasProperty("_Thickness"));
        Assert.False(m.HasProperty("_Color"));
        // This shader declares no _Color, so the read gives the zero colour instead of throwing.
        Assert.Equal(default, m.GetColor("_Color"));

        var tex = new Texture2D(4, 2);
        m.SetColor("_V_WIRE_Color", new Color(1, 0, 0, 0.5f));
        m.SetVector("_V_WIRE_DynamicMaskWorldPos", new Vector4(1, 2, 3, 0));
        // Zero is a real value here: the read below must give 0, not fall back to the default 0.4.
        m.SetFloat("_Thickness", 0f);
        // The shader does not declare _Mode or _Clouds, yet the material stores both.
        m.SetInt("_Mode", 3);
        m.SetTexture("_Clouds", tex);
        m.SetTextureOffset("_Clouds", new Vector2(0.25f, 0));
        m.SetTextureScale("_Clouds", new Vector2(2, 2));
        Assert.Equal(new Color(1, 0, 0, 0.5f), m.GetColor("_V_WIRE_Color"));
        Assert.Equal(new Vector4(1, 0, 0, 0.5f), m.GetVector("_V_WIRE_Color")); // colours and vectors share a store
        Assert.Equal(new Vector4(1, 2, 3, 0), m.GetVector("_V_WIRE_DynamicMaskWorldPos"));
        Assert.Equal(0f, m.GetFloat("_Thickness"));
        Assert.Equal(3, m.GetInt("_Mode"));
        Assert.Same(tex, m.GetTexture("_Clouds"));
        Assert.True(m.HasProperty("_Clouds"));
        Assert.Equal(new Vector2(0.25f, 0), m.GetTextureOffset("_Clouds"));
        Assert.Equal(new Vector2(2, 2), m.GetTextureScale("_Clouds"));
        // A scale that was never set reads as one, which leaves the texture at its natural tiling.
        Assert.Equal(Vector2.One, m.GetTextureScale("_Other"));

        int v = m.Version;
        // Color is a shortcut for the _Color property, and setting it raises Version as a sign of
        // change.
        m.Color = Color.Yellow;
        Assert.True(m.Version > v);
        Assert.Equal(Color.Yellow, m.GetColor("_Color"));
        StageObject.Destroy(tex);
        // The material still had the texture set, but a destroyed one reads as null.
        Assert.Null(m.GetTexture("_Clouds"));

        var standard = new Material("Standard");
        Assert.Equal(Color.White, standard.Color);
        Assert.True(standard.HasProperty("_EmissionColor"));
        Assert.Equal(2000, standard.RenderQueue);
        standard.RenderQueue = 3100;
        Assert.Equal(3100, standard.RenderQueue);
        // A queue of -1 drops the material's own value, so the 2000 seen before 3100 was set
        // returns.
        standard.RenderQueue = -1;
        Assert.Equal(2000, standard.RenderQueue);
    }

    [Fact]
    public void Keywords_switch_on_and_off_and_copies_are_independent()
    {
        var m = new Material(Shader.Default);
        Assert.False(m.IsKeywordEnabled("_EMISSION"));
        m.EnableKeyword("_EMISSION");
        // Enabling twice must still list the keyword once, and a single disable is then enough.
        m.EnableKeyword("_EMISSION");
        Assert.True(m.IsKeywordEnabled("_EMISSION"));
        Assert.Equal(new[] { "_EMISSION" }, m.ShaderKeywords);
        m.SetColor("_EmissionColor", Color.Grey);

        var copy = new Material(m);
        Assert.True(copy.IsKeywordEnabled("_EMISSION"));
        Assert.Equal(Color.Grey, copy.GetColor("_EmissionColor"));
        // Changes go to the copy first and the source is read afterwards, which shows that
        // keywords and colours are not shared storage.
        copy.DisableKeyword("_EMISSION");
        copy.SetColor("_EmissionColor", Color.Black);
        Assert.True(m.IsKeywordEnabled("_EMISSION"));
        Assert.Equal(Color.Grey, m.GetColor("_EmissionColor"));
        m.SetKeyword("_EMISSION", false);
        Assert.False(m.IsKeywordEnabled("_EMISSION"));
        Assert.Empty(m.ShaderKeywords);
    }

    [Fact]
    public void A_renderers_material_is_its_own_copy_while_the_shared_one_stays_untouched()
    {
        using var rt = new Runtime();
        var shared = new Material(Shader.Default) { Name = "Hologram" };
        shared.Color = Color.Blue;
        var a = new SceneObject("a").AddComponent<MeshRenderer>();
        var b = new SceneObject("b").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;

        // The first read copies the shared material and puts the copy in the renderer's slot. That
        // is why later reads return the same object and SharedMaterial now gives the copy too.
        var own = a.Material;
        Assert.NotSame(shared, own);
        Assert.Same(own, a.Material);
        Assert.Same(own, a.SharedMaterial);
        Assert.Equal("Hologram (Instance)", own.Name);
        own.Color = Color.Red;
        Assert.Equal(Color.Blue, shared.Color);
        Assert.Same(shared, b.SharedMaterial);

        var outline = new Material(Shader.Default) { Name = "Outline" };
        b.SharedMaterials = new[] { shared, outline };
        // Every slot is copied and replaced in the same way, so the shared slot 1 is now the copy
        // as well.
        var mats = b.Materials;
        Assert.Equal(2, mats.Length);
        Assert.NotSame(shared, mats[0]);
        Assert.NotSame(outline, mats[1]);
        Assert.Same(mats[1], b.GetSharedMaterial(1));
        Assert.Same(mats[0], b.Materials[0]); // made once

        var empty = new SceneObject("c").AddComponent<MeshRenderer>();
        Assert.Null(empty.SharedMaterial);
        // With no material to copy, reading Material creates a Standard one and fills the first
        // slot, so the count becomes 1. Reading SharedMaterial before it creates nothing.
        Assert.Equal("Standard", empty.Material.ShaderName);
        Assert.Equal(1, empty.MaterialCount);
    }
}
