/*
 * Checks the filter that degrades gaze data to imitate a less capable eye tracker.
 * `AccuracyModifier` shifts the direction, `PrecisionModifier` adds jitter and
 * `TrackabilityModifier` drops samples, all according to a percentile in `GazeModifierSettings`,
 * which disablers can suspend. Most tests pass `Sample` records straight to one modifier, which
 * changes them in place, so a new or refilled record is needed for each call. The later tests run
 * all three through `GazeModifierFilter`, and one runs the filter inside the eye-tracking service
 * with a scripted provider.
 */
using System.Numerics;
using App.Tests.EyeTracking;
using App.Tests.Input;
using Vireo.XR;
using Vireo.XR.DevTools;
using Vireo.XR.GazeModifier;

namespace App.Tests.DevTools;

public sealed class GazeModifierTests : EyeTrackingTestBase
{
    /// <summary>
    /// Fixes the random sequence, so that jitter and dropped samples come out the same in each run.
    /// </summary>
    public GazeModifierTests() => StageRandom.InitState(1234);

    private static GazeModifierSettings Settings(int percentile) => new() { SelectedPercentileIndex = percentile };

    /// <summary>
    /// Turns forward to the right by the given angle, so the direction has a positive X and no Y
    /// part.
    /// </summary>
    private static Vector3 Towards(float degreesRight) => Vector3.Transform(Vectors.Forward, Rotation.Euler(0, degreesRight, 0));

    private static VireoXR_EyeTrackingData Sample(Vector3 direction, bool valid = true, float timestamp = 1f) => new()
    {
        Timestamp = timestamp,
        GazeRay = new VireoXR_GazeRay(new Vector3(0, 1.6f, 0), direction, valid),
        ConvergenceDistance = 2f,
        ConvergenceDistanceIsValid = true,
    };

    [Fact]
    public void Settings_default_to_95_clamp_the_percentile_and_count_100_percentiles()
    {
        var settings = new GazeModifierSettings();
        Assert.Equal(95, settings.SelectedPercentileIndex);
        Assert.Equal(100, settings.NumberOfPercentiles);
        // Valid indices run from 0 to 99, so 140 becomes 99 and -3 becomes 0.
        settings.SelectedPercentileIndex = 140;
        Assert.Equal(99, settings.SelectedPercentileIndex);
        settings.SelectedPercentileIndex = -3;
        Assert.Equal(0, settings.SelectedPercentileIndex);
    }

    [Fact]
    public void Only_a_live_disabler_that_asks_suspends_the_modifier()
    {
        using var scene = NewScene();
        var settings = new GazeModifierSettings();
        var plain = new FixedDisabler();
        settings.AddDisabler(plain);
        var onFocus = new SceneObject("Target").AddComponent<DisableGazeModifierOnFocus>();
        settings.AddDisabler(onFocus);
        // Two registered disablers do not suspend anything as long as neither asks for it.
        Assert.True(settings.Active);

        plain.Disable = true;
        Assert.False(settings.Active);
        plain.Disable = false;

        onFocus.GazeFocusChanged(true);
        Assert.False(settings.Active);
        // Switching the component off withdraws its request, although the focus has not been
        // reported as lost.
        onFocus.Enabled = false;
        Assert.True(settings.Active);
        onFocus.Enabled = true;
        // The focus is reported again after enabling, before the modifier is expected to be off.
        onFocus.GazeFocusChanged(true);
        Assert.False(settings.Active);

        // destroyed while looked at: it must not keep the modifier off for good
        StageObject.Destroy(onFocus.SceneObject);
        // One frame passes so that the destruction has taken effect before the check.
        scene.Step(1, 1 / 60.0);
        Assert.True(settings.Active);
    }

