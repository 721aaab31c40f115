using Vireo.XR.Analysis;

namespace App.Tests.EyeTracking.Analysis;

public sealed class IvtClassifierTests
{
    private static List<GazeEvent> Fixations(List<GazeEvent> events) => events.Where(e => e.Kind == GazeEventKind.Fixation).ToList();

    [Fact]
    public void Three_looks_joined_by_saccades_come_out_as_three_fixations_at_their_times_directions_and_areas()
    {
        var gaze = new SyntheticGaze(jitterDegrees: 0.08);
        gaze.Look(0, 0, 0.4, "A").Move(12, 0, 300).Look(12, 0, 0.3, "B").Move(12, -8, 300).Look(12, -8, 0.5, "C");

        var events = IvtClassifier.Classify(gaze.Samples);
        var fixations = Fixations(events);

        Assert.Equal(["A", "B", "C"], fixations.Select(f => f.Area));
        (double Yaw, double Pitch, double Start, double Seconds)[] expected = [(0, 0, 0, 0.4), (12, 0, 0.444, 0.3), (12, -8, 0.777, 0.5)];
        for (int i = 0; i < 3; i++)
        {
            var f = fixations[i];
            Assert.InRange(IvtClassifier.AngleDegrees(f.Direction, SyntheticGaze.Direction(expected[i].Yaw, expected[i].Pitch)), 0, 0.1);
            // Within three samples: the jitter-reducing mean and the speed across neighbours carry a sweep a sample or two into a look.
            Assert.InRange(f.Start, expected[i].Start - 0.034, expected[i].Start + 0.034);
            Assert.InRange(f.Duration, expected[i].Seconds - 0.045, expected[i].Seconds + 0.012);
        }
        Assert.Equal(2, events.Count(e => e.Kind == GazeEventKind.Saccade));
        // The events tile the visit.
        for (int i = 1; i < events.Count; i++) Assert.Equal(events[i - 1].End, events[i].Start);
        Assert.Equal(gaze.Samples.Count, events.Sum(e => e.SampleCount));
    }

    [Theory]
    [InlineData(0.03, 1, null)]                       // a hiccup: one look goes on
    [InlineData(0.15, 2, GazeEventKind.Blink)]
    [InlineData(0.45, 2, GazeEventKind.Blink)]
    [InlineData(0.9, 2, GazeEventKind.Loss)]           // too long for a blink: the tracker lost the eyes
    public void A_stretch_without_the_eyes_is_bridged_a_blink_or_a_loss_by_its_length(double seconds, int fixations, GazeEventKind? gap)
    {
        var gaze = new SyntheticGaze();
        gaze.Look(5, 2, 0.4, "A").Lose(seconds).Look(5, 2, 0.4, "A");

        var events = IvtClassifier.Classify(gaze.Samples);

        Assert.Equal(fixations, Fixations(events).Count);
        var gaps = events.Where(e => e.Kind is GazeEventKind.Blink or GazeEventKind.Loss).ToList();
        if (gap is null)
        {
            Assert.Empty(gaps);
            Assert.InRange(events.Single().Duration, 0.8 + seconds - 0.012, 0.8 + seconds + 0.012);
        }
        else
        {
            Assert.Equal(gap, Assert.Single(gaps).Kind);
            Assert.InRange(gaps[0].Duration, seconds - 0.006, seconds + 0.006);
        }
    }

    [Theory]
    [InlineData(0.04, 0)]  // shorter than the 60 ms a fixation takes
    [InlineData(0.1, 1)]
    public void A_pause_between_two_sweeps_is_a_fixation_only_when_long_enough(double pause, int fixations)
    {
        var gaze = new SyntheticGaze(jitterDegrees: 0);
        gaze.Look(0, 0, 0, null).Move(10, 0, 200).Look(10, 0, pause, "B").Move(20, 0, 200);

        var events = IvtClassifier.Classify(gaze.Samples);

        Assert.Equal(fixations, Fixations(events).Count);
        // No two saccades side by side: a dropped fixation joins the sweeps around it.
        for (int i = 1; i < events.Count; i++) Assert.False(events[i].Kind == events[i - 1].Kind, $"two {events[i].Kind} events in a row");
    }

    [Theory]
    [InlineData(20, 30, GazeEventKind.Fixation)]  // smooth drift under the threshold
    [InlineData(20, 10, GazeEventKind.Saccade)]   // the same drift with the threshold set lower
    [InlineData(45, 30, GazeEventKind.Saccade)]
    public void The_velocity_threshold_setting_decides_a_slow_sweep(double degreesPerSecond, double threshold, GazeEventKind expected)
    {
        var gaze = new SyntheticGaze(jitterDegrees: 0);
        gaze.Look(0, 0, 0, null).Move(15, 0, degreesPerSecond, "A");

        var events = IvtClassifier.Classify(gaze.Samples, new IvtSettings { VelocityThresholdDegreesPerSecond = threshold });

        Assert.Equal(expected, Assert.Single(events).Kind);
    }

    [Theory]
    [InlineData(0.3, 1)]   // one look despite a small correction
    [InlineData(2.0, 2)]   // a new place
    public void Two_fixations_a_moment_apart_merge_only_when_they_point_the_same_way(double shiftDegrees, int fixations)
    {
        var gaze = new SyntheticGaze(jitterDegrees: 0);
        // One sample of fast movement between them.
        gaze.Look(0, 0, 0.3, "A").Move(shiftDegrees, 0, 1000).Look(shiftDegrees, 0, 0.3, "A");

        Assert.Equal(fixations, Fixations(IvtClassifier.Classify(gaze.Samples)).Count);
    }

    [Theory]
    [InlineData(0.1, 1)]
    [InlineData(0.5, 1)]  // about the simulated tracker's "median" jitter: its spikes must not split one look
    [InlineData(0.5, 2)]
    [InlineData(0.5, 11)]
    public void A_steady_look_through_tracker_jitter_stays_one_fixation(double jitter, int seed)
    {
        var gaze = new SyntheticGaze(jitterDegrees: jitter, seed: seed);
        gaze.Look(-6, 3, 1.5, "Card");

        var fixation = Assert.Single(Fixations(IvtClassifier.Classify(gaze.Samples)));
        Assert.InRange(fixation.Duration, 1.45, 1.51);
    }

    [Fact]
    public void A_fixation_takes_the_area_most_of_its_samples_met()
    {
        var gaze = new SyntheticGaze(jitterDegrees: 0);
        gaze.Look(0, 0, 0.1, null).Look(0, 0, 0.3, "Card").Look(0, 0, 0.05, "Wall edge");

        Assert.Equal("Card", Assert.Single(IvtClassifier.Classify(gaze.Samples)).Area);
    }
}
