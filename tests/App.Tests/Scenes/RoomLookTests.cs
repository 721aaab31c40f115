/*
 * Checks the geometry of the rooms' props after three frames of a loaded room. One theory compares
 * colliders and meshes of named props with fixed numbers, which guards against a change of look
 * altering what can be hit. The other walks the contact shadows and then all the meshes found, so
 * new props are covered without being listed.
 */
using System.Numerics;
using Demo.App;
using Demo.Scenes;
using Demo.Scenes.Look;
using Stage.Rendering.Procedural;

namespace App.Tests.Scenes;

/// <summary>The rooms' dressed props: hit boxes where the blocks were, shadows on the surfaces under them, modest meshes.</summary>
public sealed class RoomLookTests
{
    public static TheoryData<DemoScene> Rooms => new() { DemoScene.Hub, DemoScene.Entertainment, DemoScene.Ar, DemoScene.Settings };

    /// <summary>
    /// The Y values fit together as centre and height: the bench, at 0.25 with height 0.5, runs
    /// from 0 to 0.5, and the lever pedestal, at 0.53 with height 1.0, from 0.03 to 1.03.
    /// </summary>
    [Theory]
    // scene, object, world centre and size of its hit box as the plain blocks had it
    [InlineData(DemoScene.Hub, "Bench", -2.6f, 0.25f, 3.6f, 1.6f, 0.5f, 0.5f)]
    [InlineData(DemoScene.Hub, "Planter", 2.7f, 0.35f, 3.8f, 0.7f, 0.7f, 0.7f)]
    [InlineData(DemoScene.Entertainment, "Seat 0-0", -1.875f, 0.22f, 3.3f, 0.62f, 0.44f, 0.55f)]
    [InlineData(DemoScene.Entertainment, "Seat Back 1-5", 1.875f, 0.62f, 4.65f, 0.62f, 0.5f, 0.1f)]
    [InlineData(DemoScene.Settings, "Plinth", -1.9f, 0.35f, 4.4f, 0.5f, 0.7f, 0.5f)]
    [InlineData(DemoScene.Settings, "Plant Pot", 2.3f, 0.3f, 3.6f, 0.45f, 0.6f, 0.45f)]
    [InlineData(DemoScene.Settings, "Lever Pedestal", -1.15f, 0.53f, 1.75f, 0.42f, 1.0f, 0.34f)]
    [InlineData(DemoScene.Ar, "Satellite Dish", 1.5f, 0.04f, 4.8f, 0.5f, 0.08f, 0.5f)]
    public void A_dressed_prop_keeps_the_hit_box_of_the_block_it_replaced(DemoScene room, string name, float x, float y, float z, float w, float h, float d)
    {
        using var scene = new TestScene(DemoCatalogue.Build());
        scene.Load(room, frames: 3);
        var o = SceneObject.Find(name)!;
        var collider = o.GetComponent<Collider>()!;
        Assert.True(collider.Enabled);
        var b = collider.Bounds;
        // The limit is on the length of the difference vector, so errors on the three axes add up
        // against one allowance of 0.002.
        Assert.True(Vector3.Distance(new Vector3(x, y, z), b.Center) < 0.002f, $"{name} hit box at {b.Center}");
        Assert.True(Vector3.Distance(new Vector3(w, h, d), b.Size) < 0.002f, $"{name} hit box {b.Size}");
        // It now draws a shaped mesh, not the kit's cube or sphere (or nothing, where a neighbour's shape covers it).
        var mesh = o.GetComponent<MeshFilter>()!.SharedMesh!;
        if (o.GetComponent<MeshRenderer>()!.Enabled)
        {
            Assert.NotSame(Mesh.Cube(), mesh);
            Assert.NotSame(Mesh.Sphere(), mesh);
        }
    }

    [Theory]
    [MemberData(nameof(Rooms))]
    public void Every_shadow_lies_under_its_caster_on_a_surface_and_every_prop_stays_within_its_triangle_budget(DemoScene room)
    {
        using var scene = new TestScene(DemoCatalogue.Build());
        scene.Load(room, frames: 3);
        var shadows = SceneObject.FindObjectsByType<ContactShadow>();
        Assert.NotEmpty(shadows);
        int placed = 0;
        foreach (var s in shadows)
        {
            if (!s.Caster!.SceneObject.ActiveInHierarchy) continue;
            if (!s.OnSurface)
            {
                // Over the lab's open end there is nothing to fall on: no patch in mid-air.
                Assert.False(s.GetComponent<MeshRenderer>()!.Enabled, s.Name);
                continue;
            }
            placed++;
            // The first renderer's box replaces this default instead of growing it. A default box
            // sits at the origin, so a caster from X 2 to 3 would otherwise come out as 0 to 3 and
            // the range checks would mean little.
            Bounds caster = default;
            bool any = false;
            foreach (var r in s.Caster.SceneObject.GetComponentsInChildren<MeshRenderer>())
            {
                if (any)
                {
                    caster.Encapsulate(r.Bounds);
                }
                else
                {
                    caster = r.Bounds;
                    any = true;
                }
            }
            var at = s.Transform.Position;
            // The shadow may sit at most 0.02 above the lowest point of its caster, and its centre
            // has to stay within the caster's footprint in X and Z.
            Assert.True(at.Y <= caster.Min.Y + 0.02f, $"{s.Name} at {at.Y:0.###} above its caster's foot {caster.Min.Y:0.###}");
            Assert.InRange(at.X, caster.Min.X, caster.Max.X);
            Assert.InRange(at.Z, caster.Min.Z, caster.Max.Z);
            Assert.True(s.GetComponent<MeshRenderer>()!.Enabled);
        }
        // Shadows with an inactive caster were skipped but still count in the length, so at most
        // one may be inactive or off a surface.
        Assert.True(placed >= shadows.Length - 1, $"{placed} of {shadows.Length} shadows on a surface");

        // A static batch carries the props merged into it: the budget is per prop.
        var props = new Dictionary<SceneObject, int>();
        foreach (var look in SceneObject.FindObjectsByType<StaticLook>())
            foreach (var b in look.Batches) props[b] = look.Merged;
        foreach (var f in SceneObject.FindObjectsByType<MeshFilter>())
        {
            var m = f.SharedMesh;
            if (m == null) continue;
            int count = props.GetValueOrDefault(f.SceneObject, 1);
            // Three indices make a triangle. A batch of four props may have 12000 triangles, a
            // single prop 3000.
            Assert.True(m.Triangles.Length / 3 <= 3000 * count, $"{f.Name}: {m.Triangles.Length / 3} triangles for {count} prop(s)");
        }
    }
}
