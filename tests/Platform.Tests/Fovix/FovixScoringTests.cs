/*
 * Runs the Fovix core on small scenes of boxes and checks which box it focuses, how it scores and
 * orders the results, and which adjusted ray it returns. Tests pass gaze samples to a
 * FovixContext, through Process for the full results or Focus for just the focused id. A context
 * remembers earlier samples and its focus, so tests of a first choice use a new one, while tests
 * of holding feed one context over many ticks. Fixate, FixateFresh and FarthestFocused build on
 * one another to measure how far beyond an edge the focus reaches. Some tests call the native
 * functions directly for their error codes and heap use.
 */
using System.Numerics;
using Vireo.Fovix;

namespace Platform.Tests.Fovix;

public class FovixScoringTests
{
    // A 3×3 grid of 1°-wide targets 4° apart, 2 m away; the middle one has id 5.
    private static Fovix_Candidate[] Grid() =>
        (from row in Enumerable.Range(0, 3)
         from column in Enumerable.Range(0, 3)
         select FovixScene.CubeAt((ulong)(row * 3 + column + 1), (column - 1) * 4f, (row - 1) * 4f, 1f)).ToArray();

    /// <summary>
    /// The gaze circles the middle target at 1.5°, which is 1° beyond its edge. At azimuth 0 the
    /// right-hand neighbour, whose edge is at 3.5°, is still 2° away, so the middle one is nearer
    /// in every case.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(45f)]
    [InlineData(90f)]
    [InlineData(135f)]
    [InlineData(180f)]
    [InlineData(270f)]
    public void GazeOffByOneAndAHalfDegreesPicksTheIntendedTarget(float azimuthDegrees)
    {
        using var context = new FovixContext();
        float azimuth = azimuthDegrees * MathF.PI / 180f;
        var gaze = FovixScene.Direction(1.5f * MathF.Cos(azimuth), 1.5f * MathF.Sin(azimuth));

        var results = context.Process(FovixScene.Gaze(gaze), FovixScene.NoHit, Grid());

        Assert.Equal(5UL, results[0].candidate_id);
        Assert.True(results[0].score > 0f);
        // All nine candidates must come back exactly once, whatever their score, and sorted from
        // best to worst.
        Assert.Equal(Enumerable.Range(1, 9).Select(i => (ulong)i), results.Select(r => r.candidate_id).Order());
        Assert.Equal(results.Select(r => r.score).OrderDescending(), results.Select(r => r.score));
    }

