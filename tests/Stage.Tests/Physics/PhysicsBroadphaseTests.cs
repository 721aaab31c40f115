/*
 * Checks ray casts and sphere overlaps against a crowded scene that keeps changing. Field and
 * RandomCollider scatter a crowd from a fixed seed, so a failure repeats; AssertTreeInUse then
 * casts once to have the tree built and confirms it. After that the tests move, resize, add,
 * disable or destroy colliders and query again, since a change has to count at the next query. The
 * seeded comparison takes Reference, a plain loop over the colliders, as its measure, and the last
 * test repeats moves and queries while counting allocated bytes.
 */
using System.Numerics;

namespace Stage.Tests.PhysicsTests;

using Physics = Stage.Physics.Physics;

/// <summary>
/// Scene queries run through a tree over the colliders' boxes that is refreshed lazily; these tests
/// change the scene between queries in the ways that could leave it stale.
/// </summary>
public class PhysicsBroadphaseTests
{
    /// <summary>
    /// Runs inside the y = 0 plane that Field leaves free, so in a fresh field it meets only
    /// objects a test puts there.
    /// </summary>
    private static readonly Ray AlongZ = new(Vector3.Zero, Vector3.UnitZ);

    /// <summary>
    /// Mixed colliders in a 40 m cube, all at least 2.5 m off the y = 0 plane, so tests own that plane.
    /// Enough of them that queries walk the tree rather than a short list.
    /// </summary>
    private static List<Collider> Field(Random random, int count, Transform[]? parents = null)
    {
        var made = new List<Collider>();
        for (int i = 0; i < count; i++) made.Add(RandomCollider(random, $"field{i}", parents));
        return made;
    }

    private static Collider RandomCollider(Random random, string name, Transform[]? parents)
    {
        var o = new SceneObject(name) { Layer = random.Next(4) };
        // The parent is set before the world position, which overrides whatever place the parent
        // gives. Without parents the first check stops early and no random number is drawn, so the
        // same seed then gives a different field.
        if (parents is not null && random.Next(3) == 0) o.Transform.SetParent(parents[random.Next(parents.Length)], keepWorld: false);
        // The 2.5 m applies to the centre; the shape itself reaches somewhat nearer to the plane.
        float y = Next(random, 2.5f, 20f) * (random.Next(2) == 0 ? 1 : -1);
        o.Transform.Position = new Vector3(Next(random, -20f, 20f), y, Next(random, 0f, 40f));
        o.Transform.Rotation = Rotation.Euler(Next(random, -180f, 180f), Next(random, -180f, 180f), 0);
        o.Transform.LocalScale = new Vector3(Next(random, 0.5f, 1.2f));
        Collider c = random.Next(3) switch
        {
            0 => o.AddComponent<BoxCollider>(),
            1 => o.AddComponent<SphereCollider>(),
            _ => o.AddComponent<CapsuleCollider>(),
        };
        c.IsTrigger = random.Next(10) == 0;
        return c;
    }

    private static float Next(Random random, float lo, float hi) => lo + (float)random.NextDouble() * (hi - lo);

    private static void AssertTreeInUse(Runtime rt)
    {
        // The tree is brought up to date by a query, so the cast comes before the node count is
        // read; what it hits does not matter.
        Physics.Raycast(AlongZ, out _);
        Assert.True(rt.Physics.Tree.NodeCount > 1, "the queries should be walking a built tree");
    }

