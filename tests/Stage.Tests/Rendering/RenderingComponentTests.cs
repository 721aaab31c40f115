/*
 * Checks the data that components and textures hold ready for a host to draw, without drawing
 * anything. The tests cover pixel storage and its version counter, marker buffers, the rule for
 * when an image effect is active, and the list of lights. Components are made inside a Runtime,
 * and the last test shows that lights and render settings do not outlive it.
 */
using System.Numerics;

namespace Stage.Tests.Rendering;

public class RenderingComponentTests
{
    [Fact]
    public void Texture_pixels_round_trip_and_apply_tells_the_host()
    {
        var t = new Texture2D(3, 2);
        t.SetPixel(2, 1, new Color(1, 0.5f, 0, 1));
        t.SetPixel32(0, 0, new Color32(10, 20, 30, 40));
        // The 0.5 green becomes 127.5 of 255 and is rounded up to 128.
        Assert.Equal(new Color32(255, 128, 0, 255), t.GetPixel32(2, 1));
        Assert.Equal(new Color32(255, 128, 0, 255), t.PixelData[1 * 3 + 2]); // rows from the bottom up
        Assert.Equal(20 / 255f, t.GetPixel(0, 0).G, 5);
        // Width 3 allows x from 0 to 2, so 3 is the first column refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => t.GetPixel(3, 0));
        int v = t.Version;
        t.Apply();
        // A higher Version is how a reader of the texture can tell that its pixels were applied
        // again.
        Assert.True(t.Version > v);
        // A 3 x 2 texture has six pixels, so an array of five is refused.
        Assert.Throws<ArgumentException>(() => t.SetPixels32(new Color32[5]));

        var target = new RenderTexture(64, 32);
        target.DiscardContents();
        Assert.Equal(1, target.DiscardCount);
        var sprite = Sprite.Create(t, pixelsPerUnit: 1);
        // At one pixel per unit the sprite measures 3 x 2 units, while TextureRect is a fraction
        // of the texture and so reads 0 to 1.
        Assert.Equal(new Vector3(3, 2, 0), sprite.Bounds.Size);
        Assert.Equal(new Rect(0, 0, 1, 1), sprite.TextureRect);
    }

    [Fact]
    public void Marker_buffers_are_copied_in_read_back_and_cleared()
    {
        using var rt = new Runtime();
        var o = new SceneObject("heat");
        o.Transform.Position = new Vector3(0, 1, 0);
        var markers = o.AddComponent<ParticleMarkers>();
        var buffer = new Marker[3];
        for (int i = 0; i < buffer.Length; i++) buffer[i] = new Marker(new Vector3(i, 0, 0), i * 10f, new Color32(255, 0, 0), 0.0125f);
        markers.SetMarkers(buffer);
        buffer[0].Size = 99f; // the renderer keeps its own copy
        Assert.Equal(3, markers.MarkerCount);
        Assert.Equal(0.0125f, markers.Markers[0].Size);
        Assert.Equal(20f, markers.Markers[2].Rotation);
        // Local-space markers follow the object; the box grows by the largest marker.
        Assert.Equal(new Vector3(1, 1, 0), markers.Bounds.Center);
        // The centres span x from 0 to 2, and half a marker of 0.0125 is added at each end:
        // 2.0125.
        Assert.Equal(2.0125f, markers.Bounds.Size.X, 5);

        var back = new Marker[5];
        // The target may be larger than the content; the return value tells how many entries were
        // filled.
        Assert.Equal(3, markers.GetMarkers(back));
        Assert.Equal(new Vector3(1, 0, 0), back[1].Position);
        markers.Clear();
        Assert.Equal(0, markers.MarkerCount);
        Assert.Equal(0, markers.GetMarkers(back));
        markers.SetMarkers(buffer.AsSpan(0, 1));
        Assert.Equal(1, markers.MarkerCount);
    }

    [Fact]
    public void Image_effects_run_only_while_enabled_with_a_material_and_passes()
    {
        using var rt = new Runtime();
        var cam = new SceneObject("cam").AddComponent<Camera>();
        var effect = cam.SceneObject.AddComponent<ImageEffect>();
        var found = new List<ImageEffect>();
        // The effect is enabled but has no material yet, so it is not listed.
        ImageEffect.GetActiveEffects(cam, found);
        Assert.Empty(found);

        effect.Material = new Material(new Shader("Hidden/Foveation", passCount: 3));
        // Pass indices start at 0, so 2 is the last of the three passes.
        effect.SetSinglePass(2);
        ImageEffect.GetActiveEffects(cam, found);
        Assert.Equal(new[] { effect }, found);
        Assert.Equal(new[] { 2 }, effect.Passes);

        effect.Enabled = false;
        Assert.False(effect.IsEffectActive);
        // Enabled goes back on first, so the destroyed material is the only reason left for the
        // effect to be inactive.
        effect.Enabled = true;
        StageObject.Destroy(effect.Material);
        Assert.False(effect.IsEffectActive);
    }

    [Fact]
    public void Lights_and_render_settings_start_fresh_with_each_runtime()
    {
        using (var first = new Runtime())
        {
            var light = new SceneObject("sun").AddComponent<Light>();
            light.Type = LightType.Directional;
            // Adding the component is enough to list the light; nothing registers it by hand.
            Assert.Equal(new[] { light }, Light.AllLights);
            RenderSettings.Fog = true;
            RenderSettings.AmbientLight = Color.Red;
            Assert.True(RenderSettings.Fog);
        }
        using var second = new Runtime();
        Assert.Empty(Light.AllLights);
        Assert.False(RenderSettings.Fog);
        Assert.NotEqual(Color.Red, RenderSettings.AmbientLight);
    }
}