    [Fact]
    public void JitterBetweenNeighboursDoesNotFlipFocus()
    {
        // The boxes' inner edges lie about 1.86° to either side of straight ahead, so both gazes
        // fall in the gap, 0.6° nearer to one box than to the other.
        var a = FovixScene.CubeAt(1, -2.86f, 0f, 2f, 1f);
        var b = FovixScene.CubeAt(2, 2.86f, 0f, 2f, 1f);
        var towardsA = FovixScene.Gaze(FovixScene.Direction(-0.3f, 0f));
        var towardsB = FovixScene.Gaze(FovixScene.Direction(0.3f, 0f));

        // Without memory each side of the midpoint goes to its own neighbour (once a first focus has
        // waited out the samples where the two are within a sample's noise).
        foreach (var (gaze, side) in new[] { (towardsA, 1UL), (towardsB, 2UL) })
        {
            // A new context for each side, or the focus won on the first side would be held on the
            // second.
            using var fresh = new FovixContext();
            ulong? first = null;
            // Stops at the first focus and allows four samples for it; if none comes, first stays
            // null and the check below fails.
            for (int tick = 0; tick < 4 && first is null; tick++)
            {
                first = fresh.Focus(gaze, FovixScene.NoHit, a, b);
            }
            Assert.Equal(side, first);
        }

        using var context = new FovixContext();
        ulong? focused = null;
        for (int tick = 0; tick < 40; tick++)
        {
            var data = tick % 2 == 0 ? towardsA : towardsB;
            ulong? now = context.Focus(data, FovixScene.NoHit, a, b);
            // No focus is accepted only until the first one. From then on each tick must repeat
            // it, so both a switch and a drop to null fail here.
            Assert.True(focused is null || now == focused, $"tick {tick}: {focused} to {now}");
            focused = now;
        }
        Assert.NotNull(focused);

        // Looking at the neighbour itself still moves focus there.
        ulong other = focused == 1UL ? 2UL : 1UL;
        // Whichever box was held, the gaze and the main ray now go to the other one, and a single
        // sample must be enough to move the focus.
        Assert.Equal(other, context.Focus(FovixScene.Gaze(FovixScene.Direction(other == 1UL ? -2.86f : 2.86f, 0f)), FovixScene.Hit(other), a, b));
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1f)]
    [InlineData(2f)]
    [InlineData(4f)]
    public void gaze_beyond_the_edge_is_focused_within_the_expected_error_and_not_at_several_times_it(float accuracy)
    {
        var target = FovixScene.CubeAt(1, 0f, 0f, 2f);

        // The box's edge is at 1°, so for an accuracy of 2° the two gazes are at 2° and 7°: one
        // and six degrees beyond it.
        Assert.Equal(1UL, FixateFresh(accuracy, 1f + 0.5f * accuracy, target));
        Assert.Null(FixateFresh(accuracy, 1f + 3f * accuracy, target));
    }

    // Before anyone states the accuracy, a look 4° beyond a box's edge from a poor tracker (0.8° jitter)
    // still focuses it, a quiet tracker's does not, and a stated 1° keeps the tight tolerance.
    [Theory]
    [InlineData(float.NaN, 0.8f, true)]
    [InlineData(float.NaN, 0.05f, false)]
    [InlineData(1f, 0.8f, false)]
    public void until_an_accuracy_is_stated_a_noisy_tracker_is_allowed_a_wearers_offset(float stated, float jitter, bool focused)
    {
        var target = FovixScene.CubeAt(1, 0f, 0f, 2f);
        var random = new Random(2);
        // The same seed serves every case, so the noise differs only in scale between the poor and
        // the quiet tracker.
        using var context = new FovixContext();
        if (!float.IsNaN(stated))
        {
            Assert.Equal(Fovix_Error.Ok, FovixNative.fovix_set_expected_accuracy(context.Handle, stated));
        }
        ulong? last = null;
        float t = 0f;
        for (int tick = 0; tick < 90; tick++)
        {
            last = context.Focus(Jittered(random, 5f, 0f, jitter, t += Tick), FovixScene.NoHit, target);
        }
        // Only the answer after the last of 90 samples, one second in, is judged. No focus
        // compares as false here, so it matches the cases that expect none.
        Assert.Equal(focused, last == 1UL);
    }

    [Fact]
    public void tolerance_grows_with_the_expected_accuracy_and_bad_settings_change_nothing()
    {
        var target = FovixScene.CubeAt(1, 0f, 0f, 2f);
        // Reach is measured by trial in steps of 0.05°, so the comparisons below are no finer than
        // that.
        float[] reach = new[] { 0.3f, 1f, 3f }.Select(accuracy => FarthestFocused(accuracy, target)).ToArray();

        Assert.True(reach[0] < reach[1] && reach[1] < reach[2], string.Join(", ", reach));
        // Going from 1° to 3° must widen the tolerance by more than going from 0.3° to 1° did.
        Assert.True(reach[2] - reach[1] > reach[1] - reach[0]);

        using var context = new FovixContext();
        Assert.Equal(Fovix_Error.Ok, FovixNative.fovix_set_expected_accuracy(context.Handle, 2f));
        // NaN and zero are refused with an error code, and the 2° set before them must still be
        // read back unchanged.
        Assert.Equal(Fovix_Error.IndexOutOfBounds, FovixNative.fovix_set_expected_accuracy(context.Handle, float.NaN));
        Assert.Equal(Fovix_Error.IndexOutOfBounds, FovixNative.fovix_set_expected_accuracy(context.Handle, 0f));
        Assert.Equal(Fovix_Error.Ok, FovixNative.fovix_get_expected_accuracy(context.Handle, out float kept));
        Assert.Equal(2f, kept);
        // A handle of 0 stands for no context and gets its own error code.
        Assert.Equal(Fovix_Error.NullPointerPassed, FovixNative.fovix_set_expected_accuracy(0, 1f));
    }

    [Fact]
    public void a_focused_box_keeps_its_focus_a_little_beyond_where_a_fresh_gaze_would_focus_it()
    {
        var target = FovixScene.CubeAt(1, 0f, 0f, 2f);
        float reach = FarthestFocused(1f, target);
        // The box's half-width, the measured reach and a margin of 0.2°. The next line proves that
        // a fresh fixation there gives no focus, so a focus seen later at the same spot can only
        // come from holding.
        float justBeyond = 1f + reach + 0.2f;
        Assert.Null(FixateFresh(1f, justBeyond, target));

        using var context = new FovixContext();
        Assert.Equal(Fovix_Error.Ok, FovixNative.fovix_set_expected_accuracy(context.Handle, 1f));
        // Ten samples on the box's middle win the focus first. The returned time is that of the
        // next sample, so it is used below without another tick.
        float t = Fixate(context, FovixScene.Direction(0f, 0f), 0f, target);
        Assert.Equal(1UL, context.Focus(FovixScene.Gaze(FovixScene.Direction(justBeyond, 0f), timestamp: t), FovixScene.NoHit, target));
        // The hold has a limit too: at twice the fresh reach beyond the edge the box must be let
        // go on this very sample.
        Assert.Null(context.Focus(FovixScene.Gaze(FovixScene.Direction(1f + 2f * reach, 0f), timestamp: t + Tick), FovixScene.NoHit, target));
    }

    [Fact]
    public void a_jittery_gaze_resting_at_the_edge_of_the_tolerance_neither_drops_nor_regains_the_box()
    {
        // A poor tracker (0.57° per axis) whose offset puts the gaze 2° beyond a 2° box: about where a
        // fresh fixation stops focusing it, so the averaged gaze wanders in and out of the tolerance.
        var target = FovixScene.CubeAt(1, 0f, 0f, 2f);
        var random = new Random(3);
        using var context = new FovixContext();
        float t = 0f;
        ulong? focused = null;
        int changes = 0;
        for (int tick = 0; tick < 360; tick++)
        {
            ulong? now = context.Focus(Jittered(random, 3.05f, 0f, 0.57f, t += Tick), FovixScene.NoHit, target);
            // The first ten ticks may change freely while evidence builds up; after them a single
            // loss or return of the focus counts as a change.
            if (tick >= 10 && now != focused)
            {
                changes++;
            }
            focused = now;
        }
        // Needed beside the count of changes, since a box that was never focused would show no
        // changes either.
        Assert.Equal(1UL, focused);
        Assert.Equal(0, changes);
    }

    [Fact]
    public void focus_stays_through_jitter_during_a_fixation_and_follows_a_jump_to_the_neighbour()
    {
        // Two 2° panels with a 0.5° gap; the eyes rest on A next to the gap, and the jitter keeps spilling over to B.
        var a = FovixScene.CubeAt(1, -1.25f, 0f, 2f);
        var b = FovixScene.CubeAt(2, 1.25f, 0f, 2f);
        var random = new Random(5);
        using var context = new FovixContext();
        float t = 0f;
        ulong? focused = null;
        int changes = 0;
        for (int tick = 0; tick < 190; tick++)
        {
            ulong? now = context.Focus(Jittered(random, -0.5f, 0f, 0.5f, t += Tick), FovixScene.NoHit, a, b);
            // Counted once the first 100 ms have filled the evidence window.
            if (tick >= 10 && now != focused)
            {
                changes++;
            }
            focused = now;
        }
        Assert.NotNull(focused);
        // One change is allowed, for a wrong first choice that is put right; flipping back and
        // forth is not.
        Assert.InRange(changes, 0, 1);

        int ticks = 1;
        // Each pass feeds one sample on B's middle, so ticks ends as the number of the sample that
        // moved the focus. The loop gives up at 10, which is outside the accepted 1 to 3.
        while (ticks < 10 && context.Focus(Jittered(random, 1.25f, 0f, 0.5f, t += Tick), FovixScene.NoHit, a, b) != 2UL)
        {
            ticks++;
        }
        Assert.InRange(ticks, 1, 3);
    }

    // Two 2° panels with a 0.5° gap. A first focus waits while the two are within one sample's noise
    // (at most three samples); a gaze on either middle is focused on its first sample.
    [Theory]
    [InlineData(0f, 0UL, 4)]
    [InlineData(0.1f, 0UL, 4)]
    [InlineData(-1.25f, 1UL, 1)]
    [InlineData(1.25f, 2UL, 1)]
    [InlineData(0.9f, 2UL, 1)]
    public void a_first_focus_waits_a_few_samples_only_while_two_boxes_are_within_a_samples_noise(float yaw, ulong expected, int firstFocusedSample)
    {
        var a = FovixScene.CubeAt(1, -1.25f, 0f, 2f);
        var b = FovixScene.CubeAt(2, 1.25f, 0f, 2f);
        // A first focus can be watched only on a new context, since a held one is not made to
        // wait.
        using var context = new FovixContext();
        float t = 0f;
        for (int sample = 1; sample <= 6; sample++)
        {
            ulong? now = context.Focus(FovixScene.Gaze(FovixScene.Direction(yaw, 0f), timestamp: t += Tick), FovixScene.NoHit, a, b);
            // With firstFocusedSample 4 the samples 1 to 3 must give no focus and 4 to 6 must give
            // one; with 1 there must be a focus from the very first sample.
            if (sample < firstFocusedSample)
            {
                Assert.Null(now);
            }
            else
            {
                Assert.NotNull(now);
                // An expected id of 0 means that either box will do: at 0° and 0.1° the gaze is in
                // the gap, too close to the middle to demand one of them.
                if (expected != 0UL)
                {
                    Assert.Equal(expected, now);
                }
            }
        }
    }

    [Fact]
    public void a_held_focus_is_never_dropped_to_wait_for_a_clear_leader()
    {
        var a = FovixScene.CubeAt(1, -1.25f, 0f, 2f);
        var b = FovixScene.CubeAt(2, 1.25f, 0f, 2f);
        using var context = new FovixContext();
        float t = 0f;
        for (int tick = 0; tick < 30; tick++)
        {
            // Focus is demanded from the first sample, since A's middle is clear of B, and it is
            // then held for a third of a second.
            Assert.Equal(1UL, context.Focus(FovixScene.Gaze(FovixScene.Direction(-1.25f, 0f), timestamp: t += Tick), FovixScene.NoHit, a, b));
        }
        // Onto the gap's middle, where the two tie: a new fixation, with the focus held all along.
        for (int tick = 0; tick < 10; tick++)
        {
            // Either box may have the focus here; what must not happen is a tick without any, as a
            // first focus would show at this same spot.
            Assert.NotNull(context.Focus(FovixScene.Gaze(FovixScene.Direction(0f, 0f), timestamp: t += Tick), FovixScene.NoHit, a, b));
        }
    }

    /// <summary>
    /// Yaw and pitch pairs inside, between and beyond the three boxes of the test below: (0, 0) is
    /// inside the middle one, while (4.5, 0) is 1.3° to the right of the third, which ends at 3.2°.
    /// </summary>
    public static TheoryData<float, float> GazePoints => new()
    {
        { 0f, 0f }, { -1.4f, 0.3f }, { 1.3f, -0.2f }, { 2.2f, 1.1f }, { -2.6f, -0.9f }, { 0.6f, 1.8f }, { 4.5f, 0f }, { -3.9f, 2.4f },
    };

    [Theory]
    [MemberData(nameof(GazePoints))]
    public void the_same_angular_layout_at_other_depths_gives_the_same_pick(float yaw, float pitch)
    {
        // Three boxes of fixed angular size, once all at 1.5 m and once spread from 0.6 m to 5 m.
        Fovix_Candidate[] Layout(float[] depths) =>
        [
            FovixScene.CubeAt(1, -2.5f, 0f, 2f, depths[0]),
            FovixScene.CubeAt(2, 0f, 0f, 1.5f, depths[1]),
            FovixScene.CubeAt(3, 2.2f, 0.5f, 2f, depths[2]),
        ];
        // CubeAt scales the size with the distance, so both scenes have the same angular positions
        // and widths and differ only in depth.
        var flat = Layout([1.5f, 1.5f, 1.5f]);
        var mixed = Layout([0.6f, 5f, 2f]);
        var gaze = FovixScene.Direction(yaw, pitch);

        // Two contexts, so that the first scene's pick cannot be carried over as a held focus into
        // the second.
        using var near = new FovixContext();
        using var far = new FovixContext();
        ulong? flatPick = near.Focus(FovixScene.Gaze(gaze), FovixScene.NoHit, flat);
        ulong? mixedPick = far.Focus(FovixScene.Gaze(gaze), FovixScene.NoHit, mixed);

        // Compares the two picks with each other, not with a fixed id, so two answers of no focus
        // also agree.
        Assert.Equal(flatPick, mixedPick);
    }

    private const float Tick = 1f / 90f;

    // Ten steady samples at 90 Hz, as in a fixation; returns the time of the next one.
    private static float Fixate(FovixContext context, Vector3 direction, float start, params Fovix_Candidate[] candidates)
    {
        // The time is advanced before each sample, so from start 0 the samples fall on ticks 1 to
        // 10 and tick 11 is returned, not yet used.
        float t = start;
        for (int i = 0; i < 10; i++)
        {
            context.Process(FovixScene.Gaze(direction, timestamp: t += Tick), FovixScene.NoHit, candidates);
        }
        return t + Tick;
    }

    /// <summary>
    /// Gives the answer of the eleventh steady sample at one yaw: ten from Fixate and one more
    /// whose focus is returned. The new context has no earlier focus, so the result shows the plain
    /// tolerance without any holding.
    /// </summary>
    private static ulong? FixateFresh(float accuracy, float yaw, Fovix_Candidate target)
    {
        using var context = new FovixContext();
        Assert.Equal(Fovix_Error.Ok, FovixNative.fovix_set_expected_accuracy(context.Handle, accuracy));
        float t = Fixate(context, FovixScene.Direction(yaw, 0f), 0f, target);
        return context.Focus(FovixScene.Gaze(FovixScene.Direction(yaw, 0f), timestamp: t), FovixScene.NoHit, target);
    }

    // How far beyond the edge of a box 1° in half-width a fresh fixation still focuses it.
    private static float FarthestFocused(float accuracy, Fovix_Candidate target)
    {
        // Steps outwards 0.05° at a time, with a new fixation for each step, and returns the last
        // distance that still had focus; 0 means that even the first step failed. The limit of 30°
        // ends the search if the focus is never lost.
        float beyond = 0f;
        while (beyond < 30f && FixateFresh(accuracy, 1f + beyond + 0.05f, target) is not null)
        {
            beyond += 0.05f;
        }
        return beyond;
    }

    /// <summary>
    /// Noise is added to yaw and pitch separately, with sigma in degrees. Yaw is drawn first, so a
    /// seed fixes the whole sequence.
    /// </summary>
    private static Fovix_DeviceData Jittered(Random random, float yaw, float pitch, float sigma, float t) =>
        FovixScene.Gaze(FovixScene.Direction(yaw + Gaussian(random) * sigma, pitch + Gaussian(random) * sigma), timestamp: t);

    /// <summary>
    /// One standard normal value from two uniform draws by Box–Muller; 1 − NextDouble() is never
    /// zero, so the logarithm stays finite.
    /// </summary>
    private static float Gaussian(Random random) =>
        (float)(Math.Sqrt(-2.0 * Math.Log(1.0 - random.NextDouble())) * Math.Cos(2.0 * Math.PI * random.NextDouble()));

    /// <summary>
    /// The gaze runs straight ahead, equally far from both boxes, so only the main ray's hit can
    /// part them. Both hits are tried, so the order of the candidates cannot explain the result.
    /// </summary>
    [Theory]
    [InlineData(0, 1UL)]
    [InlineData(1, 2UL)]
    public void FocusableMainRayHitWinsATie(int hitIndex, ulong expected)
    {
        using var context = new FovixContext();
        var candidates = new[] { FovixScene.CubeAt(1, -3f, 0f, 2f), FovixScene.CubeAt(2, 3f, 0f, 2f) };

        var results = context.Process(FovixScene.Gaze(Vector3.UnitZ), FovixScene.Hit(candidates[hitIndex].candidate_id), candidates);

        Assert.Equal(expected, results[0].candidate_id);
        Assert.True(results[0].score > results[1].score);
    }

    [Fact]
    public void MainRayHitThatIsNotFocusableGivesNoBonus()
    {
        using var context = new FovixContext();
        var candidates = new[] { FovixScene.CubeAt(1, -3f, 0f, 2f), FovixScene.CubeAt(2, 3f, 0f, 2f) };

        var results = context.Process(FovixScene.Gaze(Vector3.UnitZ), FovixScene.Hit(2, focusable: false), candidates);

        // The hit names the second box but is marked as not focusable, so the scores must be
        // exactly equal. The tie then goes to box 1, which is first in the list and has the lower
        // id.
        Assert.Equal(results[0].score, results[1].score);
        Assert.Equal(1UL, results[0].candidate_id);
    }

    [Fact]
    public void AdjustedRayKeepsAGazeThatEntersTheBoxAndOtherwiseAimsAtTheBox()
    {
        using var context = new FovixContext();
        var origin = new Vector3(0.2f, 1.5f, 0f);
        // The first box spans ±0.1 m around the axis 2 m ahead, and the gaze is only 0.02 m off
        // the axis there, so it enters. The second starts 0.125 m to the side, so the gaze misses
        // it.
        var hit = FovixScene.Box(1, origin + new Vector3(0f, 0f, 2f), new Vector3(0.2f));
        var beside = FovixScene.Box(2, origin + new Vector3(0.15f, 0f, 2f), new Vector3(0.05f));
        var gaze = Vector3.Normalize(new Vector3(0.01f, 0f, 1f));

        // The direction is passed at twice its unit length, so the checks below also show that its
        // length does not bend the returned ray.
        var results = context.Process(FovixScene.Gaze(gaze * 2f, origin), FovixScene.NoHit, hit, beside);

        var forHit = results.Single(r => r.candidate_id == 1).adjusted_gaze_ray_world_space;
        var forBeside = results.Single(r => r.candidate_id == 2).adjusted_gaze_ray_world_space;
        Assert.True(forHit.IsValid && forBeside.IsValid);
        Assert.Equal(origin, (Vector3)forHit.ray.origin);
        Assert.Equal(origin, (Vector3)forBeside.ray.origin);
        Assert.True(FovixScene.AngleDegrees(gaze, forHit.ray.direction) < 0.01f);
        // The pair proves that the ray was really turned: the returned direction enters the box,
        // while the gaze itself does not.
        Assert.True(EntersAxisAlignedBox(origin, forBeside.ray.direction, beside));
        Assert.False(EntersAxisAlignedBox(origin, gaze, beside));
    }

    [Fact]
    public void RotatedBoxIsScoredByItsOwnShapeNotItsWorldBounds()
    {
        using var context = new FovixContext();
        // A thin bar rotated 45° about z: the gaze passes through its world bounds but beside the bar.
        var bar = FovixScene.Box(1, new Vector3(0f, 0f, 2f), new Vector3(0.6f, 0.02f, 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4f));
        // This point lies on the bar's long axis. The next one is its mirror image, still inside
        // the world bounds of about ±0.22 m but 0.21 m away from the axis.
        var onBar = Vector3.Normalize(new Vector3(0.15f, 0.15f, 2f));
        var besideBar = Vector3.Normalize(new Vector3(0.15f, -0.15f, 2f));

        var on = context.Process(FovixScene.Gaze(onBar), FovixScene.NoHit, bar)[0];
        var beside = context.Process(FovixScene.Gaze(besideBar), FovixScene.NoHit, bar)[0];

        Assert.True(FovixScene.AngleDegrees(onBar, on.adjusted_gaze_ray_world_space.ray.direction) < 0.01f);
        // At 2 m, 0.21 m is about 6°, so a ray aimed at the bar itself must turn well over 3°.
        // Scoring by the world bounds would leave the gaze as it was.
        Assert.True(FovixScene.AngleDegrees(besideBar, beside.adjusted_gaze_ray_world_space.ray.direction) > 3f);
        Assert.True(on.score > beside.score);
    }

    [Fact]
    public void WorldCornersFollowTheCandidateTransform()
    {
        var rotation = Quaternion.CreateFromYawPitchRoll(0.4f, -0.2f, 0.9f);
        var candidate = FovixScene.Box(1, new Vector3(1f, 2f, 3f), new Vector3(0.2f, 0.4f, 0.6f), rotation);
        var corners = new Fovix_Vector3[8];

        // The corners are worked out again below from the half sizes, the rotation and the centre,
        // so the check does not rely on the candidate's matrices.
        Assert.Equal(Fovix_Error.Ok, FovixNative.fovix_get_worldspace_corner_of_candidate(in candidate, 8, corners));

        var expected = from x in new[] { -0.1f, 0.1f }
                       from y in new[] { -0.2f, 0.2f }
                       from z in new[] { -0.3f, 0.3f }
                       select Vector3.Transform(new Vector3(x, y, z), rotation) + new Vector3(1f, 2f, 3f);
        // The order of the corners is left open: each expected one has only to be found somewhere
        // in the buffer.
        Assert.All(expected, e => Assert.Contains(corners, c => Vector3.Distance(e, c) < 1e-5f));
        // A count of 4 cannot hold the eight corners and is refused.
        Assert.Equal(Fovix_Error.IndexOutOfBounds, FovixNative.fovix_get_worldspace_corner_of_candidate(in candidate, 4, corners));
    }

    [Fact]
    public void SphereAndCapsuleBoxesAreFocusedThroughTheirBounds()
    {
        using var context = new FovixContext();
        FovixColliderBounds.FromSphere(Vector3.Zero, 0.5f, out var sphereMin, out var sphereMax);
        FovixColliderBounds.FromCapsule(Vector3.Zero, 2f, 0.5f, 1, out var capsuleMin, out var capsuleMax);
        // The unit size given to Box is only a placeholder that WithBounds replaces; the position
        // and matrices stay.
        var sphere = WithBounds(FovixScene.Box(1, new Vector3(-1f, 0f, 10f), Vector3.One), sphereMin, sphereMax);
        var capsule = WithBounds(FovixScene.Box(2, new Vector3(1f, 0f, 10f), Vector3.One), capsuleMin, capsuleMax);

        // Towards the capsule's upper end, above where the sphere's box would reach.
        Assert.Equal(2UL, context.Focus(FovixScene.Gaze(new Vector3(1f, 0.8f, 10f)), FovixScene.NoHit, sphere, capsule));
        // The same context had the capsule focused just before, so this also checks that one clear
        // sample moves the focus back.
        Assert.Equal(1UL, context.Focus(FovixScene.Gaze(new Vector3(-1f, 0f, 10f)), FovixScene.NoHit, sphere, capsule));
    }

    [Fact]
    public void InvalidGazeOrBoxBehindTheViewerScoresZero()
    {
        using var context = new FovixContext();
        var ahead = FovixScene.CubeAt(1, 0f, 0f, 2f);
        var behind = FovixScene.Box(2, new Vector3(0f, 0f, -2f), new Vector3(0.5f));

        // The main ray hits the box in this call and the next, so a score of zero shows that a hit
        // cannot stand in for a usable gaze.
        var invalid = context.Process(FovixScene.Gaze(Vector3.UnitZ, valid: false), FovixScene.Hit(1), ahead);
        var zeroDirection = context.Process(FovixScene.Gaze(Vector3.Zero), FovixScene.Hit(1), ahead);
        var backwards = context.Process(FovixScene.Gaze(Vector3.UnitZ), FovixScene.NoHit, behind);

        Assert.Equal(0f, invalid[0].score);
        Assert.False(invalid[0].adjusted_gaze_ray_world_space.IsValid);
        Assert.Equal(0f, zeroDirection[0].score);
        Assert.Equal(0f, backwards[0].score);
    }

    [Fact]
    public void PointSizedBoxIsStillATarget()
    {
        using var context = new FovixContext();
        // With a size of zero the box's two corners coincide, so no gaze but one straight at it
        // can enter; 1° to the side must still focus it.
        var point = FovixScene.Box(1, new Vector3(0f, 0f, 2f), Vector3.Zero);

        Assert.Equal(1UL, context.Focus(FovixScene.Gaze(FovixScene.Direction(1f, 0f)), FovixScene.NoHit, point));
    }

    [Fact]
    public unsafe void CountsAreCheckedAgainstCapacityAndBuffers()
    {
        var data = FovixScene.Gaze(Vector3.UnitZ);
        var raycast = FovixScene.NoHit;
        // Created through the native call to choose a capacity of 2. This is a bare handle, not a
        // FovixContext, so the test has to destroy it itself.
        Assert.Equal(Fovix_Error.Ok, FovixNative.fovix_context_create_ex(out nint context, new Fovix_ContextCreateOptions { capacity = 2, thread_count = 1 }));
        var candidates = new Fovix_Candidate[3];
        var results = new Fovix_CandidateResult[3];

        // Zero candidates is a valid call, and no buffers are needed for it.
        Assert.Equal(Fovix_Error.Ok, FovixNative.fovix_process(context, in data, in raycast, 0, null, null));
        // Three candidates fit the buffers but exceed the capacity; in the next call two fit the
        // capacity but not the one-element result span. Both give the same error.
        Assert.Equal(Fovix_Error.IndexOutOfBounds, FovixNative.fovix_process(context, in data, in raycast, 3, candidates, results));
        Assert.Equal(Fovix_Error.IndexOutOfBounds, FovixNative.fovix_process(context, in data, in raycast, 2, candidates, results.AsSpan(0, 1)));
        // The pointer overload carries no lengths, so with a count above zero the null buffers
        // themselves are reported.
        Assert.Equal(Fovix_Error.NullPointerPassed, FovixNative.fovix_process(context, &data, &raycast, 1, null, null));
        Assert.Equal(Fovix_Error.Ok, FovixNative.fovix_context_destroy(context));

        // Bad options are told apart by their error codes: a capacity of 0 gives Internal, a
        // thread count of 0 gives ThreadPool.
        Assert.Equal(Fovix_Error.Internal, FovixNative.fovix_context_create_ex(out _, new Fovix_ContextCreateOptions { capacity = 0, thread_count = 1 }));
        Assert.Equal(Fovix_Error.ThreadPool, FovixNative.fovix_context_create_ex(out _, new Fovix_ContextCreateOptions { capacity = 8, thread_count = 0 }));
    }

    [Fact]
    public unsafe void PerTickCallsAllocateNothing()
    {
        using var context = new FovixContext();
        // All buffers are made before the loop, so that nothing the test itself needs is allocated
        // while the count runs.
        var candidates = Grid();
        var results = new Fovix_CandidateResult[candidates.Length];
        var rays = new Fovix_GazeRay[15];
        var corners = new Fovix_Vector3[8];
        var data = FovixScene.Gaze(FovixScene.Direction(1f, 1f));
        var raycast = FovixScene.Hit(5);

        long before = 0L;
        for (int tick = 0; tick <= 100; tick++)
        {
            // The first pass warms up; the rest must not touch the heap.
            if (tick == 1)
            {
                // Taken after pass 0, so one-time work on first use is left out and passes 1 to
                // 100 are measured. The counter covers this thread alone.
                before = GC.GetAllocatedBytesForCurrentThread();
            }
            FovixNative.fovix_get_candidate_search_pattern(context.Handle, in data, 15, rays);
            FovixNative.fovix_process(context.Handle, in data, in raycast, (uint)candidates.Length, candidates, results);
            fixed (Fovix_Candidate* c = candidates)
            fixed (Fovix_CandidateResult* r = results)
            fixed (Fovix_Vector3* v = corners)
            {
                // The pointer overloads are measured as well as the span ones; fixed only pins the
                // arrays and allocates nothing.
                FovixNative.fovix_process(context.Handle, &data, &raycast, (uint)candidates.Length, c, r);
                FovixNative.fovix_get_worldspace_corner_of_candidate(c, 8, v);
            }
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The candidate is a struct passed by value, so the caller's own copy keeps its old bounds.
    /// </summary>
    private static Fovix_Candidate WithBounds(Fovix_Candidate candidate, Vector3 min, Vector3 max)
    {
        candidate.aabb_min_local_space = min;
        candidate.aabb_max_local_space = max;
        return candidate;
    }

    /// <summary>
    /// Clips the ray against the box one axis at a time and reports a hit if some stretch is left.
    /// The two transformed corners bound the box only when it is not rotated.
    /// </summary>
    private static bool EntersAxisAlignedBox(Vector3 origin, Vector3 direction, Fovix_Candidate box)
    {
        var lo = box.local_to_world_matrix.TransformPoint(box.aabb_min_local_space);
        var hi = box.local_to_world_matrix.TransformPoint(box.aabb_max_local_space);
        // Starting at 0 rules out a box behind the origin.
        float tMin = 0f, tMax = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            // A zero direction component gives infinities of opposite sign when the origin lies
            // between the two faces, so that axis sets no limit. For the plain gaze and the box
            // beside it, x is entered at about 12.5 but z is left at about 2.03, so it misses.
            float t1 = (lo[axis] - origin[axis]) / direction[axis];
            float t2 = (hi[axis] - origin[axis]) / direction[axis];
            tMin = MathF.Max(tMin, MathF.Min(t1, t2));
            tMax = MathF.Min(tMax, MathF.Max(t1, t2));
        }
        return tMin <= tMax;
    }
}