    [Theory]
    [InlineData("moved directly")]
    [InlineData("moved by its parent")]
    [InlineData("turned by its parent")]
    [InlineData("given another parent")]
    [InlineData("resized")]
    [InlineData("mesh bounds edited")]
    [InlineData("mesh filter given another mesh")]
    public void A_collider_changed_after_a_cast_is_found_where_it_now_is(string change)
    {
        using var rt = new Runtime();
        Field(new Random(7), 300);
        var rig = new SceneObject("rig");
        var target = new SceneObject("target", rig.Transform);
        // At z = 10 the unit box or cube has its near face at 9.5.
        target.Transform.LocalPosition = new Vector3(0, 0, 10);
        bool mesh = change.StartsWith("mesh");
        // A separate mesh object, because one case edits its bounds in place while the filter
        // keeps the same reference.
        var cube = new Mesh(Mesh.Cube());
        if (mesh)
        {
            target.AddComponent<MeshFilter>().SharedMesh = cube;
            target.AddComponent<MeshCollider>();
        }
        else
        {
            target.AddComponent<BoxCollider>();
        }

        AssertTreeInUse(rt);
        Assert.True(Physics.Raycast(AlongZ, out var hit));
        Assert.Same(target, hit.SceneObject);

        // Each change leaves the target where this probe meets it 9.5 m out, and off the old line unless it grew.
        var probe = new Ray(new Vector3(-8, 0, 0), Vector3.UnitZ);
        bool stillOnOldLine = false;
        // At 17 m wide it spans x = -8.5 to 8.5: the probe at x = -8 now meets it, and so does the
        // old line at x = 0.
        var wide = new Vector3(17, 1, 1);
        switch (change)
        {
            case "moved directly": target.Transform.Position = new Vector3(-8, 0, 10); break;
            case "moved by its parent": rig.Transform.Position = new Vector3(-8, 0, 0); break;
            case "turned by its parent":
                rig.Transform.Rotation = Rotation.Euler(0, 90, 0); // local +z now world +x
                probe = new Ray(Vector3.Zero, Vector3.UnitX);
                break;
            case "given another parent":
                var other = new SceneObject("other");
                other.Transform.Position = new Vector3(-8, 0, 0);
                target.Transform.SetParent(other.Transform, keepWorld: false);
                break;
            case "resized": target.GetComponent<BoxCollider>()!.Size = wide; stillOnOldLine = true; break;
            case "mesh bounds edited": cube.Bounds = new Bounds(Vector3.Zero, wide); stillOnOldLine = true; break;
            default:
                // The same cube with wider bounds; the collider has to notice that its filter now
                // holds another mesh.
                var big = new Mesh(Mesh.Cube()) { Bounds = new Bounds(Vector3.Zero, wide) };
                target.GetComponent<MeshFilter>()!.SharedMesh = big;
                stillOnOldLine = true;
                break;
        }

        Assert.True(Physics.Raycast(probe, out hit), "not found at its new place");
        Assert.Same(target, hit.SceneObject);
        Assert.Equal(9.5f, hit.Distance, 4);
        // The other half of a move: the old place must be empty, unless the target grew and still
        // covers it.
        Assert.Equal(stillOnOldLine, Physics.Raycast(AlongZ, out _));
        // The probe's point at 9.5 m lies on the near face, so a 0.1 m sphere there touches the
        // target and nothing else.
        Assert.Equal(new[] { "target" }, Physics.OverlapSphere(probe.GetPoint(9.5f), 0.1f).Select(c => c.Name));
    }

