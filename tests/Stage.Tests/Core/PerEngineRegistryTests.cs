/*
 * Checks that state reached through static members, namely render settings and the lists of lights
 * and canvases, belongs to one engine's lifetime. The tests change it under a Runtime, then look
 * again after disposal, in a new Runtime, after disabling a component or after a reset.
 */
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.Tests.Core;

public class PerEngineRegistryTests
{
    [Fact]
    public void Render_settings_lights_and_canvases_of_one_engine_never_reach_the_next()
    {
        using (var rt = new Runtime())
        {
            RenderSettings.Fog = true;
            RenderSettings.AmbientIntensity = 3f;
            new SceneObject("light").AddComponent<Light>();
            new SceneObject("canvas").AddComponent<Canvas>();
            Assert.Single(Light.AllLights);
            Assert.Single(Canvas.AllCanvases);
            Assert.True(RenderSettings.Fog);
        }

        // Between two engines the lists are already empty, so it is the disposal that clears them
        // and not the next start.
        Assert.Empty(Light.AllLights);
        Assert.Empty(Canvas.AllCanvases);

        using var next = new Runtime();
        Assert.False(RenderSettings.Fog);
        Assert.Equal(1f, RenderSettings.AmbientIntensity);
        Assert.Empty(Light.AllLights);
        Assert.Empty(Canvas.AllCanvases);
    }

    [Fact]
    public void A_disabled_component_leaves_its_list_and_reset_restores_the_defaults()
    {
        using var rt = new Runtime();
        var light = new SceneObject("light").AddComponent<Light>();
        // Membership follows the enabled state, so the light leaves the list without being
        // destroyed.
        light.Enabled = false;
        Assert.Empty(Light.AllLights);
        light.Enabled = true;
        Assert.Single(Light.AllLights);

        RenderSettings.FogEndDistance = 5f;
        RenderSettings.Reset();
        // 300 is the default that Reset has to bring back in place of the 5 set above.
        Assert.Equal(300f, RenderSettings.FogEndDistance);
    }
}
