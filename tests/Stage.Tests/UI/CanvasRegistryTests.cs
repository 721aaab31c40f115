/*
 * These tests check that Canvas.AllCanvases follows each canvas as it is disabled, deactivated
 * with its object, brought back or destroyed, and that a new Runtime begins with an empty list.
 */
using System.Numerics;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace Stage.Tests.UI;

public class CanvasRegistryTests
{
    [Fact]
    public void All_canvases_holds_the_enabled_canvases_on_active_objects_only()
    {
        using var rt = new Runtime();
        var world = UiTestScene.WorldCanvas(new Vector3(0, 0, 5));
        var overlay = UiTestScene.OverlayCanvas();
        Assert.Equal(new[] { world, overlay }, Canvas.AllCanvases.ToArray());

        overlay.Enabled = false;
        Assert.Equal(new[] { world }, Canvas.AllCanvases.ToArray());

        world.SceneObject.SetActive(false);
        Assert.Empty(Canvas.AllCanvases);

        world.SceneObject.SetActive(true);
        overlay.Enabled = true;
        // Only the count is checked after both return, so the test does not fix their order.
        Assert.Equal(2, Canvas.AllCanvases.Count);

        StageObject.DestroyImmediate(world.SceneObject);
        Assert.Equal(new[] { overlay }, Canvas.AllCanvases.ToArray());
    }

    [Fact]
    public void A_new_runtime_starts_without_the_canvases_of_the_last_one()
    {
        // The canvas is deliberately not destroyed, so the list can only be empty below if the
        // change of runtime cleared it.
        using (var first = new Runtime()) UiTestScene.OverlayCanvas();
        using var second = new Runtime();
        Assert.Empty(Canvas.AllCanvases);
    }
}
