/*
 * Moves a room's light slider to full, half and zero and compares the lamp intensities and the
 * ambient level at each stop, then checks that a dimmed room does not pass its darkness on to the
 * next. After each change the scene is stepped before the levels are read, so the new value has
 * frames in which to take effect.
 */
using Demo.App;
using Demo.Scenes;
using Demo.Ui;
using Stage.Rendering;

namespace App.Tests.Visit;

/// <summary>The light sliders darken and brighten the whole room, not only a lamp or two.</summary>
public sealed class RoomLightTests
{
    private static float Luminance(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;

    /// <summary>
    /// Sorting by name keeps index i on the same lamp across the three readings, which also relies
    /// on the same lamps staying enabled at each slider value.
    /// </summary>
    private static float[] LightLevels() =>
        SceneObject.FindObjectsByType<Light>().Where(l => l.Enabled).OrderBy(l => l.SceneObject.Name).Select(l => l.Intensity).ToArray();

    /// <summary>
    /// Multiplies strength by colour, so dimming through either one shows: intensity 0.5 on a grey
    /// of 0.4 gives 0.2.
    /// </summary>
    private static float Ambient() => RenderSettings.AmbientIntensity * Luminance(RenderSettings.AmbientLight);

    [Theory]
    [InlineData(DemoScene.Entertainment, "Lights Slider")]
    [InlineData(DemoScene.Settings, "Light Slider")]
    public void Every_light_of_the_room_and_its_ambient_follow_the_slider(DemoScene room, string sliderName)
    {
        using var scene = new TestScene(DemoCatalogue.Build());
        scene.Load(room, 3);
        var slider = SceneObject.FindObjectsByType<VireoUISmoothSlider>().Single(s => s.SceneObject.Name == sliderName);
        slider.SliderFillValue = 1f;
        scene.Step(2);
        float[] bright = LightLevels();
        float brightAmbient = Ambient();

        slider.SliderFillValue = 0.5f;
        scene.Step(2);
        float[] half = LightLevels();
        float halfAmbient = Ambient();

        slider.SliderFillValue = 0f;
        scene.Step(2);
        float[] dark = LightLevels();
        float darkAmbient = Ambient();

        for (int i = 0; i < bright.Length; i++)
        {
            // A lamp at 2 with the slider full may be at most 0.6 at zero.
            Assert.True(dark[i] <= 0.3f * bright[i], $"light {i}: {dark[i]} at 0, {bright[i]} at 1");
            // Half only has to lie between the two ends; a linear response is not required.
            Assert.InRange(half[i], dark[i], bright[i]);
        }
        // Dim but never black: the room stays legible at 0.
        Assert.InRange(darkAmbient, 0.02f, 0.3f * brightAmbient);
        Assert.InRange(halfAmbient, darkAmbient, brightAmbient);
    }

    [Fact]
    public void Leaving_a_dimmed_room_gives_the_next_room_its_own_light()
    {
        using var scene = new TestScene(DemoCatalogue.Build());
        scene.Load(DemoScene.Hub, 2);
        float hub = Ambient();
        scene.Load(DemoScene.Entertainment, 3);
        // The slider is left at zero on purpose, so the hub is entered straight from a dark room.
        SceneObject.Find("Lights Slider")!.GetComponent<VireoUISmoothSlider>()!.SliderFillValue = 0f;
        scene.Step(2);
        scene.Load(DemoScene.Hub, 2);
        Assert.Equal(hub, Ambient());
    }
}
