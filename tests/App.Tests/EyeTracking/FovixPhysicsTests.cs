/*
 * Checks three layers of gaze focus against simulated colliders: the ray search that finds
 * objects, the provider that turns found objects into candidate records, and the running service
 * on top of both. The finder tests feed hand-made rays through a scripted context and choose
 * timestamps, because the time between ticks decides how many search rays are cast. The provider
 * tests reuse one provider over several calls and compare its records with known values or with
 * those of a fresh provider. The last tests start the service, step the scene at 90 Hz and read a
 * journal of focus changes. Every test opens its scene before it makes any object.
 */
using System.Numerics;
using Demo.Interaction;
using Vireo.Fovix;
using Vireo.XR;
using FovixInstance = Vireo.Fovix.Fovix;

namespace App.Tests.EyeTracking;

public sealed class FovixPhysicsTests : EyeTrackingTestBase
{
    /// <summary>Fifteen focusable boxes in a row, one on each search ray of the pattern below.</summary>
    private static List<SceneObject> RowOfTargets()
    {
        // The boxes stand 2 apart at depth 10, and a default box is 1 wide. Seen from the origin,
        // the ray to box i reaches the front faces (z = 9.5) at x = 1.9i and must pass the right
        // edge of box i - 1 at 2i - 1.5. For the last box, i = 14, that is 26.6 against 26.5, so
        // it just clears. Closer spacing or a longer row would let neighbours block each other.
        var targets = new List<SceneObject>();
        for (int i = 0; i < Fovix_ObjectFinder.MaxRaysPerFrame; i++)
        {
            var o = new SceneObject("T" + i);
            o.Transform.Position = new Vector3(i * 2f, 0, 10);
            o.AddComponent<BoxCollider>();
            o.AddComponent<FocusProbe>();
            targets.Add(o);
        }
        return targets;
    }

    /// <summary>
    /// Ray i starts at the origin and aims at the centre of target i, so the list needs at least as
    /// many targets as there are rays. Rays from index invalidFrom onwards keep their direction but
    /// are flagged invalid; the default of int.MaxValue leaves them all valid.
    /// </summary>
    private static Fovix_GazeRay[] PatternOnto(List<SceneObject> targets, int invalidFrom = int.MaxValue)
    {
        var rays = new Fovix_GazeRay[Fovix_ObjectFinder.MaxRaysPerFrame];
        for (int i = 0; i < rays.Length; i++)
            rays[i] = new Fovix_GazeRay(Vector3.Zero, Vector3.Normalize(targets[i].Transform.Position), i < invalidFrom);
        return rays;
    }

    /// <summary>
    /// The direction goes in as given, without normalizing, and the ray is flagged valid whatever
    /// its length. Tests below depend on this to pass a zero vector and one three times unit
    /// length.
    /// </summary>
    private static Fovix_DeviceData At(float timestamp, Vector3 direction) => new()
    {
        timestamp = timestamp,
        gaze_ray_world_space = new Fovix_GazeRay(Vector3.Zero, direction, true),
        camera_up_direction_world_space = Vectors.Up,
        camera_right_direction_world_space = Vectors.Right,
    };

    /// <summary>
    /// Each row gives the time since the finder's start, the first invalid ray, and the number of
    /// targets that must be found. One millisecond still yields 3 rays, while 20 ms and 500 ms both
    /// yield 15, the whole pattern. The last row has time for all 15 rays but stops at index 2, so
    /// only targets 0 and 1 are found.
    /// </summary>
    [Theory]
    [InlineData(0.001f, int.MaxValue, 3)]
    [InlineData(0.005f, int.MaxValue, 5)]
    [InlineData(1f / 90f, int.MaxValue, 10)] // a 90 Hz tick, whatever the rounding of its timestamps
    [InlineData(0.020f, int.MaxValue, 15)]
    [InlineData(0.500f, int.MaxValue, 15)]
    [InlineData(0.020f, 2, 2)] // the third ray is invalid: nothing after it is cast
    public void Search_ray_count_follows_the_tick_interval(float interval, int invalidFrom, int expectedFound)
    {
        using var scene = NewScene();
        var targets = RowOfTargets();
        var context = new ScriptedContext { Pattern = PatternOnto(targets, invalidFrom) };
        // The finder starts at time 1 and the search below runs at 1 + interval, so the interval
        // is the only thing that sets the ray count.
        var finder = new Fovix_ObjectFinder(1f);
        finder.Setup(context, -1);
        var found = new Dictionary<int, SceneObject>();

        finder.GetRelevantGazeObjects(At(1f + interval, Vectors.Forward), found, new Fovix_ObjectDistinguisher<IGazeFocusable>());

        // The sequences are compared in order, so the finds must be the first targets of the row,
        // entered in ray order, and not just the right number of them.
        Assert.Equal(targets.Take(expectedFound).Select(t => t.InstanceId), found.Keys);
    }