    /// <summary>
    /// Between table angles the accuracy is interpolated. At 1° it lies a tenth of the way from the
    /// value at 0° to the value at 10°: 2.966 + 2.312 * 0.1 = 3.197.
    /// </summary>
    [Theory]
    [InlineData(50, 15f, 0.892940f)]
    [InlineData(95, 20f, 3.222319f)]
    [InlineData(99, 40f, 9.221820f)] // beyond 25° the 25° value
    [InlineData(99, 1f, 2.966073f + (5.278525f - 2.966073f) * 0.1f)] // offset several times the angle
    [InlineData(99, 0.01f, 2.966073f + (5.278525f - 2.966073f) * 0.001f)] // close to forward, but not within 0.001°
    public void Accuracy_pushes_the_gaze_away_from_forward_by_the_accuracy(int percentile, float angle, float accuracy)
    {
        var modifier = new AccuracyModifier(Settings(percentile));
        var data = Sample(Towards(angle));
        data.GazeRay.IsValid = false; // modified all the same

        modifier.Modify(data, Vectors.Forward);

        // a normalised blend turns a little less than its share of the angle
        float offset = GazeAngle.Between(Vectors.Forward, data.GazeRay.Direction) - angle;
        // For percentile 95 at 20° the accuracy is 3.222, so an offset from about 3.158 to 3.226
        // passes.
        Assert.InRange(offset, accuracy * 0.98f, accuracy * 1.001f);
        Assert.Equal(0f, data.GazeRay.Direction.Y, 5); // stays in the plane of forward and gaze
        // The push goes outwards on the side where the gaze already was, here the right.
        Assert.True(data.GazeRay.Direction.X > 0);
        Assert.Equal(1f, data.GazeRay.Direction.Length(), 4);
        Assert.Equal(new Vector3(0, 1.6f, 0), data.GazeRay.Origin);
    }

    [Fact]
    public void A_gaze_within_a_thousandth_of_a_degree_of_forward_keeps_its_direction_but_still_jitters()
    {
        var settings = Settings(95);
        // Half the limit of 0.001°, so the accuracy step must return exactly the same direction.
        var direction = Towards(0.0005f);
        var data = Sample(direction);
        new AccuracyModifier(settings).Modify(data, Vectors.Forward);
        Assert.Equal(direction, data.GazeRay.Direction);

        var precision = new PrecisionModifier(settings);
        // Jitter has no such lower limit: even here its largest angle is about 0.825°.
        Assert.Equal(0.45f * 1.834014f, precision.GetMaxAngle(direction, Vectors.Forward), 5);
        precision.Modify(data, Vectors.Forward);
        Assert.NotEqual(direction, data.GazeRay.Direction);
    }

    [Fact]
    public void Precision_jitter_stays_within_the_largest_angle_and_covers_both_sides()
    {
        var precision = new PrecisionModifier(Settings(99));
        var direction = Towards(20f);
        float max = precision.GetMaxAngle(direction, Vectors.Forward);
        Assert.Equal(0.4f * 8.210210f, max, 5);
        float left = 0, right = 0;
        for (int i = 0; i < 2000; i++)
        {
            var data = Sample(direction);
            precision.Modify(data, Vectors.Forward);
            var d = data.GazeRay.Direction;
            // two turns of at most max each
            Assert.True(Vectors.Angle(direction, d) <= max * MathF.Sqrt(2f) + 1e-3f);
            // The sideways angle relative to the original 20°, negative to the left and positive
            // to the right.
            float yaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg - 20f;
            left = MathF.Min(left, yaw);
            right = MathF.Max(right, yaw);
        }
        // Over 2000 samples the jitter must reach nine tenths of the limit on both sides, so a
        // one-sided or too narrow spread fails.
        Assert.True(left < -0.9f * max && right > 0.9f * max, $"yaw jitter {left}..{right} for ±{max}");
    }

    [Fact]
    public void Percentile_0_leaves_every_sample_unchanged()
    {
        var filter = new SceneObject("Modifier").AddComponent<GazeModifierFilter>();
        filter.Settings.SelectedPercentileIndex = 0;
        // Runs through 0° to 39° repeatedly, so neither the angle nor the number of samples may
        // cause a change or a drop.
        for (int i = 0; i < 300; i++)
        {
            var direction = Towards(i % 40);
            var data = Sample(direction);
            filter.Filter(data, Vectors.Forward);
            Assert.True(data.GazeRay.IsValid);
            Assert.True(Vectors.Angle(direction, data.GazeRay.Direction) < 1e-3f);
        }
    }

    /// <summary>
    /// The kept share depends on angle as well as percentile. In the last row about 2000 of the
    /// 20000 samples survive.
    /// </summary>
    [Theory]
    [InlineData(95, 20f, 0.957f)]
    [InlineData(99, 10f, 0.846f)]
    [InlineData(99, 0f, 0.1f)]
    public void A_tracker_that_never_loses_a_sample_is_thinned_to_the_trackability(int percentile, float angle, float trackability)
    {
        var modifier = new TrackabilityModifier(Settings(percentile));
        int kept = 0, samples = 20000;
        for (int i = 0; i < samples; i++)
        {
            // A new valid sample each time, because a drop is recorded in the sample itself.
            var data = Sample(Towards(angle));
            modifier.Modify(data, Vectors.Forward);
            if (data.GazeRay.IsValid) kept++;
        }
        Assert.InRange(kept / (float)samples, trackability - 0.01f, trackability + 0.01f);
    }

