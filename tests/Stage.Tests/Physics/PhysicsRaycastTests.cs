/*
 * Tests ray casts and sphere overlaps on hand-placed shapes whose distances can be worked out on
 * paper. Box places a box of a given size, Near compares points within 1 mm, and the usual ray,
 * AlongZ, runs from the origin along +z, so a unit box centred at z = 10 is met at 9.5. The tests
 * go from single shapes through nearest-first order, layer masks, length limits and triggers to
 * overlaps. Several change the scene between casts, because world shapes are cached and the next
 * cast must already see the change.
 */
using System.Numerics;

namespace Stage.Tests.PhysicsTests;

using Physics = Stage.Physics.Physics;

public class PhysicsRaycastTests
{
    private static readonly Ray AlongZ = new(Vector3.Zero, Vector3.UnitZ);

    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    private static SceneObject Box(string name, Vector3 position, Vector3? size = null, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        return o;
    }

    /// <summary>Every shape 10 m down +z, turned and scaled so the expected front lies at a known distance.</summary>
    [Theory]
    [InlineData("box turned 90° with x scaled ×2", 9f)]
    [InlineData("sphere with y scaled ×3", 8.5f)]
    [InlineData("capsule along x turned onto z, x scaled ×2", 6f)]
    [InlineData("upright capsule hit on its side, x scaled ×3", 8.5f)]
    [InlineData("mesh cube stretched ×4 in z", 8f)]
    public void Rays_meet_each_shape_under_its_objects_rotation_and_scale(string shape, float expectedDistance)
    {
        using var rt = new Runtime();
        var o = new SceneObject(shape);
        o.Transform.Position = new Vector3(0, 0, 10);
        // The cases match on how the name begins, so "upright capsule" does not fall into the
        // capsule case.
        switch (shape)
        {
            case var s when s.StartsWith("box"):
                o.Transform.Rotation = Rotation.Euler(0, 90, 0); // local x now lies along world z
                o.Transform.LocalScale = new Vector3(2, 1, 1);
                // A 1 m box doubled along x and turned is 2 m deep in z: 10 - 1 = 9.
                o.AddComponent<BoxCollider>();
                break;
            case var s when s.StartsWith("sphere"):
                o.Transform.LocalScale = new Vector3(1, 3, 1); // radius follows the largest axis
                // The radius is 0.5 × 3 = 1.5 in all directions, so the front is at 8.5 although z
                // is unscaled.
                o.AddComponent<SphereCollider>();
                break;
            case var s when s.StartsWith("capsule"):
                o.Transform.Rotation = Rotation.Euler(0, 90, 0);
                o.Transform.LocalScale = new Vector3(2, 1, 1); // height along the axis ×2: 8 m end to end
                var c = o.AddComponent<CapsuleCollider>();
                c.Direction = 0;
                // Half of the 8 m lies before the centre: 10 - 4 = 6.
                c.Height = 4f;
                break;
            case var s when s.StartsWith("upright"):
                o.Transform.LocalScale = new Vector3(3, 1, 1);
                // The radius grows with the x scale all round, 0.5 × 3 = 1.5, so the side facing
                // the ray is at 8.5.
                o.AddComponent<CapsuleCollider>();
                break;
            default:
                o.Transform.LocalScale = new Vector3(1, 1, 4);
                o.AddComponent<MeshFilter>().SharedMesh = Mesh.Cube();
                o.AddComponent<MeshCollider>();
                break;
        }

        Assert.True(Physics.Raycast(AlongZ, out var hit));
        Assert.Equal(expectedDistance, hit.Distance, 3);
        Near(new Vector3(0, 0, expectedDistance), hit.Point);
        Near(-Vector3.UnitZ, hit.Normal);
        Assert.Same(o, hit.SceneObject);
        Assert.Same(o.Transform, hit.Transform);
        Assert.Null(hit.Rigidbody);
        // The cached world shape follows a move.
        o.Transform.Position += new Vector3(0, 0, 1);
        Assert.True(Physics.Raycast(AlongZ, out hit));
        Assert.Equal(expectedDistance + 1f, hit.Distance, 3);
    }

