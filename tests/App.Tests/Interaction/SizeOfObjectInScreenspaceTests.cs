/*
 * Checks the share of the screen, from 0 to 1, that SizeOfObjectInScreenspace puts into Area.
 * xUnit creates the class anew for each case, so the constructor gives each its own scene and
 * camera and Dispose ends them. A test places an object, steps the scene so that the component
 * measures it, and reads Area; the last one also calls AreaOfThisObject directly.
 */
using System.Numerics;
using Demo.Interaction;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace App.Tests.Interaction;

public sealed class SizeOfObjectInScreenspaceTests : IDisposable
{
    private readonly TestScene _scene = new();
    private readonly Camera _camera;

    public SizeOfObjectInScreenspaceTests()
    {
        // A square screen makes the 90 degree view as wide as it is high.
        _scene.Runtime.ScreenWidth = _scene.Runtime.ScreenHeight = 600;
        var o = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
        _camera = o.AddComponent<Camera>();
        _camera.FieldOfView = 90f; // at distance d the view spans 2d by 2d
    }

    public void Dispose() => _scene.Dispose();

    private static SizeOfObjectInScreenspace Quad(Vector3 position, float size)
    {
        var o = new SceneObject("Quad");
        o.Transform.Position = position;
        o.Transform.LocalScale = new Vector3(size, size, 1f);
        o.AddComponent<MeshFilter>().SharedMesh = Mesh.Quad();
        return o.AddComponent<SizeOfObjectInScreenspace>();
    }

    /// <summary>
    /// At distance 2 the view spans 4 by 4, so a quad of size 1 covers 1/16 = 0.0625. At x = 1 and
    /// distance 1 the quad runs from 0.5 to 1.5 and is cut at 1: a quarter of the width times half
    /// the height gives 0.125.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1f, 0.25f)]   // half the width and half the height
    [InlineData(0f, 1f, 2f, 1f)]      // fills the view
    [InlineData(0f, 1f, 8f, 1f)]      // larger than the view: clamped to its edges
    [InlineData(1f, 1f, 1f, 0.125f)]   // half of it off to the right
    [InlineData(0f, 2f, 1f, 0.0625f)]
    public void Flat_quads_cover_their_share_of_the_view(float x, float distance, float size, float expected)
    {
        var measure = Quad(new Vector3(x, 0, distance), size);
        _scene.Step(1, 1 / 60.0);
        Assert.Same(_camera, measure.MainCamera);
        Assert.Equal(expected, measure.Area, 4);
    }

    [Fact]
    public void An_object_partly_behind_the_camera_measures_zero_and_a_degenerate_one_too()
    {
        var behind = new SceneObject("Cube");
        // The cube reaches from z = -0.3 to 0.7, so the camera is inside it.
        behind.Transform.Position = new Vector3(0, 0, 0.2f);
        behind.AddComponent<MeshFilter>().SharedMesh = Mesh.Cube();
        var measure = behind.AddComponent<SizeOfObjectInScreenspace>();
        var flat = Quad(new Vector3(0, 0, 3), 0f);
        _scene.Step(1, 1 / 60.0);
        Assert.Equal(0f, measure.Area);
        Assert.Equal(0f, flat.Area);
    }

    [Fact]
    public void A_ui_rectangle_is_measured_as_a_box_a_fifth_of_a_unit_deep()
    {
        var o = UIObjects.Create("Panel", null, new Vector2(200, 100));
        o.Transform.Position = new Vector3(0, 0, 1);
        // The depth is scaled too: 0.2 × 0.01 is 0.002, half of it in front of the panel's plane.
        o.Transform.LocalScale = new Vector3(0.01f);
        var measure = o.AddComponent<SizeOfObjectInScreenspace>();
        _scene.Step(1, 1 / 60.0);
        // 2 m by 1 m at 1 m: full width; the near face, 0.001 m closer, makes the height 1/0.999 of half the view
        Assert.Equal(0.5f / 0.999f, measure.Area, 4);
    }

    [Fact]
    public void Without_mesh_or_rectangle_the_last_value_stays_and_measuring_allocates_nothing()
    {
        var bare = new SceneObject("Bare").AddComponent<SizeOfObjectInScreenspace>();
        // A recognisable value that must survive the steps, since there is nothing to measure.
        bare.Area = 0.3f;
        var quad = Quad(new Vector3(0, 0, 1), 1f);
        _scene.Step(3);
        Assert.Equal(0.3f, bare.Area);

        var proj = _camera.ProjectionMatrix;
        var view = _camera.WorldToCameraMatrix;
        var model = quad.Transform.LocalToWorldMatrix;
        var filter = quad.GetComponent<MeshFilter>()!;
        // A first call outside the count, so that one-time allocations do not spoil it.
        SizeOfObjectInScreenspace.AreaOfThisObject(proj, view, model, filter);
        long before = GC.GetAllocatedBytesForCurrentThread();
        float sum = 0;
        for (int i = 0; i < 1000; i++) sum += SizeOfObjectInScreenspace.AreaOfThisObject(proj, view, model, filter);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 1000 times the 0.25 of a quad of size 1 at distance 1, so the counted calls really
        // measured.
        Assert.Equal(250f, sum, 1);
    }
}