    [Fact]
    public void Failed_search_pattern_keeps_the_previous_finds()
    {
        using var scene = NewScene();
        var targets = RowOfTargets();
        var context = new ScriptedContext { Pattern = PatternOnto(targets) };
        var finder = new Fovix_ObjectFinder(0f);
        finder.Setup(context, -1);
        var found = new Dictionary<int, SceneObject>();
        var distinguisher = new Fovix_ObjectDistinguisher<IGazeFocusable>();
        // One millisecond after the finder's start at 0 gives 3 finds, as in the first row of the
        // theory above.
        finder.GetRelevantGazeObjects(At(0.001f, Vectors.Forward), found, distinguisher);
        context.PatternError = Fovix_Error.Internal;
        // Capturing starts after the good search, so the error asserted below can only come from
        // the second one.
        using var log = Log.Capture();

        // Had the pattern been delivered, 99 ms would be enough for all 15 rays. A count that
        // stays at 3 therefore shows both that nothing was added and that the earlier finds were
        // not cleared.
        finder.GetRelevantGazeObjects(At(0.1f, Vectors.Forward), found, distinguisher);

        Assert.Equal(3, found.Count);
        Assert.True(log.Contains(LogLevel.Error, "GetCandidateSearchPattern failed with error: Internal"));
    }

    [Fact]
    public void Main_ray_cast_reports_the_hit_id_and_whether_it_is_focusable()
    {
        // The wall has a collider but no focus component, the button has both. The hit id is
        // reported for either one, and only the valid flag tells them apart.
        using var scene = NewScene();
        var plain = new SceneObject("Wall");
        plain.Transform.Position = new Vector3(0, 0, 5);
        plain.AddComponent<BoxCollider>();
        var focusable = new SceneObject("Button");
        focusable.Transform.Position = new Vector3(0, 3, 5);
        focusable.AddComponent<SphereCollider>();
        focusable.AddComponent<FocusProbe>();
        var finder = new Fovix_ObjectFinder(0f);
        finder.Setup(new ScriptedContext(), -1);
        var distinguisher = new Fovix_ObjectDistinguisher<IGazeFocusable>();

        var wall = finder.GetRaycastResult(At(0, Vectors.Forward), distinguisher).gaze_ray;
        var button = finder.GetRaycastResult(At(0, Vector3.Normalize(new Vector3(0, 3, 5))), distinguisher).gaze_ray;
        // A zero direction cannot hit anything, and a miss is reported as id 0 with the flag at 0.
        var none = finder.GetRaycastResult(At(0, Vector3.Zero), distinguisher).gaze_ray;

        Assert.Equal((Fovix_Candidate.ToCandidateId(plain.InstanceId), (byte)0), (wall.candidate_id, wall.is_raycast_id_valid));
        Assert.Equal((Fovix_Candidate.ToCandidateId(focusable.InstanceId), (byte)1), (button.candidate_id, button.is_raycast_id_valid));
        Assert.Equal((0ul, (byte)0), (none.candidate_id, none.is_raycast_id_valid));
    }

    /// <summary>
    /// The last two cases both aim at the button: one with a direction that is not of unit length,
    /// the other with a search whose first ray goes somewhere else than the gaze.
    /// </summary>
    public enum GazeAt { Wall, Button, Nothing, ButtonAtThreeTimesUnitLength, ButtonWithTheFirstSearchRayElsewhere }