    [Fact]
    public void Nothing_is_dropped_while_the_recent_valid_share_is_at_or_below_the_trackability()
    {
        var modifier = new TrackabilityModifier(Settings(95));
        // ten real losses in a row bring the recent share to 0.9, below 0.957 at 20°
        for (int i = 0; i < 10; i++) modifier.Modify(Sample(Towards(20f), valid: false), Vectors.Forward);
        Assert.Equal(10, modifier.LossCount);
        // Ten losses give 0.9, as if counted among 100 samples of which the other 90 were valid.
        Assert.Equal(0.9f, modifier.RecentValidShare, 5);
        // Five good samples do not lift the share above 0.957, so no drop is due yet.
        for (int i = 0; i < 5; i++)
        {
            var data = Sample(Towards(20f));
            modifier.Modify(data, Vectors.Forward);
            Assert.True(data.GazeRay.IsValid);
        }
    }

    [Fact]
    public void Real_losses_cancel_forced_drops_one_for_one_up_to_100()
    {
        var withLosses = new TrackabilityModifier(Settings(99));
        for (int i = 0; i < 150; i++) withLosses.Modify(Sample(Towards(20f), valid: false), Vectors.Forward);
        // The count stops at 100, although 150 samples were lost.
        Assert.Equal(100, withLosses.LossCount);
        // refill the recent share so that forced drops are wanted again
        int forced = 0, kept = 0;
        for (int i = 0; i < 3000; i++)
        {
            // Read before the call: a valid sample with a lower count afterwards means that a drop
            // was due but was paid for by a real loss.
            int before = withLosses.LossCount;
            var data = Sample(Towards(20f));
            withLosses.Modify(data, Vectors.Forward);
            if (!data.GazeRay.IsValid) forced++;
            else if (withLosses.LossCount < before) kept++;
        }
        // Each of the 100 remembered losses spares exactly one sample. Forced drops make up the
        // rest, which is why some must have occurred.
        Assert.Equal(100, kept);
        Assert.Equal(0, withLosses.LossCount);
        Assert.True(forced > 0);
    }

    [Fact]
    public void A_dropped_sample_carries_the_last_valid_ray_of_its_own_space_and_its_own_timestamp()
    {
        // One modifier serves both spaces. Each gaze equals the forward direction passed with it,
        // so the angle is 0° for both and, at percentile 99, only about a tenth of the samples is
        // kept.
        var modifier = new TrackabilityModifier(Settings(99));
        var local = Sample(Vectors.Forward);
        var world = Sample(Vectors.Forward);
        // Until a space has had a valid sample there is no earlier ray to carry over, so drops
        // before that are not checked.
        bool localKept = false, worldKept = false;
        int localDrops = 0, worldDrops = 0;
        for (int i = 0; i < 400; i++)
        {
            // the service refills the same two records every tick, local then world
            local.GazeRay = new VireoXR_GazeRay(new Vector3(0, 0, 0), Vectors.Forward, true);
            local.Timestamp = i;
            local.IsLeftEyeBlinking = i % 2 == 0;
            world.GazeRay = new VireoXR_GazeRay(new Vector3(5, 1.6f, 5), Towards(30f), true);
            world.Timestamp = i;
            world.ConvergenceDistanceIsValid = true;
            modifier.Modify(local, Vectors.Forward);
            var worldBefore = world.GazeRay;
            modifier.Modify(world, Towards(30f));
            if (world.GazeRay.IsValid)
            {
                worldKept = true;
            }
            else if (worldKept)
            {
                worldDrops++;
                // The local ray was handled just before. If the two spaces shared one stored ray,
                // the local origin could turn up here.
                Assert.Equal(new Vector3(5, 1.6f, 5), world.GazeRay.Origin);
                Assert.Equal(worldBefore.Direction, world.GazeRay.Direction);
                // The time is that of the current tick, not of the sample whose ray was carried
                // over.
                Assert.Equal(i, world.Timestamp);
                Assert.True(world.ConvergenceDistanceIsValid);
            }
            if (local.GazeRay.IsValid) { localKept = true; continue; }
            if (localKept)
            {
                localDrops++;
                Assert.Equal(Vector3.Zero, local.GazeRay.Origin);
                Assert.Equal(Vectors.Forward, local.GazeRay.Direction);
                Assert.Equal(i, local.Timestamp);
            }
        }
        // Makes sure that the checks inside the loop really ran, several times for each space.
        Assert.True(localDrops > 10 && worldDrops > 10, $"drops: local {localDrops}, world {worldDrops}");
    }

