/*
 * Loads one real scene per case and checks the set-up shared by them: separate ray cast layers for
 * UI and world, at least one world-space canvas, no more than one fader and no logged error. A new
 * scene needs its own InlineData line to be covered.
 */
using App.Tests.AppShell;
using CorvidVR.Input.Core;
using Demo.App;
using Demo.Scenes;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace App.Tests.EndToEnd;

/// <summary>What the shell expects of every real scene.</summary>
public sealed class SceneContentTests
{
    [Theory]
    [InlineData(DemoScene.Calibrate)]
    [InlineData(DemoScene.Hub)]
    [InlineData(DemoScene.Entertainment)]
    [InlineData(DemoScene.Ar)]
    [InlineData(DemoScene.Settings)]
    public void Each_scene_has_an_input_manager_with_a_ui_layer_of_its_own_and_at_most_one_fader(DemoScene sceneIndex)
    {
        using var scene = new TestScene(DemoCatalogue.Build());
        using var log = Log.Capture();
        scene.Load(sceneIndex);

        var settings = InputManager.Instance!.GazeSelectorSettings;
        int ui = settings.UiRaycastMask, world = settings.WorldRaycastMask;
        // At least one layer must belong to the UI mask alone: with ui 0110 and world 0010 the
        // result is 0100, which passes.
        Assert.NotEqual(0, ui & ~world);
        // Every element of a world-space canvas can be hit by the UI ray cast and never by the world one.
        var worldCanvases = SceneObject.FindObjectsByType<Canvas>().Where(c => c.RenderMode == CanvasRenderMode.WorldSpace).ToArray();
        // Without this, a scene lacking world-space canvases would pass the next check with
        // nothing examined.
        Assert.NotEmpty(worldCanvases);
        Assert.All(worldCanvases.SelectMany(c => c.GetComponentsInChildren<RectTransform>()), r =>
        {
            // Layer is an index while the masks hold bits, so layer 5 becomes 32 before the
            // comparison.
            int layer = 1 << r.SceneObject.Layer;
            Assert.True((ui & layer) != 0 && (world & layer) == 0, r.SceneObject.Name);
        });
        Assert.InRange(SceneObject.FindObjectsByType<FadeInOutScene>().Length, 0, 1);
        Assert.Empty(log.MessagesAt(LogLevel.Error));
    }
}
