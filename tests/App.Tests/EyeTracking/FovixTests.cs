/*
 * Exercises the focus core tick by tick, without physics: a scripted finder names the objects
 * found and unit boxes stand in for their colliders. A tick takes timestamped gaze data, remembers
 * the finds as candidates, has the context score them and passes the focused ones to the
 * post-ticker, which tells the objects what changed. Some tests use the real context, others
 * script the scores, and a few call the post-ticker or the memory purge directly. Focusable
 * objects write gains and losses to one journal, whose order is part of what is checked.
 */
using System.Numerics;
using Vireo.Fovix;
using FovixInstance = Vireo.Fovix.Fovix;

namespace App.Tests.EyeTracking;

public sealed class FovixTests : EyeTrackingTestBase
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the journal starts empty
    /// every time.
    /// </summary>
    private readonly List<string> _journal = new();

    /// <summary>
    /// No collider is added: these objects become candidates through the scripted finder, not by
    /// being hit by a ray.
    /// </summary>
    private SceneObject Focusable(string name, Vector3 position)
    {
        var o = new SceneObject(name);
        o.Transform.Position = position;
        o.AddComponent<FocusProbe>().Journal = _journal;
        return o;
    }

    /// <summary>
    /// The direction is normalized here, so tests can pass an object's position as the direction
    /// from the origin. A zero vector would turn into NaN.
    /// </summary>
    private static Fovix_DeviceData Gaze(float timestamp, Vector3 direction) => new()
    {
        timestamp = timestamp,
        gaze_ray_world_space = new Fovix_GazeRay(Vector3.Zero, Vector3.Normalize(direction), true),
        camera_up_direction_world_space = Vectors.Up,
        camera_right_direction_world_space = Vectors.Right,
    };

    /// <summary>
    /// No context is put into the description, so Create supplies its own and the scores are real.
    /// The finder is returned as well because tests change its Next list between ticks; the caller
    /// destroys the Fovix.
    /// </summary>
    private static (FovixInstance Fovix, ScriptedFinder Finder) RealCore(uint capacity = 128)
    {
        var finder = new ScriptedFinder();
        var description = new Fovix_Description { ObjectFinder = finder, ColliderDataProvider = new UnitBoxes() };
        description.Options.capacity = capacity;
        return (FovixInstance.Create(description), finder);
    }

    [Fact]
    public void Focus_moves_from_A_to_B_telling_A_first_then_B()
    {
        using var scene = NewScene();
        var a = Focusable("A", new Vector3(-1.5f, 0, 5));
        var b = Focusable("B", new Vector3(1.5f, 0, 5));
        var (fovix, finder) = RealCore();
        // Both objects are found in both ticks, so only the turn of the gaze, from about 17° left
        // to 17° right, can move the focus.
        finder.Next.AddRange([a, b]);

        fovix.Tick(Gaze(0.01f, a.Transform.Position));
        Assert.Same(a, fovix.GazeFocusedObjects[0].SceneObject);
        fovix.Tick(Gaze(0.02f, b.Transform.Position));

        Assert.Same(b, fovix.GazeFocusedObjects[0].SceneObject);
        Assert.Equal(["A:True", "A:False", "B:True"], _journal);
        Assert.Equal(2, fovix.TotalNumberOfGazeObjects);
        Assert.True(fovix.GazeFocusedObjects[0].IsRayValid);
        fovix.Destroy();
    }

    [Fact]
    public void Expected_accuracy_reaches_the_core_and_widens_how_far_off_the_gaze_may_be()
    {
        using var scene = NewScene();
        // A unit box 5 m ahead reaches 5.7° from the centre; the gaze rests 4° beyond its edge.
        var a = Focusable("A", new Vector3(0, 0, 5));
        var (fovix, finder) = RealCore();
        finder.Next.Add(a);
        // The gaze points 9.7° to the side: 5.7° to the box's edge plus 4° beyond it. An accuracy
        // of 0.5° must not bridge that gap, and one of 4° must.
        var beside = new Vector3(MathF.Tan(9.7f * Mathf.Deg2Rad), 0, 1);
        float t = 0f;
        // The time t is shared by all calls, so timestamps keep rising from one fixation to the
        // next. Ten ticks at 90 Hz last about 0.11 s.
        void Fixate() { for (int i = 0; i < 10; i++) fovix.Tick(Gaze(t += 1f / 90f, beside)); }

        Assert.False(fovix.IsExpectedAccuracyStated);
        // NaN is ignored in both states: here it does not count as a stated accuracy, and further
        // down it leaves the 4° already set untouched.
        fovix.ExpectedAccuracyDegrees = float.NaN;
        Assert.False(fovix.IsExpectedAccuracyStated);
        fovix.ExpectedAccuracyDegrees = 0.5f;
        Assert.True(fovix.IsExpectedAccuracyStated);
        Fixate();
        Assert.Empty(fovix.GazeFocusedObjects);

        fovix.ExpectedAccuracyDegrees = 4f;
        Fixate();
        Assert.Same(a, fovix.GazeFocusedObjects[0].SceneObject);

        fovix.ExpectedAccuracyDegrees = float.NaN;
        Assert.Equal(4f, fovix.ExpectedAccuracyDegrees);
        // A value above the limit is clamped to the maximum and not refused.
        fovix.ExpectedAccuracyDegrees = 100f;
        Assert.Equal(FovixNative.MaximumExpectedAccuracyDegrees, fovix.ExpectedAccuracyDegrees);
        fovix.Destroy();
    }

    [Fact]
    public void Destroyed_focused_object_is_told_nothing_and_the_next_focus_only_gains()
    {
        using var scene = NewScene();
        var b = Focusable("B", new Vector3(0, 0, 5));
        var c = Focusable("C", new Vector3(0, 3, 5));
        var ticker = new Fovix_PostTicker();
        // The ticker compares each list with the one before, so this call makes B the object that
        // the next call would normally tell of its loss.
        ticker.TickComplete([new FocusedCandidate { SceneObject = b }]);
        StageObject.DestroyImmediate(b);

        // An empty list would give B:False for a living object. B has been destroyed, so nothing
        // is written and nothing is thrown.
        ticker.TickComplete([]);
        ticker.TickComplete([new FocusedCandidate { SceneObject = c }]);

        Assert.Equal(["B:True", "C:True"], _journal);
    }

    private sealed class RefusingProbe : Component, IGazeFocusable
    {
        public List<string>? Journal;

        public void GazeFocusChanged(bool hasFocus)
        {
            // The entry is written before the throw, so the journal proves that the handler was
            // reached. Gains pass without an exception, which lets the test set up the focus
            // first.
            Journal?.Add($"{Name}:{hasFocus}");
            if (!hasFocus) throw new InvalidOperationException("refused");
        }
    }

    [Fact]
    public void A_throwing_focus_handler_ends_that_pass_and_the_change_is_not_replayed()
    {
        using var scene = NewScene();
        var a = new SceneObject("A");
        // The throwing probe is added before the ordinary one, and the test relies on components
        // being told in that order: otherwise the second probe would have logged its loss before
        // the exception.
        a.AddComponent<RefusingProbe>().Journal = _journal;
        a.AddComponent<FocusProbe>().Journal = _journal;
        var b = Focusable("B", Vector3.One);
        var ticker = new Fovix_PostTicker();
        ticker.TickComplete([new FocusedCandidate { SceneObject = a }]);

        Assert.Throws<InvalidOperationException>(() => ticker.TickComplete([new FocusedCandidate { SceneObject = b }]));
        // The same list again brings no new entries, so the ticker must have taken B as the
        // current focus before the handler threw. B holds the focus from then on without having
        // been told.
        ticker.TickComplete([new FocusedCandidate { SceneObject = b }]);

        // A's second component and B are not told in the broken pass, and A is not told twice
        Assert.Equal(["A:True", "A:True", "A:False"], _journal);
    }

    [Theory]
    [InlineData(0f, false)]
    [InlineData(-1f, false)]
    [InlineData(5e-7f, true)] // faint but positive: still focused
    public void A_first_score_of_zero_focuses_nothing_and_the_previous_object_loses_focus(float secondScore, bool stillFocused)
    {
        using var scene = NewScene();
        var a = Focusable("A", new Vector3(0, 0, 5));
        var context = new ScriptedContext();
        // The lambda captures the variable and not its value, so assigning it between ticks
        // changes the score that the next tick reports.
        float score = 1f;
        context.OnProcess = (count, candidates, results) =>
        {
            for (int i = 0; i < count; i++) results[i] = new Fovix_CandidateResult { candidate_id = candidates[i].candidate_id, score = score };
            return true;
        };
        var finder = new ScriptedFinder();
        finder.Next.Add(a);
        var fovix = FovixInstance.Create(new Fovix_Description { ObjectFinder = finder, ColliderDataProvider = new UnitBoxes(), Context = context });

        fovix.Tick(Gaze(0.01f, Vectors.Forward));
        Assert.Equal(1, fovix.NumberOfGazeFocusedObjects);
        // The object is still found in the second tick, so losing focus can only be due to the
        // score. Zero and below mean no focus, while 5e-7 is enough to keep it.
        score = secondScore;
        fovix.Tick(Gaze(0.02f, Vectors.Forward));

        Assert.Equal(stillFocused ? 1 : 0, fovix.NumberOfGazeFocusedObjects);
        Assert.Equal(stillFocused ? ["A:True"] : ["A:True", "A:False"], _journal);
    }

    [Fact]
    public void A_result_for_an_unknown_candidate_is_skipped_with_an_error()
    {
        using var scene = NewScene();
        var a = Focusable("A", new Vector3(0, 0, 5));
        var context = new ScriptedContext
        {
            OnProcess = (count, candidates, results) =>
            {
                // The unknown id comes first and with the higher score, so it must be skipped
                // without ending the pass: the valid result behind it still has to win the focus.
                results[0] = new Fovix_CandidateResult { candidate_id = Fovix_Candidate.ToCandidateId(-12345), score = 2f };
                results[1] = new Fovix_CandidateResult { candidate_id = candidates[0].candidate_id, score = 1f };
                return true;
            },
        };
        var finder = new ScriptedFinder();
        finder.Next.Add(a);
        // A second candidate is needed because the scripted context writes two results. B itself
        // gets no result and so must not be focused.
        finder.Next.Add(Focusable("B", new Vector3(0, 1, 5)));
        var fovix = FovixInstance.Create(new Fovix_Description { ObjectFinder = finder, ColliderDataProvider = new UnitBoxes(), Context = context });
        using var log = Log.Capture();

        fovix.Tick(Gaze(0.01f, Vectors.Forward));

        Assert.True(log.Contains(LogLevel.Error, "This should not happen"));
        Assert.Same(a, Assert.Single(fovix.GazeFocusedObjects).SceneObject);
    }

    [Fact]
    public void A_candidate_found_once_is_kept_for_the_memory_length_then_dropped()
    {
        using var scene = NewScene();
        var a = Focusable("A", new Vector3(0, 0, 5));
        var (fovix, finder) = RealCore();
        finder.Next.Add(a);
        fovix.Tick(Gaze(0.5f, Vectors.Forward));
        // From here on nothing is found again, so only the memory keeps the candidate.
        finder.Next.Clear();

        // The candidate is now exactly 1 s old and still kept, so the limit is inclusive; at 1.51
        // it is over. Both 0.5 and 1.5 are exact in binary, so rounding cannot blur the boundary.
        fovix.Tick(Gaze(1.5f, Vectors.Forward));
        Assert.Equal(1, fovix.TotalNumberOfGazeObjects);
        fovix.Tick(Gaze(1.51f, Vectors.Forward));
        Assert.Equal(0, fovix.TotalNumberOfGazeObjects);
        fovix.Destroy();
    }

    [Fact]
    public void Destroyed_candidates_and_cleared_memory_leave_nothing_behind()
    {
        using var scene = NewScene();
        var a = Focusable("A", new Vector3(0, 0, 5));
        var b = Focusable("B", new Vector3(0, 1, 5));
        var (fovix, finder) = RealCore();
        finder.Next.AddRange([a, b]);
        fovix.Tick(Gaze(0.1f, Vectors.Forward));
        finder.Next.Clear();
        StageObject.DestroyImmediate(a);

        // Only 0.1 s has passed, well within the memory. A is gone because it was destroyed, while
        // B stays although it was not found this time.
        fovix.Tick(Gaze(0.2f, Vectors.Forward));
        Assert.Equal(1, fovix.TotalNumberOfGazeObjects);
        fovix.Clear();
        Assert.Equal(0, fovix.TotalNumberOfGazeObjects);
        fovix.Destroy();
    }

    [Fact]
    public void Overflowing_memory_purges_the_oldest_with_a_warning()
    {
        using var scene = NewScene();
        var candidates = new Dictionary<int, InternalCandidate>
        {
            [1] = new(new SceneObject("one"), 0.30f),
            [2] = new(new SceneObject("two"), 0.10f),
            [3] = new(new SceneObject("three"), 0.20f),
            [4] = new(new SceneObject("four"), 0.10f),
            [5] = new(new SceneObject("stale"), -2f),
        };
        using var log = Log.Capture();

        // At time 0.3 with a memory of 1 s, entry 5 is 2.3 s old and is dropped for its age. Four
        // remain for a capacity of 2, so the two oldest go. Entries 2 and 4 share the time 0.10
        // and must both be removed, not counted as one. The warning's 5 is the count before the
        // stale entry was taken out.
        FovixInstance.RemoveOldCandidates(0.3f, candidates, 1f, new List<int>(), 2);

        Assert.Equal([1, 3], candidates.Keys.Order());
        Assert.True(log.Contains(LogLevel.Warning, "Fovix was initialized with a capacity of 2, but was supplied with 5. Purging overflowing elements."));
    }

    [Fact]
    public void Core_failures_are_logged_by_name()
    {
        using var scene = NewScene();
        using var log = Log.Capture();
        var description = new Fovix_Description { ObjectFinder = new ScriptedFinder(), ColliderDataProvider = new UnitBoxes() };
        // A capacity of 0 makes the context fail to start. Create still returns an object, and
        // ticking or destroying it logs instead of throwing; no message claims that a context was
        // destroyed.
        description.Options.capacity = 0;

        var fovix = FovixInstance.Create(description);
        fovix.Tick(Gaze(0.1f, Vectors.Forward));
        fovix.Destroy();

        Assert.True(log.Contains(LogLevel.Error, "Failed to create Fovix context. Error code Internal"));
        Assert.True(log.Contains(LogLevel.Error, "Failed to process Fovix. Error code NullPointerPassed"));
        Assert.DoesNotContain("Destroyed Fovix context.", log.Messages);
    }

    [Fact]
    public void Distinguisher_looks_at_the_object_itself_only()
    {
        using var scene = NewScene();
        var parent = Focusable("Parent", Vector3.Zero);
        // The child has no focus component of its own, so a lookup that climbed to the parent
        // would wrongly call it focusable.
        var child = new SceneObject("Child", parent.Transform);
        var distinguisher = new Fovix_ObjectDistinguisher<IGazeFocusable>();
        Assert.True(distinguisher.IsSceneObjectGazeFocusable(parent.InstanceId, parent));
        Assert.False(distinguisher.IsSceneObjectGazeFocusable(child.InstanceId, child));
    }
}
