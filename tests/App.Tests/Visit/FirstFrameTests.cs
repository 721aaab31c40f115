/*
 * Loads rooms from the full demo catalogue and checks their state in the first frames: how opaque
 * the fade cover is, whether the AR headset is in view, and which ambient light applies. Each test
 * drives the frames itself, so the results depend on the simulated steps and not on real time.
 */
using Demo.App;
using Demo.Scenes;
using Stage.Rendering;

namespace App.Tests.Visit;

/// <summary>What a visitor sees when a room opens: the room at once, dimmed only briefly, never a black second.</summary>
public sealed class FirstFrameTests
{
    [Theory]
    [InlineData(DemoScene.Calibrate)]
    [InlineData(DemoScene.Hub)]
    [InlineData(DemoScene.Entertainment)]
    [InlineData(DemoScene.Ar)]
    [InlineData(DemoScene.Settings)]
    public void The_room_shows_through_its_cover_from_the_first_frame_and_is_clear_within_half_a_second(DemoScene room)
    {
        using var scene = new TestScene(DemoCatalogue.Build());
        scene.Load(room, 1);
        var fader = SceneObject.FindFirstObjectByType<FadeInOutScene>()!;
        // An alpha of at most 0.5 lets at least half of the room through in the first frame.
        Assert.InRange(fader.Alpha, 0f, 0.5f);
        scene.StepSeconds(0.5);
        Assert.Equal(0f, fader.Alpha);
    }

    [Fact]
    public void The_ar_headset_waits_in_view_from_the_first_frame()
    {
        using var scene = new TestScene(DemoCatalogue.Build());
        scene.Load(DemoScene.Ar, 1);
        var headset = SceneObject.Find("Virtual Headset")!;
        Assert.True(headset.ActiveInHierarchy);
        // Viewport coordinates run from 0 to 1 across the picture, so 0.2 to 0.8 is its middle
        // part. A point behind the camera can project into that range too, hence the check that Z
        // is positive.
        var view = Camera.Main!.WorldToViewportPoint(headset.Transform.Position);
        Assert.InRange(view.X, 0.2f, 0.8f);
        Assert.InRange(view.Y, 0.2f, 0.8f);
        Assert.True(view.Z > 0);
        Assert.All(headset.GetComponentsInChildren<MeshRenderer>(), r => Assert.True(r.Enabled));
    }

    [Fact]
    public void Each_room_starts_from_the_default_ambient_whatever_room_came_before()
    {
        using var scene = new TestScene(DemoCatalogue.Build());
        scene.Load(DemoScene.Hub, 2);
        var hubAmbient = RenderSettings.AmbientLight;
        scene.Load(DemoScene.Ar, 2);
        // Without a difference between the rooms, the last assert would hold even if the ambient
        // were never reset.
        Assert.NotEqual(hubAmbient, RenderSettings.AmbientLight);
        scene.Load(DemoScene.Hub, 2);
        Assert.Equal(hubAmbient, RenderSettings.AmbientLight);
    }
}