    // The search's first ray answers for the gaze ray cast only when it is that same cast.
    [Theory]
    [InlineData(GazeAt.Wall)]
    [InlineData(GazeAt.Button)]
    [InlineData(GazeAt.Nothing)]
    [InlineData(GazeAt.ButtonAtThreeTimesUnitLength)]
    [InlineData(GazeAt.ButtonWithTheFirstSearchRayElsewhere)]
    public void Gaze_ray_cast_after_a_search_gives_what_a_cast_of_its_own_gives(GazeAt gazeAt)
    {
        using var scene = NewScene();
        var wall = new SceneObject("Wall");
        wall.Transform.Position = new Vector3(0, 0, 5);
        wall.AddComponent<BoxCollider>();
        var button = new SceneObject("Button");
        button.Transform.Position = new Vector3(0, 3, 5);
        button.AddComponent<SphereCollider>();
        button.AddComponent<FocusProbe>();
        var toButton = Vector3.Normalize(new Vector3(0, 3, 5));
        // The default arm serves both Button and ButtonWithTheFirstSearchRayElsewhere, which
        // differ only in the context chosen next.
        var direction = gazeAt switch
        {
            GazeAt.Wall => Vectors.Forward,
            GazeAt.Nothing => Vectors.Back,
            GazeAt.ButtonAtThreeTimesUnitLength => toButton * 3f,
            _ => toButton,
        };
        // In the scripted case every search ray points forward and hits the wall while the gaze
        // points at the button. A finder that reused its first search ray without comparing it
        // with the gaze would answer with the wall. The other cases take their pattern from the
        // real context.
        IFovix_Context context = gazeAt == GazeAt.ButtonWithTheFirstSearchRayElsewhere
            ? new ScriptedContext { Pattern = Enumerable.Repeat(new Fovix_GazeRay(Vector3.Zero, Vectors.Forward, true), Fovix_ObjectFinder.MaxRaysPerFrame).ToArray() }
            : new Fovix_Context();
        context.Setup(new Fovix_Description().Options);
        var distinguisher = new Fovix_ObjectDistinguisher<IGazeFocusable>();
        var searching = new Fovix_ObjectFinder(0f);
        searching.Setup(context, -1);
        // This finder never searches, so it has no search ray to reuse and its answers serve as
        // the reference.
        var alone = new Fovix_ObjectFinder(0f);
        alone.Setup(new ScriptedContext(), -1);

        // The search and the cast that follows get the same timestamp and direction, which is the
        // situation in which the first search ray may stand in for the gaze cast.
        searching.GetRelevantGazeObjects(At(1f / 90f, direction), new Dictionary<int, SceneObject>(), distinguisher);
        var afterSearch = searching.GetRaycastResult(At(1f / 90f, direction), distinguisher).gaze_ray;
        // The first ray answers once; moved away, a second cast sees the scene as it is then.
        button.Transform.Position = new Vector3(0, 30, 5);
        // With the button now at y = 30 the gaze towards y = 3 no longer meets it, so an answer
        // kept from the search would still name the button and differ from the reference cast.
        var again = searching.GetRaycastResult(At(1f / 90f, direction), distinguisher).gaze_ray;
        var ownAgain = alone.GetRaycastResult(At(1f / 90f, direction), distinguisher).gaze_ray;
        // The button has to be back in place before this cast, since its result is compared with
        // the one taken before the move.
        button.Transform.Position = new Vector3(0, 3, 5);
        var own = alone.GetRaycastResult(At(1f / 90f, direction), distinguisher).gaze_ray;
        context.Destroy();

        Assert.Equal((own.candidate_id, own.is_raycast_id_valid), (afterSearch.candidate_id, afterSearch.is_raycast_id_valid));
        Assert.Equal((ownAgain.candidate_id, ownAgain.is_raycast_id_valid), (again.candidate_id, again.is_raycast_id_valid));
        // Fixed expectations are needed as well: without them the comparisons above would also
        // pass if both finders were wrong in the same way.
        var expected = gazeAt switch
        {
            GazeAt.Wall => (Fovix_Candidate.ToCandidateId(wall.InstanceId), (byte)0),
            GazeAt.Nothing => (0ul, (byte)0),
            _ => (Fovix_Candidate.ToCandidateId(button.InstanceId), (byte)1),
        };
        Assert.Equal(expected, (own.candidate_id, own.is_raycast_id_valid));
    }