    /// <summary>
    /// Runs with one added collider and with 150, half as many as the field already holds, so both
    /// a small and a large change are covered.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(150)]
    public void Colliders_added_disabled_or_removed_between_casts_count_at_once(int batch)
    {
        using var rt = new Runtime();
        Field(new Random(3), 300);
        var wall = new SceneObject("wall");
        // The row ends at z = 10 + 149 · 2 = 308 at most, so the wall stays the last hit.
        wall.Transform.Position = new Vector3(0, 0, 500);
        wall.AddComponent<BoxCollider>();
        AssertTreeInUse(rt);

        var row = new List<SceneObject>();
        // Takes the expected objects nearest first and checks three forms of the query against
        // them: the full list, the single nearest hit, and a buffer of three that must hold the
        // nearest ones.
        void Expect(params IEnumerable<SceneObject>[] sets)
        {
            string[] names = sets.SelectMany(s => s).Select(o => o.Name).ToArray();
            Assert.Equal(names, Physics.RaycastAll(AlongZ).Select(h => h.SceneObject!.Name));
            Assert.True(Physics.Raycast(AlongZ, out var hit));
            Assert.Equal(names[0], hit.SceneObject!.Name);
            var three = new RaycastHit[3];
            int n = Physics.RaycastNonAlloc(AlongZ, three);
            Assert.Equal(names.Take(3), three.Take(n).Select(h => h.SceneObject!.Name));
        }

        for (int i = 0; i < batch; i++)
        {
            var o = new SceneObject($"row{i}");
            o.Transform.Position = new Vector3(0, 0, 10 + i * 2);
            o.AddComponent<BoxCollider>();
            row.Add(o);
        }
        Expect(row, new[] { wall });

        foreach (var o in row.Where((_, i) => i % 2 == 0)) o.GetComponent<BoxCollider>()!.Enabled = false;
        // With a batch of 1 this leaves only the wall.
        Expect(row.Where((_, i) => i % 2 == 1), new[] { wall });

        // Objects 1, 5, 9 and so on go away, by turns made inactive and destroyed: 1 inactive, 5
        // destroyed. Numbers 3, 7, 11 and so on remain.
        var gone = row.Where((_, i) => i % 4 == 1).ToList();
        foreach (var o in gone.Where((_, i) => i % 2 == 0)) o.SetActive(false);
        foreach (var o in gone.Where((_, i) => i % 2 == 1)) StageObject.DestroyImmediate(o);
        var left = row.Where((_, i) => i % 4 == 3);
        Expect(left, new[] { wall });

        // Re-enabled boxes rejoin at the end of the registration list, yet must come back between
        // the others by distance: 0, 2, 3, 4, 6, 7.
        foreach (var o in row.Where((_, i) => i % 2 == 0)) o.GetComponent<BoxCollider>()!.Enabled = true;
        Expect(row.Where((_, i) => i % 2 == 0 || i % 4 == 3).OrderBy(o => o.Transform.Position.Z), new[] { wall });
        // The field's 300 and the wall make 301. For a batch of 150, 38 are gone, which leaves
        // 413; for a batch of 1 none are, which leaves 302.
        Assert.Equal(301 + batch - gone.Count, rt.Physics.ColliderCount);
    }

