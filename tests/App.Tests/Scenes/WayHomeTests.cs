using System.Numerics;
using Demo.App;
using Demo.Scenes;
using Demo.Scenes.Ar;
using Demo.Scenes.Entertainment;
using Stage.UI.Layout;

namespace App.Tests.Scenes;

/// <summary>From where the visitor stands (in the AR lab: at first, and in the headset after the scan), every room's way back to the hub is in view, within a small head turn, and uncovered.</summary>
public sealed class WayHomeTests
{
    // A comfortable turn of the head alone, without the shoulders: sideways, and down.
    private const float ComfortableYawDegrees = 40f;
    private const float ComfortablePitchDegrees = 30f;

    [Theory]
    [InlineData(DemoScene.Entertainment, false, false)]
    [InlineData(DemoScene.Entertainment, false, true)]
    [InlineData(DemoScene.Ar, false, false)]
    [InlineData(DemoScene.Ar, true, false)]
    [InlineData(DemoScene.Settings, false, false)]
    public void The_back_button_is_in_the_first_view_near_the_line_of_sight_and_nothing_stands_in_front_of_it(DemoScene room, bool afterTheScan, bool movieInformationOpen)
    {
        using var scene = new TestScene(DemoCatalogue.Build());
        scene.Load(room, 5);
        if (movieInformationOpen)
        {
            // The "About this movie" panel hangs in front of the library, nearer than the way home.
            MovieSceneManager.Instance!.ShowMovieInformation(0);
            scene.StepSeconds(1);
        }
        if (afterTheScan)
        {
            SceneObject.FindFirstObjectByType<ArHeadsetEffect>()!.HeadsetTriggered();
            scene.StepSeconds(8);
        }
        var camera = Camera.Main!;
        // After the scan the visitor stands where the headset floated.
        var eye = afterTheScan ? ArScene.HeadsetPosition : camera.Transform.Position;
        var home = SceneObject.FindObjectsByType<HubSceneButton>().Single(b => b.GetComponent<LoadSceneOnClick>()!.DemoSceneToLoad == DemoScene.Hub);
        var canvas = home.GetComponentInParent<Canvas>()!;

        Span<Vector3> corners = stackalloc Vector3[4];
        canvas.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        foreach (var corner in afterTheScan ? [] : corners.ToArray())
        {
            var v = camera.WorldToViewportPoint(corner);
            Assert.True(v.Z > 0 && v.X is > 0 and < 1 && v.Y is > 0 and < 1, $"{room}: corner {corner} is outside the first view at {v}");
        }
        var toButton = home.Transform.Position - eye;
        float yaw = MathF.Abs(MathF.Atan2(toButton.X, toButton.Z)) * 180f / MathF.PI;
        float pitch = MathF.Abs(MathF.Atan2(toButton.Y, new Vector2(toButton.X, toButton.Z).Length())) * 180f / MathF.PI;
        Assert.True(yaw <= ComfortableYawDegrees && pitch <= ComfortablePitchDegrees, $"{room}: the way home is {yaw:0}° to the side, {pitch:0}° up or down");

        // A grid over the button's card: the first thing every sight line meets is the back canvas.
        home.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        for (int n = 0; n < 25; n++)
        {
            float across = 0.1f + 0.2f * (n % 5), up = 0.1f + 0.2f * (n / 5);
            var point = Vector3.Lerp(Vector3.Lerp(corners[0], corners[3], across), Vector3.Lerp(corners[1], corners[2], across), up);
            var hits = Physics.RaycastAll(new Ray(eye, point - eye), Vector3.Distance(eye, point) + 0.05f, Physics.AllLayers, QueryTriggerInteraction.Collide);
            Assert.NotEmpty(hits);
            var first = hits[0].Collider!.SceneObject;
            Assert.True(first == canvas.SceneObject || first.Transform.IsChildOf(canvas.Transform),
                $"{room}: {first.Name} stands in front of the way home at {point}");
        }
    }
}