    [Fact]
    public void Collider_boxes_for_sphere_capsule_box_mesh_and_nothing()
    {
        using var scene = NewScene();
        // Half the edge of the cube that fits inside a sphere of radius 0.5: its corners lie at
        // distance e·√3 = 0.5 from the centre. The sphere's box is thus smaller than the sphere,
        // not wrapped around it.
        const float e = 0.28867513f; // 0.5 / √3
        var sphereObject = new SceneObject("Sphere");
        sphereObject.AddComponent<SphereCollider>().Radius = 0.5f;
        var capsuleObject = new SceneObject("Capsule");
        var capsule = capsuleObject.AddComponent<CapsuleCollider>();
        capsule.Height = 2f;
        capsule.Radius = 0.5f;
        // Direction 1 lays the capsule along Y, as the expected box shows: 0.8660254 (√3/2) on Y
        // for a half-height of 1, and e on X and Z.
        capsule.Direction = 1;
        var boxObject = new SceneObject("Box");
        var box = boxObject.AddComponent<BoxCollider>();
        box.Center = new Vector3(1, 0, 0);
        // Half of (2, 4, 6) on either side of the centre (1, 0, 0) gives (0, -2, -3) to (2, 2, 3).
        // Three different sizes and an offset centre expose swapped axes or a forgotten centre.
        box.Size = new Vector3(2, 4, 6);
        var meshObject = new SceneObject("Mesh");
        var mesh = new Mesh { Vertices = [new Vector3(-1, 0, 0), new Vector3(1, 2, 3)] };
        meshObject.AddComponent<MeshFilter>().SharedMesh = mesh;
        var bare = new SceneObject("Bare");
        var meshColliderOnly = new SceneObject("Collider mesh");
        meshColliderOnly.AddComponent<MeshCollider>().SharedMesh = mesh;
        using var log = Log.Capture();

        Assert.True(Fovix_ColliderDataProvider.GetLocalBounds(sphereObject, out var min, out var max));
        AssertClose(new Vector3(-e), min);
        AssertClose(new Vector3(e), max);
        Fovix_ColliderDataProvider.GetLocalBounds(capsuleObject, out min, out max);
        AssertClose(new Vector3(-e, -0.8660254f, -e), min);
        AssertClose(new Vector3(e, 0.8660254f, e), max);
        Fovix_ColliderDataProvider.GetLocalBounds(boxObject, out min, out max);
        Assert.Equal((new Vector3(0, -2, -3), new Vector3(2, 2, 3)), (min, max));
        Fovix_ColliderDataProvider.GetLocalBounds(meshObject, out min, out max);
        Assert.Equal((new Vector3(-1, 0, 0), new Vector3(1, 2, 3)), (min, max));
        // min and max still hold the mesh's box here, so the zeros checked next come from the
        // failing call itself. Failure means false, zero bounds and a warning that names the
        // object.
        Assert.False(Fovix_ColliderDataProvider.GetLocalBounds(bare, out min, out max));
        Assert.Equal((Vector3.Zero, Vector3.Zero), (min, max));
        Assert.True(log.Contains(LogLevel.Warning, "Failed to find bounds for object Bare. Reverting to zero bounds. Please fix this issue."));
        // a mesh counts only through a mesh filter
        Assert.False(Fovix_ColliderDataProvider.GetLocalBounds(meshColliderOnly, out min, out max));
        Assert.Equal((Vector3.Zero, Vector3.Zero), (min, max));
        Assert.True(log.Contains(LogLevel.Warning, "Failed to find bounds for object Collider mesh. Reverting to zero bounds. Please fix this issue."));
    }

