/*
 * Guards ray casts and physics steps against managed allocation on the calling thread. Both tests
 * build a scene, run the work until caches, buffers and the JIT have settled, then read the
 * thread's allocated byte counter before and after a further run and expect no difference. Setup
 * and warm-up have to stay outside the measured stretch, and an assertion on hits or contacts
 * shows that the loop did real work.
 */
using System.Numerics;

namespace Stage.Tests.PhysicsTests;

using Physics = Stage.Physics.Physics;

public class PhysicsAllocationTests
{
    [Fact]
    public void A_warmed_up_ray_cast_against_a_thousand_colliders_allocates_nothing()
    {
        using var rt = new Runtime();
        for (int i = 0; i < 1000; i++)
        {
            var o = new SceneObject($"c{i}") { Layer = i % 4 };
            // Sheets of 10 by 10 stand 3 m apart in depth: i = 257 lands at (2.5, 0.5, 11).
            o.Transform.Position = new Vector3(i % 10 - 4.5f, i / 10 % 10 - 4.5f, 5 + i / 100 * 3);
            o.Transform.Rotation = Rotation.Euler(0, i * 7 % 90, 0);
            switch (i % 3)
            {
                case 0: o.AddComponent<BoxCollider>().Size = new Vector3(0.5f); break;
                case 1: o.AddComponent<SphereCollider>().Radius = 0.25f; break;
                default: o.AddComponent<CapsuleCollider>().Radius = 0.2f; break;
            }
        }
        var rays = new Ray[16];
        for (int i = 0; i < rays.Length; i++) rays[i] = new Ray(new Vector3(i * 0.3f - 2.4f, i * 0.2f - 1.6f, 0), new Vector3(0.01f * i, 0, 1));
        var buffer = new RaycastHit[8];

        int hits = 0;
        void Cast()
        {
            foreach (var ray in rays)
            {
                if (Physics.Raycast(ray, out var hit, 100f, Physics.DefaultRaycastLayers) && hit.Collider is not null) hits++;
                // The mask admits layers 0, 1 and 3, so colliders on layer 2 are left out.
                hits += Physics.RaycastNonAlloc(ray, buffer, 100f, 0b1011);
            }
        }
        for (int i = 0; i < 50; i++) Cast(); // warm up the caches and the JIT

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Cast();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(hits > 0);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void A_physics_step_with_resting_bodies_and_a_held_trigger_allocates_nothing()
    {
        using var rt = new Runtime();
        var ground = new SceneObject("ground");
        ground.AddComponent<BoxCollider>().Size = new Vector3(20, 1, 20);
        for (int i = 0; i < 200; i++)
        {
            var o = new SceneObject($"static{i}");
            // These stand at z = 30 and beyond, clear of the ground and the balls; they only add
            // colliders to the world.
            o.Transform.Position = new Vector3(i % 20 - 10, 5, i / 20 * 2 + 30);
            o.AddComponent<SphereCollider>();
        }
        for (int i = 0; i < 5; i++)
        {
            var ball = new SceneObject($"ball{i}");
            // A centre 1 m up with a 0.5 m radius puts each ball on the ground's top face at y =
            // 0.5 from the start.
            ball.Transform.Position = new Vector3(i * 2 - 4, 1, 0);
            ball.AddComponent<SphereCollider>();
            ball.AddComponent<Rigidbody>();
        }
        var zone = new SceneObject("zone");
        var box = zone.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(3, 3, 3);
        zone.Transform.Position = new Vector3(0, 1, 0);

        for (int i = 0; i < 100; i++) rt.Physics.Step(0.02f); // settle: contacts exist and stay
        int contacts = rt.Physics.ContactCount;
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) rt.Physics.Step(0.02f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(contacts >= 6, $"contacts {contacts}"); // five on the ground, some in the zone
        Assert.Equal(contacts, rt.Physics.ContactCount);
        Assert.Equal(0, allocated);
    }
}