    [Fact]
    public void A_far_collider_stays_the_nearest_hit_in_a_crowded_field_and_the_order_of_hits_holds()
    {
        using var rt = new Runtime();
        Field(new Random(11), 1000);
        var far = new SceneObject("far");
        far.Transform.Position = new Vector3(0, 0, 400);
        far.AddComponent<BoxCollider>();
        var hall = new SceneObject("hall");
        hall.Transform.Position = new Vector3(0, 0, 600);
        hall.AddComponent<BoxCollider>().Size = new Vector3(100, 100, 100);
        AssertTreeInUse(rt);

        Assert.True(Physics.Raycast(AlongZ, out var hit));
        Assert.Same(far, hit.SceneObject);
        Assert.Equal(399.5f, hit.Distance, 3);
        Assert.False(Physics.Raycast(AlongZ, out _, 399f));
        Assert.Equal(new[] { "far", "hall" }, Physics.RaycastAll(AlongZ).Select(h => h.SceneObject!.Name));
        // From inside the hall, it is passed through and the far box is met from behind.
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, 600), -Vector3.UnitZ), out hit));
        Assert.Same(far, hit.SceneObject);
        Assert.Equal(199.5f, hit.Distance, 3);

        // Added after the tree was built, so the next cast must already see it. Layer 8 lets the
        // last cast mask it out again.
        var near = new SceneObject("near") { Layer = 8 };
        near.Transform.Position = new Vector3(0, 0, 200);
        near.AddComponent<SphereCollider>();
        Assert.Equal(new[] { "near", "far", "hall" }, Physics.RaycastAll(AlongZ).Select(h => h.SceneObject!.Name));
        Assert.True(Physics.Raycast(AlongZ, out hit, 1000f, ~(1 << 8)));
        Assert.Same(far, hit.SceneObject);
    }

    [Fact]
    public void Colliders_at_the_same_distance_come_in_registration_order_as_a_plain_scan_gives_them()
    {
        using var rt = new Runtime();
        Field(new Random(9), 300);
        // Two equal boxes in one place meet the ray at exactly the same distance, so only
        // registration order can decide.
        SceneObject Twin(string name)
        {
            var o = new SceneObject(name);
            o.Transform.Position = new Vector3(0, 0, 10);
            o.AddComponent<BoxCollider>();
            return o;
        }
        var a = Twin("a");
        var b = Twin("b");
        AssertTreeInUse(rt);
        void Check(string first, string second)
        {
            Assert.True(Physics.Raycast(AlongZ, out var hit));
            Assert.Equal(first, hit.SceneObject!.Name);
            Assert.Equal(new[] { first, second }, Physics.RaycastAll(AlongZ).Select(h => h.SceneObject!.Name));
            // With a single slot the tie must be settled in the buffer too, in favour of the one
            // registered first.
            var one = new RaycastHit[1];
            Assert.Equal(1, Physics.RaycastNonAlloc(AlongZ, one));
            Assert.Equal(first, one[0].SceneObject!.Name);
        }
        Check("a", "b");
        // Re-enabling puts "a" at the end of the world's list, behind "b".
        a.GetComponent<BoxCollider>()!.Enabled = false;
        a.GetComponent<BoxCollider>()!.Enabled = true;
        Check("b", "a");
    }

    /// <summary>Nearest-first hits found by casting at every live collider on its own.</summary>
    private static List<RaycastHit> Reference(IEnumerable<Collider> colliders, Ray ray, float maxDistance, int mask, bool triggers)
    {
        var hits = new List<RaycastHit>();
        foreach (var c in colliders)
        {
            // IsDestroyed is tested before the scene object is touched. Disabled colliders are not
            // filtered here, so the comparison relies on Collider.Raycast missing them.
            if (c.IsDestroyed || (mask & (1 << c.SceneObject.Layer)) == 0 || (c.IsTrigger && !triggers)) continue;
            if (c.Raycast(ray, out var h, maxDistance)) hits.Add(h);
        }
        // Ties go by the collider's index in the world, the order the queries must also keep.
        return hits.OrderBy(h => h.Distance).ThenBy(h => h.Collider!.WorldIndex).ToList();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Queries_agree_with_testing_every_collider_on_its_own_while_the_field_moves_and_changes(int seed)
    {
        using var rt = new Runtime();
        var random = new Random(seed);
        var rigs = new Transform[8];
        for (int i = 0; i < rigs.Length; i++) rigs[i] = new SceneObject($"rig{i}").Transform;
        var colliders = Field(random, 400, rigs);
        AssertTreeInUse(rt);
        // With four slots here and three below, longer results also test which entries are kept.
        var buffer = new RaycastHit[4];
        var overlaps = new Collider?[3];

        for (int round = 0; round < 8; round++)
        {
            for (int k = 0; k < 40; k++)
            {
                var origin = new Vector3(Next(random, -25f, 25f), Next(random, -25f, 25f), Next(random, -5f, 45f));
                var dir = new Vector3(Next(random, -1f, 1f), Next(random, -1f, 1f), Next(random, -1f, 1f));
                if (k % 8 == 0) dir = k % 16 == 0 ? Vector3.UnitX : -Vector3.UnitY; // rays along an axis take the parallel branches
                var ray = new Ray(origin, dir);
                float max = k % 3 == 0 ? float.PositiveInfinity : Next(random, 0f, 60f);
                int mask = k % 5 == 0 ? 0b0101 : Physics.AllLayers;
                var q = k % 2 == 0 ? QueryTriggerInteraction.Collide : QueryTriggerInteraction.Ignore;
                var expected = Reference(colliders, ray, max, mask, q == QueryTriggerInteraction.Collide);

                bool any = Physics.Raycast(ray, out var hit, max, mask, q);
                Assert.Equal(expected.Count > 0, any);
                if (any)
                {
                    Assert.Same(expected[0].Collider, hit.Collider);
                    // Compared without a tolerance: the tree may only choose which colliders to
                    // test, not change the distance found.
                    Assert.Equal(expected[0].Distance, hit.Distance);
                }
                Assert.Equal(expected.Select(h => (h.Collider, h.Distance)), Physics.RaycastAll(ray, max, mask, q).Select(h => (h.Collider, h.Distance)));
                int n = Physics.RaycastNonAlloc(ray, buffer, max, mask, q);
                Assert.Equal(expected.Take(4).Select(h => h.Collider), buffer.Take(n).Select(h => h.Collider));

                float radius = Next(random, 0f, 4f);
                // For an overlap, the bounds and the closest point must both lie within the
                // radius. Results come in registration order, not by distance, so a full buffer of
                // three holds the first registered, not the nearest.
                var inSphere = colliders.Where(c => !c.IsDestroyed && c.IsActiveAndEnabled && (mask & (1 << c.SceneObject.Layer)) != 0
                        && (!c.IsTrigger || q == QueryTriggerInteraction.Collide)
                        && c.Bounds.SqrDistance(origin) <= radius * radius
                        && Vector3.DistanceSquared(c.ClosestPoint(origin), origin) <= radius * radius)
                    .OrderBy(c => c.WorldIndex).ToList();
                Assert.Equal(inSphere, Physics.OverlapSphere(origin, radius, mask, q));
                int m = Physics.OverlapSphereNonAlloc(origin, radius, overlaps, mask, q);
                Assert.Equal(inSphere.Take(3), overlaps.Take(m));
                Assert.Equal(inSphere.Count > 0, Physics.CheckSphere(origin, radius, mask, q));
            }

            // A few moves refit up from the leaves, more refit the whole tree, most of the field rebuilds it.
            int moves = round switch { 4 => 300, 6 => 80, _ => 6 };
            for (int i = 0; i < moves; i++)
                colliders[random.Next(colliders.Count)].Transform.Position += new Vector3(Next(random, -3f, 3f), 0, Next(random, -3f, 3f));
            // One rig carries about 400 / 3 / 8 ≈ 17 of the first colliders, so a single
            // assignment moves many boxes at once.
            rigs[random.Next(rigs.Length)].Position += new Vector3(Next(random, -4f, 4f), Next(random, -2f, 2f), Next(random, -4f, 4f));
            rigs[random.Next(rigs.Length)].Rotation = Rotation.Euler(0, Next(random, -30f, 30f), 0);
            for (int i = 0; i < 5; i++)
            {
                var c = colliders[random.Next(colliders.Count)];
                if (!c.IsDestroyed) c.Enabled = !c.Enabled;
            }
            for (int i = 0; i < 3; i++)
            {
                var c = colliders[random.Next(colliders.Count)];
                // The destroyed collider stays in the list, so the expected results and the
                // toggles above have to test IsDestroyed.
                if (!c.IsDestroyed) StageObject.DestroyImmediate(c.SceneObject);
            }
            for (int i = 0; i < (round == 2 ? 40 : 4); i++) colliders.Add(RandomCollider(random, $"added{round}.{i}", rigs));
            for (int i = 0; i < 2; i++)
            {
                var c = colliders[random.Next(colliders.Count)];
                if (!c.IsDestroyed) c.SceneObject.Layer = random.Next(4);
            }
        }
    }

    [Fact]
    public void Moving_colliders_between_warmed_up_queries_allocates_nothing()
    {
        using var rt = new Runtime();
        var rigs = new[] { new SceneObject("rig").Transform };
        var colliders = Field(new Random(5), 500, rigs);
        var buffer = new RaycastHit[8];
        var overlaps = new Collider?[8];
        int step = 0, hits = 0;
        void Tick()
        {
            for (int i = 0; i < 10; i++)
            {
                // Ten neighbours in the list move per tick, so all 500 have moved after 50 ticks.
                // A group comes round with the same parity each time and so drifts one way, 0.5 m
                // per visit.
                var t = colliders[(step * 10 + i) % colliders.Count].Transform;
                t.Position += new Vector3(step % 2 == 0 ? 0.5f : -0.5f, 0, 0);
            }
            // Swings the rig between y = 0 and 1, so its children's boxes change by way of the
            // parent.
            rigs[0].Position = new Vector3(0, step % 2, 0);
            step++;
            for (int i = 0; i < 15; i++)
            {
                // The rays start at x = -7 to 7 and sink from y = 5 at z = -1 to 0.9 at z = 40,
                // through the upper half of the field.
                var ray = new Ray(new Vector3(i - 7, 5, -1), new Vector3(0, -0.1f, 1));
                if (Physics.Raycast(ray, out _, 100f)) hits++;
                hits += Physics.RaycastNonAlloc(ray, buffer, 100f);
            }
            hits += Physics.OverlapSphereNonAlloc(new Vector3(0, 5, 20), 5f, overlaps);
        }
        for (int i = 0; i < 300; i++) Tick(); // past several rebuilds, so every buffer has its size

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 200; i++) Tick();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(hits > 0);
        Assert.Equal(0, allocated);
    }
}