    [Fact]
    public void Candidates_carry_their_id_box_and_both_transforms()
    {
        using var scene = NewScene();
        var o = new SceneObject("Box");
        o.Transform.Position = new Vector3(1, 2, 3);
        // The turn makes the inverse matrix a real test: its translation must be the negated
        // position turned back, so merely negating the position would not bring (1, 2, 3) to zero.
        o.Transform.Rotation = Rotation.Euler(0, 30, 0);
        o.AddComponent<BoxCollider>();
        var candidates = new Dictionary<int, InternalCandidate> { [o.InstanceId] = new(o, 0f) };
        var native = new Fovix_Candidate[1];

        new Fovix_ColliderDataProvider().GetColliderData(candidates, native);

        Assert.Equal(o.InstanceId, Fovix_Candidate.ToObjectId(native[0].candidate_id));
        AssertClose(new Vector3(1, 2, 3), native[0].local_to_world_matrix.TransformPoint(Vector3.Zero));
        AssertClose(Vector3.Zero, native[0].world_to_local_matrix.TransformPoint(new Vector3(1, 2, 3)));
        // The box is given in local space, so neither the position nor the 30 degree turn changes
        // its half size of 0.5.
        Assert.Equal(new Vector3(0.5f), (Vector3)native[0].aabb_max_local_space);
    }

    [Fact]
    public void Records_kept_from_tick_to_tick_are_what_a_fresh_provider_makes_as_objects_come_go_move_and_change_places()
    {
        using var scene = NewScene();
        // A fixed seed repeats the same 300 ticks on each run, so the tick and record named in a
        // failure can be found again.
        var random = new Random(5);
        var objects = Enumerable.Range(0, 8).Select(i =>
        {
            var o = new SceneObject("O" + i);
            o.Transform.Position = new Vector3(i, 0, 5);
            o.AddComponent<BoxCollider>();
            return o;
        }).ToArray();
        var kept = new Fovix_ColliderDataProvider();
        var native = new Fovix_Candidate[8];
        for (int tick = 0; tick < 300; tick++)
        {
            // Some present, in a shuffled order; now and then one moves or the array is a new one.
            var present = objects.Where(_ => random.Next(4) != 0).ToArray();
            // The dictionary is built from this order and record i belongs to its i-th entry, so
            // shuffling moves objects to other records between ticks.
            random.Shuffle(present);
            // The object that moves may be absent in this tick. Its kept transforms are then out
            // of date when it returns, and the provider has to notice.
            if (random.Next(5) == 0) objects[random.Next(objects.Length)].Transform.Position += new Vector3(0, 0.5f, 0);
            // A new array holds none of the earlier records, so the provider must write them all
            // again, even for objects that did not move.
            if (random.Next(20) == 0) native = new Fovix_Candidate[8];
            var candidates = present.ToDictionary(o => o.InstanceId, o => new InternalCandidate(o, 0f));
            kept.GetColliderData(candidates, native);
            var fresh = new Fovix_Candidate[8];
            new Fovix_ColliderDataProvider().GetColliderData(candidates, fresh);
            // Only the first present.Length records belong to this tick; those behind them may
            // still hold objects of earlier ticks. The matrices are compared exactly, without
            // tolerance, since both providers work from the same transforms.
            for (int i = 0; i < present.Length; i++)
            {
                Assert.True(fresh[i].candidate_id == native[i].candidate_id, $"tick {tick}, record {i}");
                Assert.True(fresh[i].local_to_world_matrix.ToNumerics() == native[i].local_to_world_matrix.ToNumerics(), $"tick {tick}, record {i}");
                Assert.True(fresh[i].world_to_local_matrix.ToNumerics() == native[i].world_to_local_matrix.ToNumerics(), $"tick {tick}, record {i}");
            }
        }
    }