    [Fact]
    public void Filter_runs_accuracy_precision_and_trackability_only_while_enabled_and_active()
    {
        using var scene = NewScene();
        var filter = new SceneObject("Modifier").AddComponent<GazeModifierFilter>();
        Assert.Collection(filter.Modifiers, m => Assert.IsType<AccuracyModifier>(m), m => Assert.IsType<PrecisionModifier>(m), m => Assert.IsType<TrackabilityModifier>(m));
        // The same modifiers must be returned each time, because the trackability step keeps its
        // loss count from one sample to the next.
        Assert.Same(filter.Modifiers, filter.Modifiers);

        var data = Sample(Towards(10f));
        filter.Filter(data, Vectors.Forward);
        Assert.NotEqual(Towards(10f), data.GazeRay.Direction);
        Assert.True(filter.GetMaxPrecisionAngleDegrees(Towards(10f), Vectors.Forward) > 0f);

        filter.Enabled = false;
        // Used for both the disabled and the suspended case, so its direction must remain exactly
        // the same through all these calls.
        var untouched = Sample(Towards(10f));
        filter.Filter(untouched, Vectors.Forward);
        filter.FilterAccuracyOnly(untouched, Vectors.Forward);
        Assert.Equal(Towards(10f), untouched.GazeRay.Direction);
        // A disabled filter reports no jitter at all, not the angle it would use when enabled.
        Assert.Equal(0f, filter.GetMaxPrecisionAngleDegrees(Towards(10f), Vectors.Forward));

        filter.Enabled = true;
        var disabler = new FixedDisabler { Disable = true };
        filter.Settings.AddDisabler(disabler);
        filter.Filter(untouched, Vectors.Forward);
        Assert.Equal(Towards(10f), untouched.GazeRay.Direction);

        disabler.Disable = false;
        var accuracyOnly = Sample(Towards(10f));
        filter.FilterAccuracyOnly(accuracyOnly, Vectors.Forward);
        // With jitter left out the result is predictable: at the default percentile 95 the
        // accuracy at 10° is 1.964536, which gives about 11.96°.
        Assert.Equal(10f + 1.964536f, Vectors.Angle(Vectors.Forward, accuracyOnly.GazeRay.Direction), 2);
    }

    [Fact]
    public void Looking_at_a_suspending_object_gives_clean_gaze_from_the_next_tick()
    {
        using var scene = NewScene();
        MakeHeadCamera();
        var provider = new ScriptedGazeProvider();
        var target = new SceneObject("Clean target");
        target.Transform.Position = new Vector3(0, 0, 4);
        target.AddComponent<BoxCollider>();
        var suspender = target.AddComponent<DisableGazeModifierOnFocus>();
        var filter = new SceneObject("Modifier").AddComponent<GazeModifierFilter>();
        filter.Settings.SelectedPercentileIndex = 50;
        // About 37° to the right of the target, so the gaze ray misses its collider.
        var aside = new Vector3(3, 0, 4);
        provider.Set(Vector3.Zero, aside);
        VireoXR.Start(new VireoXR_Settings { EyeTrackingProvider = provider, EyeTrackingFilter = filter });
        scene.Step(3);
        Assert.True(suspender.Registered);
        // The service refills this record, so the same reference shows the current gaze after the
        // later steps.
        var world = VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.World);
        Assert.True(Vectors.Angle(aside, world.GazeRay.Direction) > 0.5f, "modified while looking aside");

        provider.Set(Vector3.Zero, target.Transform.Position);
        // The focus is worked out from the gaze and acts on the filter from the following tick, so
        // several frames are needed before the gaze is unmodified.
        scene.Step(3);
        Assert.True(suspender.Disable);
        // Exact equality, since even slight jitter would show that the filter was still at work.
        Assert.Equal(Vectors.Forward, world.GazeRay.Direction);
        Assert.Equal(Vectors.Forward, VireoXR.GetEyeTrackingData(VireoXR_TrackingSpace.Local).GazeRay.Direction);

        provider.Set(Vector3.Zero, aside);
        scene.Step(3);
        Assert.False(suspender.Disable);
        Assert.True(Vectors.Angle(aside, world.GazeRay.Direction) > 0.5f, "modified again after looking away");
    }

    /// <summary>
    /// A disabler whose answer the test sets by hand, independent of focus and scene.
    /// </summary>
    private sealed class FixedDisabler : IDisableGazeModifier
    {
        public bool Disable { get; set; }
    }
}