    [Fact]
    public void Off_centre_hits_report_the_surface_normal_of_the_turned_box()
    {
        using var rt = new Runtime();
        var o = Box("tilted", new Vector3(0, 0, 10), new Vector3(2, 2, 2));
        o.Transform.Rotation = Rotation.Euler(0, 45, 0);
        Assert.True(Physics.Raycast(new Ray(new Vector3(0.3f, 0, 0), Vector3.UnitZ), out var hit));
        // A diamond seen from above: right of its front corner lies the local +x face, turned to (1, 0, −1).
        Near(Vector3.Normalize(new Vector3(1, 0, -1)), hit.Normal);
        // The corner stands √2 ≈ 1.414 out from the centre, and the 45° face falls back by 0.3 at
        // x = 0.3: 10 - 1.414 + 0.3 ≈ 8.886.
        Assert.Equal(10f - MathF.Sqrt(2f) + 0.3f, hit.Distance, 3);
    }

    [Fact]
    public void The_nearest_collider_wins_whatever_the_order_they_were_made_in()
    {
        using var rt = new Runtime();
        // Made out of order, so a first-found or last-found answer would be wrong: near is the
        // second of three on the line, and aside stands off it at x = 3.
        Box("far", new Vector3(0, 0, 15));
        var near = Box("near", new Vector3(0, 0, 5));
        Box("middle", new Vector3(0, 0, 10));
        Box("aside", new Vector3(3, 0, 2));

        Assert.True(Physics.Raycast(AlongZ, out var hit));
        Assert.Same(near, hit.SceneObject);
        Assert.Equal(4.5f, hit.Distance, 4);

        var all = Physics.RaycastAll(AlongZ);
        Assert.Equal(new[] { "near", "middle", "far" }, all.Select(h => h.SceneObject!.Name));

        var two = new RaycastHit[2];
        Assert.Equal(2, Physics.RaycastNonAlloc(AlongZ, two));
        Assert.Equal(new[] { "near", "middle" }, two.Select(h => h.SceneObject!.Name));
        Assert.False(Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out _));
    }

    [Fact]
    public void Layer_masks_select_what_is_hit_and_the_ignore_raycast_layer_is_left_out_by_default()
    {
        using var rt = new Runtime();
        // Three boxes in a row on layers 2, 5 and 0, so the name of the first hit tells which
        // layers the mask let through.
        var ignored = Box("ignored", new Vector3(0, 0, 3), layer: LayerMask.IgnoreRaycastLayer);
        var ui = Box("ui", new Vector3(0, 0, 6), layer: LayerMask.NameToLayer("UI"));
        var world = Box("world", new Vector3(0, 0, 9), layer: 0);

        Assert.True(Physics.Raycast(AlongZ, out var hit));
        Assert.Same(ui, hit.SceneObject);
        // The 0 here is a layer number, not an empty mask: GetMask(0) is 1 << 0.
        Assert.True(Physics.Raycast(AlongZ, out hit, float.PositiveInfinity, LayerMask.GetMask(0)));
        Assert.Same(world, hit.SceneObject);
        // An unknown name adds no bit, so the mask is that of UI alone.
        Assert.True(Physics.Raycast(AlongZ, out hit, float.PositiveInfinity, LayerMask.GetMask("UI", "no such layer")));
        Assert.Same(ui, hit.SceneObject);
        Assert.True(Physics.Raycast(AlongZ, out hit, float.PositiveInfinity, Physics.AllLayers));
        Assert.Same(ignored, hit.SceneObject);
        Assert.False(Physics.Raycast(AlongZ, out _, float.PositiveInfinity, 1 << 8));
        Assert.False(Physics.Raycast(AlongZ, out _, float.PositiveInfinity, 0));

        // A layer changed after creation counts at once.
        world.Layer = 8;
        Assert.True(Physics.Raycast(AlongZ, out hit, 100f, 1 << 8));
        Assert.Same(world, hit.SceneObject);
    }

    [Fact]
    public void Layer_names_and_masks_convert_both_ways()
    {
        Assert.Equal(0, LayerMask.NameToLayer("Default"));
        Assert.Equal(2, LayerMask.NameToLayer("Ignore Raycast"));
        Assert.Equal(5, LayerMask.NameToLayer("UI"));
        Assert.Equal(-1, LayerMask.NameToLayer("Nope"));
        // The name table is shared beyond this test, so the finally block clears the entry even
        // when an assertion fails.
        LayerMask.SetLayerName(9, "Holograms");
        try
        {
            Assert.Equal(9, LayerMask.NameToLayer("Holograms"));
            Assert.Equal("Holograms", LayerMask.LayerToName(9));
            Assert.Equal((1 << 5) | (1 << 9), LayerMask.GetMask("UI", "Holograms"));
        }
        finally { LayerMask.SetLayerName(9, null); }
        Assert.Equal("", LayerMask.LayerToName(9));
        Assert.Equal(0b100001, LayerMask.GetMask(0, 5));
        LayerMask m = 1 << 5;
        Assert.True(m.Contains(5));
        Assert.False(m.Contains(4));
        Assert.Equal(32, (int)m);
        Assert.Equal(~(1 << 2), Physics.DefaultRaycastLayers);
        // Layers run from 0 to 31, one per bit of an int, so 32 is refused.
        Assert.Throws<ArgumentOutOfRangeException>(() => LayerMask.GetMask(32));
        // The name of a built-in layer such as UI cannot be changed.
        Assert.Throws<InvalidOperationException>(() => LayerMask.SetLayerName(5, "Menus"));
    }

    /// <summary>
    /// The near face is at 9.5 and the limit counts as inside, so 9.4 misses and 9.5 hits. Zero,
    /// negative and NaN limits hit nothing and raise no exception.
    /// </summary>
    [Theory]
    [InlineData(9.4f, false)]
    [InlineData(9.5f, true)]
    [InlineData(20f, true)]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    [InlineData(float.NaN, false)]
    public void The_length_limit_cuts_rays_short(float maxDistance, bool hits)
    {
        using var rt = new Runtime();
        Box("target", new Vector3(0, 0, 10));
        Assert.Equal(hits, Physics.Raycast(AlongZ, out var hit, maxDistance));
        if (hits) Assert.Equal(9.5f, hit.Distance, 4);
        // The direction is 5 long, yet the results stay the same: the limit is in metres, not in
        // multiples of the direction.
        Assert.Equal(hits, Physics.Raycast(Vector3.Zero, new Vector3(0, 0, 5), maxDistance));
        Assert.Equal(hits ? 1 : 0, Physics.RaycastNonAlloc(AlongZ, new RaycastHit[4], maxDistance));
    }

    [Fact]
    public void Disabled_colliders_inactive_objects_and_destroyed_objects_are_not_hit()
    {
        using var rt = new Runtime();
        var first = Box("first", new Vector3(0, 0, 3));
        var parent = new SceneObject("parent");
        var second = Box("second", new Vector3(0, 0, 6));
        // The parent sits at the origin, so second stays on the line while taking on the parent's
        // active state.
        second.Transform.SetParent(parent.Transform);
        var third = Box("third", new Vector3(0, 0, 9));
        string Hit() => Physics.Raycast(AlongZ, out var h) ? h.SceneObject!.Name : "nothing";

        first.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Equal("second", Hit());
        parent.SetActive(false);
        Assert.Equal("third", Hit());
        StageObject.DestroyImmediate(third);
        Assert.Equal("nothing", Hit());
        // Disabled, inactive through a parent, or destroyed: none of the three leaves a collider
        // registered.
        Assert.Equal(0, rt.Physics.ColliderCount);

        parent.SetActive(true);
        first.GetComponent<BoxCollider>()!.Enabled = true;
        Assert.Equal("first", Hit());
        Assert.Equal(2, rt.Physics.ColliderCount);
    }

    [Fact]
    public void Triggers_are_hit_unless_the_query_or_the_global_switch_leaves_them_out()
    {
        using var rt = new Runtime();
        var trigger = Box("trigger", new Vector3(0, 0, 3));
        trigger.GetComponent<BoxCollider>()!.IsTrigger = true;
        Box("solid", new Vector3(0, 0, 6));

        Assert.True(Physics.Raycast(AlongZ, out var hit));
        Assert.Equal("trigger", hit.SceneObject!.Name);
        Assert.True(Physics.Raycast(AlongZ, out hit, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("solid", hit.SceneObject!.Name);
        // Changes only casts that do not say how to treat triggers; the explicit Collide below
        // still finds the trigger.
        Physics.QueriesHitTriggers = false;
        Assert.True(Physics.Raycast(AlongZ, out hit));
        Assert.Equal("solid", hit.SceneObject!.Name);
        Assert.True(Physics.Raycast(AlongZ, out hit, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Collide));
        Assert.Equal("trigger", hit.SceneObject!.Name);
    }

    [Fact]
    public void A_ray_starting_inside_a_shape_passes_through_it_and_a_zero_direction_hits_nothing()
    {
        using var rt = new Runtime();
        // The origin lies inside both the 4 m room and the ball of radius 1, and a ray does not
        // hit a shape it starts in.
        Box("room", Vector3.Zero, new Vector3(4, 4, 4));
        var sphere = new SceneObject("ball");
        sphere.AddComponent<SphereCollider>().Radius = 1f;
        Box("wall", new Vector3(0, 0, 10));

        Assert.True(Physics.Raycast(AlongZ, out var hit));
        Assert.Equal("wall", hit.SceneObject!.Name);
        // No direction means no hit, also for a default Ray, whose origin and direction are both
        // zero.
        Assert.False(Physics.Raycast(new Ray(Vector3.Zero, Vector3.Zero), out _));
        Assert.False(Physics.Raycast(default(Ray), out _));
    }

    [Fact]
    public void Shape_settings_and_parent_moves_reach_the_cached_world_shape()
    {
        using var rt = new Runtime();
        var parent = new SceneObject("rig");
        var child = new SceneObject("child", parent.Transform);
        child.Transform.LocalPosition = new Vector3(0, 0, 10);
        var box = child.AddComponent<BoxCollider>();
        Assert.True(Physics.Raycast(AlongZ, out var hit));
        Assert.Equal(9.5f, hit.Distance, 4);

        // Now 3 m deep: 10 - 1.5 = 8.5.
        box.Size = new Vector3(1, 1, 3);
        Assert.True(Physics.Raycast(AlongZ, out hit));
        Assert.Equal(8.5f, hit.Distance, 4);
        box.Center = new Vector3(0, 0, 1);
        // Read with no cast in between, so Bounds must refresh itself: 10 + 1 - 1.5 = 9.5.
        Assert.Equal(9.5f, box.Bounds.Min.Z, 4);

        parent.Transform.Position = new Vector3(0, 0, -2);
        Assert.True(Physics.Raycast(AlongZ, out hit));
        Assert.Equal(7.5f, hit.Distance, 4);
        // Puts z back to 0 as well as taking the box off the line, to x = 5.
        parent.Transform.Position = new Vector3(5, 0, 0);
        Assert.False(Physics.Raycast(AlongZ, out _));

        var sphere = child.AddComponent<SphereCollider>();
        sphere.Radius = 2f;
        // Centre (5, 0, 10) less the radius 2. The Center offset set above belongs to the box
        // alone.
        Assert.Equal(new Vector3(3, -2, 8), sphere.Bounds.Min);
        // The collider's own Raycast tests this one shape, whatever else is on the object.
        Assert.True(sphere.Raycast(new Ray(new Vector3(5, 0, 0), Vector3.UnitZ), out hit));
        Assert.Equal(8f, hit.Distance, 4);
    }

    [Fact]
    public void Overlap_sphere_finds_the_shapes_it_touches()
    {
        using var rt = new Runtime();
        var box = Box("box", new Vector3(2, 0, 0));
        box.Transform.Rotation = Rotation.Euler(0, 45, 0); // corner now 0.707 m from the centre
        var ball = new SceneObject("ball");
        ball.Transform.Position = new Vector3(-3, 0, 0);
        ball.AddComponent<SphereCollider>();
        var pill = new SceneObject("pill");
        pill.Transform.Position = new Vector3(0, 4, 0);
        pill.AddComponent<CapsuleCollider>();

        // Sorted by name, so the order of the results plays no part. The surfaces begin at 2 -
        // 0.707 = 1.293 for the box and 3 - 0.5 = 2.5 for the ball; the pill's lies between 2.6
        // and 3.1.
        string[] Names(float r) => Physics.OverlapSphere(Vector3.Zero, r).Select(c => c.Name).OrderBy(n => n).ToArray();
        Assert.Empty(Names(1.2f));
        Assert.Equal(new[] { "box" }, Names(1.3f));
        Assert.Equal(new[] { "ball", "box" }, Names(2.6f));
        Assert.Equal(new[] { "ball", "box", "pill" }, Names(3.1f));

        var results = new Collider?[2];
        // Three shapes are in range, but the count returned is the number of slots filled.
        Assert.Equal(2, Physics.OverlapSphereNonAlloc(Vector3.Zero, 10f, results));
        Assert.True(Physics.CheckSphere(new Vector3(2, 0, 0), 0.1f));
        Assert.False(Physics.CheckSphere(new Vector3(0, -5, 0), 0.1f));
    }
}