    [Fact]
    public void Records_kept_from_tick_to_tick_follow_a_move_a_resize_a_new_collider_and_a_new_order()
    {
        using var scene = NewScene();
        var a = new SceneObject("A");
        var box = a.AddComponent<BoxCollider>();
        var b = new SceneObject("B");
        b.Transform.Position = new Vector3(0, 0, 5);
        b.AddComponent<BoxCollider>();
        var provider = new Fovix_ColliderDataProvider();
        var native = new Fovix_Candidate[2];
        var candidates = new Dictionary<int, InternalCandidate> { [a.InstanceId] = new(a, 0f), [b.InstanceId] = new(b, 0f) };
        provider.GetColliderData(candidates, native);

        a.Transform.Position = new Vector3(1, 2, 3);
        // The transform and the collider change together, so the record has to pick up both: the
        // new position, and a half size that goes from 0.5 to 1.
        box.Size = new Vector3(2f);
        provider.GetColliderData(candidates, native);
        AssertClose(new Vector3(1, 2, 3), native[0].local_to_world_matrix.TransformPoint(Vector3.Zero));
        AssertClose(Vector3.Zero, native[0].world_to_local_matrix.TransformPoint(new Vector3(1, 2, 3)));
        Assert.Equal(new Vector3(1f), (Vector3)native[0].aabb_max_local_space);

        // The object and its id stay the same while its collider is replaced, so a box remembered
        // by object alone would be stale. The new sphere gives 0.5/√3 per axis instead of 1.
        StageObject.DestroyImmediate(box);
        a.AddComponent<SphereCollider>().Radius = 0.5f;
        // B now comes first: each record still carries its own object's box and transforms.
        candidates = new Dictionary<int, InternalCandidate> { [b.InstanceId] = new(b, 0f), [a.InstanceId] = new(a, 0f) };
        provider.GetColliderData(candidates, native);
        Assert.Equal(b.InstanceId, Fovix_Candidate.ToObjectId(native[0].candidate_id));
        AssertClose(new Vector3(0, 0, 5), native[0].local_to_world_matrix.TransformPoint(Vector3.Zero));
        Assert.Equal(a.InstanceId, Fovix_Candidate.ToObjectId(native[1].candidate_id));
        AssertClose(new Vector3(1, 2, 3), native[1].local_to_world_matrix.TransformPoint(Vector3.Zero));
        AssertClose(new Vector3(0.5f / MathF.Sqrt(3f)), native[1].aabb_max_local_space);
    }

    [Fact]
    public void Records_for_objects_found_after_the_first_ticks_allocate_nothing()
    {
        using var scene = NewScene();
        var objects = new List<SceneObject>();
        for (int i = 0; i < 40; i++)
        {
            var o = new SceneObject("O" + i);
            o.Transform.Position = new Vector3(i, 0, 5);
            // Boxes and spheres take turns, so new arrivals of both shapes fall within the
            // measured stretch.
            if (i % 2 == 0) o.AddComponent<BoxCollider>();
            else o.AddComponent<SphereCollider>();
            objects.Add(o);
        }
        var provider = new Fovix_ColliderDataProvider();
        var native = new Fovix_Candidate[64];
        // Room for 64 entries is reserved up front, and the loop below holds the count at 3 by
        // removing before it adds. The dictionary therefore has no need to grow while allocations
        // are counted.
        var candidates = new Dictionary<int, InternalCandidate>(64);
        for (int i = 0; i < 3; i++) candidates[objects[i].InstanceId] = new(objects[i], 0f);
        // These ticks let the provider make whatever it allocates on first use before counting
        // starts. Only three objects are known by then; the other 37 arrive during the
        // measurement.
        for (int t = 0; t < 4; t++) provider.GetColliderData(candidates, native);

        // the gaze moves on: each tick finds one object never seen and forgets the oldest
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 3; i < objects.Count; i++)
        {
            candidates.Remove(objects[i - 3].InstanceId);
            // This entry is created inside the measured stretch, so the expected zero also
            // requires InternalCandidate to remain a value type.
            candidates[objects[i].InstanceId] = new(objects[i], 0f);
            provider.GetColliderData(candidates, native);
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        var last = objects[^1];
        // After removals and additions the newest object need not be the last entry, so its record
        // is looked for among the three live ones. The lambda and the assertions come after the
        // count has been read and do not affect it.
        int at = Array.FindIndex(native, 0, 3, c => Fovix_Candidate.ToObjectId(c.candidate_id) == last.InstanceId);
        Assert.True(at >= 0);
        AssertClose(last.Transform.Position, native[at].local_to_world_matrix.TransformPoint(Vector3.Zero));
    }

