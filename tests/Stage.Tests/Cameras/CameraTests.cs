/*
 * Pins the camera's conventions: view space looks along -z, clip depth runs from -1 to 1, and
 * pixels count from the bottom left. Each test creates a runtime and then a camera, and compares
 * points mapped between world, view, viewport and screen space. The expected pixel values rest on
 * a screen of 1280 by 720.
 */
using System.Numerics;

namespace Stage.Tests.Cameras;

public class CameraTests
{
    /// <summary>
    /// The tolerance bounds the distance between the two points, not the error of each component.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// The main-camera tag is what lets Camera.Main find this camera.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 euler)
    {
        var o = new SceneObject("cam") { Tag = Tags.MainCamera };
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        return o.AddComponent<Camera>();
    }

    [Fact]
    public void View_space_looks_along_minus_z_with_x_right_and_y_up()
    {
        using var rt = new Runtime();
        var cam = MakeCamera(new Vector3(1, 2, 3), new Vector3(0, 90, 0)); // looking along +x
        var v = cam.WorldToCameraMatrix;
        Near(new Vector3(0, 0, -5), v.MultiplyPoint3x4(new Vector3(6, 2, 3)));  // 5 m ahead
        Near(new Vector3(1, 0, 0), v.MultiplyPoint3x4(new Vector3(1, 2, 2)));   // right of a camera facing +x is −z
        Near(new Vector3(0, 1, 0), v.MultiplyPoint3x4(new Vector3(1, 3, 3)));
        Near(new Vector3(6, 2, 3), cam.CameraToWorldMatrix.MultiplyPoint3x4(new Vector3(0, 0, -5)));

        // Near and far planes land on the ends of the clip-space depth range.
        var p = cam.ProjectionMatrix;
        // Points ahead have negative z in view space, hence the minus sign. Depth is only
        // comparable after dividing by W.
        var nearClip = p * new Vector4(0, 0, -cam.NearClipPlane, 1);
        var farClip = p * new Vector4(0, 0, -cam.FarClipPlane, 1);
        Assert.Equal(-1f, nearClip.Z / nearClip.W, 3);
        Assert.Equal(1f, farClip.Z / farClip.W, 2);
        Assert.Same(cam, Camera.Main);
    }

    [Theory]
    [InlineData(0, 0, 0, 640, 360)]
    [InlineData(0, 30, 0, 10, 700)]
    [InlineData(20, -45, 10, 1279, 1)]
    [InlineData(-60, 170, 0, 300, 500)]
    public void Screen_points_survive_a_trip_to_the_world_and_back(float pitch, float yaw, float roll, float sx, float sy)
    {
        using var rt = new Runtime();
        var cam = MakeCamera(new Vector3(0.5f, 1.6f, -2), new Vector3(pitch, yaw, roll));
        var screen = new Vector2(sx, sy);

        var ray = cam.ScreenPointToRay(screen);
        // Unit length makes GetPoint(d) a point exactly d metres from the ray's origin.
        Assert.Equal(1f, ray.Direction.Length(), 4);
        // The ray starts on the near plane and runs through the pixel at every depth.
        Assert.Equal(cam.NearClipPlane, cam.WorldToViewportPoint(ray.Origin).Z, 3);
        foreach (float d in new[] { 1f, 7.5f, 40f })
        {
            // Any depth along the ray must project back to the starting pixel, within 0.05 pixels
            // to allow for float error.
            var back = cam.WorldToScreenPoint(ray.GetPoint(d));
            Assert.True(Vector2.Distance(screen, new Vector2(back.X, back.Y)) < 0.05f, $"{screen} came back as {back}");
        }

        var world = cam.ViewportToWorldPoint(new Vector3(sx / 1280f, sy / 720f, 12f));
        var viewport = cam.WorldToViewportPoint(world);
        Near(new Vector3(sx / 1280f, sy / 720f, 12f), viewport, 1e-3f);
        // A viewport point's z is depth along the camera's forward axis, not distance from the
        // camera, so a point off centre lies farther away than 12.
        Assert.Equal(12f, Vector3.Dot(world - cam.Transform.Position, cam.Transform.Forward), 3);
    }

    [Fact]
    public void The_screen_centre_ray_runs_along_forward_and_viewports_and_targets_shape_the_pixels()
    {
        using var rt = new Runtime();
        var cam = MakeCamera(Vector3.Zero, new Vector3(0, 0, 0));
        Near(Vector3.UnitZ, cam.ScreenPointToRay(new Vector2(640, 360)).Direction, 1e-4f);
        // A point above the centre appears above it on screen (pixels count from the bottom).
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, 1, 10)).Y > 360);
        Assert.True(cam.WorldToScreenPoint(new Vector3(1, 0, 10)).X > 640);
        Assert.True(cam.WorldToViewportPoint(new Vector3(0, 0, -5)).Z < 0); // behind

        // The right half of the screen is 1280 * 0.5 = 640 pixels wide and starts at 640, so its
        // centre falls at 640 + 320 = 960: screen points count from the whole screen's edge, not
        // the viewport's.
        cam.ViewportRect = new Rect(0.5f, 0, 0.5f, 1);
        Assert.Equal(640, cam.PixelWidth);
        Assert.Equal(640f / 720f, cam.Aspect, 4);
        var sp = cam.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(960f, sp.X, 2);

        cam.ViewportRect = new Rect(0, 0, 1, 1);
        // A target texture replaces the screen as the source of pixel size and aspect: 200 / 100 =
        // 2, with the centre at (100, 50).
        cam.TargetTexture = new RenderTexture(200, 100);
        Assert.Equal(2f, cam.Aspect, 4);
        Assert.Equal(new Vector3(100, 50, 10), cam.WorldToScreenPoint(new Vector3(0, 0, 10)));
        // An aspect set by hand overrides the one derived from the target until ResetAspect is
        // called.
        cam.Aspect = 1f;
        Assert.Equal(1f, cam.Aspect);
        cam.ResetAspect();
        Assert.Equal(2f, cam.Aspect, 4);
    }
}
