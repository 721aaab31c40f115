/*
 * Checks the conversions from engine conventions to Raylib ones: matrices, points, the camera
 * view, key codes and mouse pixels. The model and view test works out a point once by the engine's
 * transform and once by the Raylib matrix, and wants both to meet. The other tests compare fixed
 * values or look over the whole key enum.
 */
using System.Numerics;
using Desktop.Input;
using Desktop.Rendering;

namespace Desktop.Tests;

public class RaylibSpaceTests
{
    [Fact]
    public void To_Raylib_puts_translation_where_Raylib_reads_it()
    {
        // System.Numerics keeps a translation in M41 to M43; the converted matrix must hold it in
        // the fourth column instead.
        var m = RaylibSpace.ToRaylib(Matrix4.Translate(new Vector3(1, 2, 3)));
        Assert.Equal((1f, 2f, 3f), (m.M14, m.M24, m.M34));
    }

    [Fact]
    public void Model_and_view_agree_with_engine_space()
    {
        using var rt = new Runtime(new SceneCatalogue().Add(0, "S", _ => { }));
        rt.Scenes.LoadSceneNow(0);
        var obj = new SceneObject("Thing");
        obj.Transform.Position = new Vector3(1, 2, 5);
        obj.Transform.Rotation = Rotation.Euler(10, 40, 0);
        var camObj = new SceneObject("Cam");
        camObj.Transform.Position = new Vector3(0, 1, -2);
        camObj.Transform.LookAt(new Vector3(1, 2, 5));
        var cam = camObj.AddComponent<Camera>();

        // A Raylib-space vertex u stands for engine-local point S·u; it must land at the engine's world point, mirrored.
        var local = new Vector3(0.3f, -0.2f, 0.7f);
        var model = RaylibSpace.Model(obj.Transform.LocalToWorldMatrix);
        // Vector4.Transform multiplies a row vector and takes the translation from the fourth row,
        // so the Raylib layout is transposed first.
        var raylibWorld = Vector4.Transform(new Vector4(RaylibSpace.Point(local), 1), Matrix4x4.Transpose(model));
        var expected = RaylibSpace.Point(obj.Transform.TransformPoint(local));
        Assert.True(Vector3.Distance(expected, new Vector3(raylibWorld.X, raylibWorld.Y, raylibWorld.Z)) < 1e-4f);

        // The view over mirrored space sees what the engine camera sees: the target straight ahead on −z.
        var view = Matrix4x4.Transpose(RaylibSpace.View(cam));
        var v = Vector4.Transform(new Vector4(RaylibSpace.Point(new Vector3(1, 2, 5)), 1), view);
        Assert.True(MathF.Abs(v.X) < 1e-4f && MathF.Abs(v.Y) < 1e-4f && v.Z < 0, $"view {v}");
        // Engine right stays screen right.
        var r = Vector4.Transform(new Vector4(RaylibSpace.Point(cam.Transform.Position + cam.Transform.Right), 1), view);
        // Right is one unit long, so the point lands at x close to 1; a view that mirrored the
        // picture would give -1.
        Assert.True(r.X > 0.99f, $"right {r}");
    }

    [Fact]
    public void Every_stage_key_has_its_own_Raylib_key()
    {
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None).ToArray();
        var mapped = keys.Select(KeyMap.ToRaylib).ToArray();
        Assert.DoesNotContain(Raylib_cs.KeyboardKey.Null, mapped);
        // Two keys sharing one Raylib key would shrink the distinct count.
        Assert.Equal(keys.Length, mapped.Distinct().Count());
        Assert.Equal(Raylib_cs.KeyboardKey.Equal, KeyMap.ToRaylib(Key.Equals));
        Assert.Equal(Raylib_cs.KeyboardKey.Nine, KeyMap.ToRaylib(Key.Alpha9));
    }

    [Fact]
    public void Window_pixels_turn_into_bottom_left_pixels()
    {
        // Only y is turned over, against the height: 720 - 10 = 710.
        Assert.Equal(new Vector2(10, 710), InputMapper.WindowToStage(new Vector2(10, 10), 720));
    }
}