    [Fact]
    public void Service_focus_follows_the_gaze_across_two_objects()
    {
        using var scene = NewScene();
        var head = MakeHeadCamera();
        var journal = new List<string>();
        SceneObject Target(string name, float x)
        {
            var o = new SceneObject(name);
            o.Transform.Position = new Vector3(x, 0, 4);
            // Boxes 0.2 wide and 1 apart at distance 4 leave a clear gap between the two targets.
            o.Transform.LocalScale = new Vector3(0.2f);
            o.AddComponent<BoxCollider>();
            o.AddComponent<FocusProbe>().Journal = journal;
            return o;
        }
        var a = Target("A", -0.5f);
        var b = Target("B", 0.5f);
        VireoXR.Start(new VireoXR_Settings { StandaloneEyeTrackingProviders = [ProviderElement.FromProviderType(typeof(NoseDirectionProvider))] });

        head.Transform.LookAt(a.Transform.Position);
        scene.Step(5, 1 / 90.0);
        Assert.Same(a, VireoXR.FocusedObjects[0].SceneObject);
        // The aim is 0.05 off the centre in x and y, still within the box's half width of 0.1, so
        // focus does not depend on a perfect aim.
        head.Transform.LookAt(b.Transform.Position + new Vector3(0.05f, 0.05f, 0));
        scene.Step(5, 1 / 90.0);

        Assert.Same(b, VireoXR.FocusedObjects[0].SceneObject);
        // A is told of its loss before B is told of its gain, and five frames on the same target
        // add no repeated entries.
        Assert.Equal(["A:True", "A:False", "B:True"], journal);
    }

    /// <summary>Closes the eyes: the world sample turns invalid while <see cref="Closed"/> is set.</summary>
    private sealed class Eyelid : EyeTrackingFilterBase
    {
        public bool Closed;

        public override void Filter(VireoXR_EyeTrackingData data, Vector3 forward)
        {
            // The filter changes the sample it is handed and only ever clears the flag. Opening
            // the eyes works because the provider's own validity is then left alone.
            if (Closed) data.GazeRay.IsValid = false;
        }
    }

    [Fact]
    public void A_blink_keeps_the_focus_and_the_selection_and_a_long_loss_drops_them_once()
    {
        using var scene = NewScene();
        var head = MakeHeadCamera();
        var journal = new List<string>();
        var target = new SceneObject("A");
        target.Transform.Position = new Vector3(0, 0, 4);
        target.Transform.LocalScale = new Vector3(0.3f);
        target.AddComponent<BoxCollider>();
        target.AddComponent<FocusProbe>().Journal = journal;
        var eyelid = new SceneObject("Eyelid").AddComponent<Eyelid>();
        var settings = new VireoXR_Settings { StandaloneEyeTrackingProviders = [ProviderElement.FromProviderType(typeof(NoseDirectionProvider))] };
        settings.EyeTrackingFilter = eyelid;
        VireoXR.Start(settings);
        var method = new FovixSelectionMethod();
        // Focus is settled before the eyes close, so the journal already holds A:True when the
        // blink begins.
        scene.Step(20, 1 / 90.0);

        eyelid.Closed = true;
        for (int frame = 0; frame < 14; frame++) // 150 ms
        {
            scene.Step(1, 1 / 90.0);
            method.UpdateSelection(head, 1, 1);
            // Selection, focus list and focused ray are checked in every closed frame, so a gap of
            // a single frame would fail. The ray must also still hit the target when cast, not
            // merely be marked valid.
            Assert.Same(target, method.CurrentSelections[0]);
            var focused = VireoXR.FocusedObjects[0];
            Assert.True(focused.IsRayValid);
            Assert.True(Physics.Raycast(focused.Origin, focused.Direction, out var hit, 100f, -1) && hit.SceneObject == target);
        }
        eyelid.Closed = false;
        scene.Step(10, 1 / 90.0);
        // No A:False and no second A:True: the object is not told about the blink at all.
        Assert.Equal(["A:True"], journal);

        eyelid.Closed = true;
        // 45 frames at 90 Hz are 0.5 s, against about 0.16 s for the 14 frames of the blink. The
        // focus must outlast the shorter loss and end during the longer one.
        scene.Step(45, 1 / 90.0); // half a second
        Assert.Empty(VireoXR.FocusedObjects);
        eyelid.Closed = false;
        scene.Step(5, 1 / 90.0);
        // The single A:False shows that the loss is reported once, although the eyes stay closed
        // for many frames.
        Assert.Equal(["A:True", "A:False", "A:True"], journal);
    }
}
