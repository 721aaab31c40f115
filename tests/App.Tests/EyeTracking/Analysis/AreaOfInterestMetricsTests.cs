/*
 * Checks two summaries of gaze data: per-area viewing figures computed from classified events and
 * presses, and recording quality computed from raw samples. The area tests write their events by
 * hand, so each expected figure can be added up from the start and end times. The quality test
 * runs real samples through IvtClassifier first, because blinks are counted from events rather
 * than samples.
 */
using System.Numerics;
using Vireo.XR.Analysis;

namespace App.Tests.EyeTracking.Analysis;

public sealed class AreaOfInterestMetricsTests
{
    private static GazeEvent Fix(double start, double end, string? area) =>
        new(GazeEventKind.Fixation, start, end, 0, 1, Vector3.Zero, Vector3.UnitZ, area);

    private static GazeEvent Other(GazeEventKind kind, double start, double end) => new(kind, start, end, 0, 1, Vector3.Zero, Vector3.Zero, null);

    [Fact]
    public void Each_area_gets_its_first_fixation_dwell_count_visits_and_the_press_measured_from_the_first_look()
    {
        GazeEvent[] events =
        [
            Other(GazeEventKind.Saccade, 10.0, 10.2),
            Fix(10.2, 10.5, "A"),
            Other(GazeEventKind.Saccade, 10.5, 10.6),
            Fix(10.6, 10.8, "B"),
            Fix(10.8, 10.9, "A"),
            Other(GazeEventKind.Blink, 10.9, 11.05),
            Fix(11.05, 11.15, "A"),
            Fix(11.15, 11.25, null),
        ];
        var rows = AreaOfInterestMetrics.Compute(events, ["A", "B", "C"], [new("A", 11.1), new("A", 11.2)], sceneStart: 10.0);

        Assert.Equal(["A", "B", "C", AreaOfInterestMetrics.NoArea], rows.Select(r => r.Area));
        var a = rows[0];
        // The first fixation on A starts at 10.2 and the scene at 10.0, giving 0.2 s. Dwell adds
        // its three fixations: 0.3 + 0.1 + 0.1 = 0.5 s.
        Assert.Equal(0.2, a.TimeToFirstFixation!.Value, 9);
        Assert.Equal(0.5, a.DwellSeconds, 9);
        Assert.Equal(3, a.FixationCount);
        // Back from B is a revisit; the blink does not split the second visit.
        Assert.Equal(2, a.Visits);
        Assert.Equal(1, a.Revisits);
        // A is pressed at 11.1 and 11.2 and the earlier press counts: 11.1 - 10.0 = 1.1 s from
        // scene start, 11.1 - 10.2 = 0.9 s from the first look.
        Assert.Equal(1.1, a.SelectedAt!.Value, 9);
        Assert.Equal(0.9, a.FirstLookToPress!.Value, 9);

        var b = rows[1];
        Assert.Equal(0.6, b.TimeToFirstFixation!.Value, 9);
        Assert.Equal(0.2, b.DwellSeconds, 9);
        Assert.Equal((1, 0, false), (b.FixationCount, b.Revisits, b.Selected));
        var c = rows[2];
        Assert.Equal((null, 0.0, 0, 0, null), (c.TimeToFirstFixation, c.DwellSeconds, c.FixationCount, c.Visits, c.SelectedAt));
        Assert.Equal(0.1, rows[3].DwellSeconds, 9);
        // No fixation time is dropped or counted twice: the rows, including the one for no area,
        // add up to the 0.8 s of all fixations.
        Assert.Equal(events.Where(e => e.Kind == GazeEventKind.Fixation).Sum(e => e.Duration), rows.Sum(r => r.DwellSeconds), 9);
    }

    [Fact]
    public void A_press_on_an_area_never_fixated_is_kept_without_a_look_to_press_time()
    {
        var rows = AreaOfInterestMetrics.Compute([Fix(0.5, 0.9, "A")], ["A"], [new("Hidden button", 0.7), new("A", 0.3)], sceneStart: 0);

        var hidden = Assert.Single(rows, r => r.Area == "Hidden button");
        Assert.True(hidden.Selected);
        Assert.Null(hidden.FirstLookToPress);
        // Pressed before the first fixation on it: no look-to-press time either.
        Assert.Null(rows.Single(r => r.Area == "A").FirstLookToPress);
        Assert.DoesNotContain(rows, r => r.Area == AreaOfInterestMetrics.NoArea);
    }

    [Fact]
    public void Data_quality_counts_lost_samples_blinks_and_the_sample_to_sample_noise()
    {
        // A look that alternates 0.2° either way: every step is 0.4°, so the RMS sample-to-sample noise is 0.4°.
        var samples = new List<GazeSample>();
        for (int i = 0; i < 90; i++)
        {
            // Samples 40 to 49 are invalid, a gap of about 0.11 s: 10 of 90 samples lost, and one
            // blink.
            bool valid = i is < 40 or >= 50;
            var direction = SyntheticGaze.Direction(i % 2 == 0 ? 0.2 : -0.2, 0);
            samples.Add(new GazeSample(i / 90.0, Vector3.Zero, valid ? direction : Vector3.Zero, valid, "A"));
        }
        // A 0.4° step at 90 Hz is 36°/s, so a threshold of 100 keeps the alternation from being
        // read as saccades.
        var events = IvtClassifier.Classify(samples, new IvtSettings { VelocityThresholdDegreesPerSecond = 100 });

        var quality = DataQuality.Of(samples, events);

        Assert.Equal(10.0 / 90, quality.LostShare, 9);
        Assert.Equal(1, quality.Blinks);
        Assert.Equal(90, quality.SampleRateHz, 6);
        Assert.Equal(0.4, quality.NoiseRmsDegrees!.Value, 3);
    }
}
