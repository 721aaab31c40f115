/*
 * Checks three small scene components on their own: the shuffled credits, the timed reflection
 * probe and the camera height adjustment. Each test sets up its component in a simulated scene and
 * steps frames, so that the component does its work as it would while running.
 */
using System.Numerics;
using Demo.App;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace App.Tests.AppShell;

public sealed class SceneUtilityTests
{
    [Fact]
    public void Credits_are_shuffled_into_two_columns_with_the_larger_half_second()
    {
        using var scene = new TestScene(TestScenes.Catalogue());
        scene.Load(DemoScene.Calibrate);
        string[] names = new[] { "Ada", "Bo", "Cy", "Di", "Ed" };
        var credits = new SceneObject("Credits").AddComponent<RandomizeCredits>();
        // The names and both text columns are assigned before the first frame, because the
        // component fills the columns once the scene steps.
        credits._nameList = names.ToList();
        credits._textColumn1 = new SceneObject("C1").AddComponent<Text>();
        credits._textColumn2 = new SceneObject("C2").AddComponent<Text>();

        scene.Step();

        // Each column ends with a line break, which would otherwise add an empty name to the
        // count.
        string[] column1 = credits._textColumn1.Content.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        string[] column2 = credits._textColumn2.Content.Split('\n', StringSplitOptions.RemoveEmptyEntries);
        // Five names do not divide evenly: 5 / 2 gives 2 for the first column and leaves 3 for the
        // second.
        Assert.Equal(2, column1.Length);
        Assert.Equal(3, column2.Length);
        Assert.EndsWith("\n", credits._textColumn2.Content);
        // The order is random, so both sides are sorted; this shows that no name is lost or
        // repeated.
        Assert.Equal(names.Order(), column1.Concat(column2).Order());
    }

    [Fact]
    public void The_reflection_probe_renders_on_the_first_frame_after_each_interval()
    {
        using var scene = new TestScene(TestScenes.Catalogue());
        scene.Load(DemoScene.Calibrate);
        var o = new SceneObject("Probe");
        var probe = o.AddComponent<ReflectionProbe>();
        o.AddComponent<PeriodicReflectionUpdate>();

        // The interval is about 5 s: nothing at 4.9, one render by 5.05, still one at 9.95 and a
        // second by 10.1.
        scene.StepSeconds(4.9);
        Assert.Equal(0, probe.RenderRequests);
        scene.StepSeconds(0.15);
        Assert.Equal(1, probe.RenderRequests);
        scene.StepSeconds(4.9);
        Assert.Equal(1, probe.RenderRequests);
        scene.StepSeconds(0.15);
        Assert.Equal(2, probe.RenderRequests);
    }

    [Fact]
    public void Height_adjust_brings_the_camera_on_its_rig_to_the_desired_height()
    {
        // Needs a camera that is a child of a rig, so it builds its own scene.
        using var scene = new TestScene(new SceneCatalogue().Add(0, "Rig", _ =>
        {
            var rig = new SceneObject("Rig");
            rig.Transform.Position = new Vector3(2, 0, 3);
            var cam = new SceneObject("Cam", rig.Transform) { Tag = Tags.MainCamera };
            cam.Transform.LocalPosition = new Vector3(0, 1.7f, 0);
            cam.AddComponent<Camera>();
            rig.AddComponent<HeightAdjust>();
        }));
        scene.Runtime.Scenes.LoadSceneNow(0);
        scene.Step();

        Assert.Equal(HeightAdjust.DesiredCameraHeight, Camera.Main!.Transform.Position.Y, 4);
        // The rig moves, not the camera within it: -0.5 plus the local 1.7 gives a camera height
        // of 1.2. X and Z must stay as they were.
        Assert.Equal(new Vector3(2, -0.5f, 3), SceneObject.Find("Rig")!.Transform.Position);
    }
}
