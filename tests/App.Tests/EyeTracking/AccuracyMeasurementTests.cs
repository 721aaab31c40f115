/*
 * Tests the arithmetic of the accuracy measurement without a scene or a tracker. Measure looks at
 * nine targets in turn, spoils the exact direction with a seeded noise model and hands over both
 * the noisy gaze and the true target. Because the offset and jitter are known, the reported
 * accuracy and precision can be checked against them. The seeds are fixed, so the random parts
 * repeat from run to run.
 */
using System.Numerics;
using Vireo.Runnel;
using Vireo.XR;

namespace App.Tests.EyeTracking;

public sealed class AccuracyMeasurementTests
{
    // Nine targets on a 3x3 grid 10° apart, 1.5 m ahead of an eye at head height.
    private static readonly Vector3 Eye = new(0, 1.6f, 0);

    /// <summary>
    /// The remainder picks the column and the quotient the row, each shifted to -1, 0 or 1. Index 0
    /// is 10° off on both axes, and index 4 is straight ahead.
    /// </summary>
    private static Vector3 TargetPosition(int i) =>
        Eye + 1.5f * Vector3.Normalize(new Vector3(MathF.Tan((i % 3 - 1) * 10f * MathF.PI / 180f), MathF.Tan((i / 3 - 1) * 10f * MathF.PI / 180f), 1f));

    // A scripted tracker at 90 Hz: each sample is the exact direction turned by the noise model (offset, jitter, blinks).
    private static AccuracyMeasurement Measure(GazeNoise noise, int emptyTarget = -1)
    {
        var m = new AccuracyMeasurement(9);
        long us = 0;
        for (int target = 0; target < 9; target++)
        {
            // The time within a target restarts at zero, while the microsecond clock runs on
            // across targets so that the noise sees one continuous recording.
            for (float t = 0; t < AccuracyMeasurement.SecondsPerTarget; t += 1f / 90f, us += 11_111)
            {
                var direction = Vector3.Normalize(TargetPosition(target) - Eye);
                // The noise comes first in the condition so that it is applied for the empty
                // target too; swapped, the short circuit would skip it there and alter the noise
                // sequence for later targets.
                bool valid = noise.Apply(ref direction, us) && target != emptyTarget;
                m.Add(target, t, Eye, direction, TargetPosition(target), valid);
            }
        }
        return m;
    }

    [Fact]
    public void A_known_one_degree_offset_reads_one_degree_with_the_jitter_as_precision()
    {
        var m = Measure(new GazeNoise(new GazeNoiseLevel("custom", 1.0f, 0.3f), seed: 11));
        var overall = m.Overall()!.Value;
        Assert.InRange(overall.Accuracy, 0.9f, 1.1f);
        Assert.InRange(overall.Precision, 0.25f, 0.35f);
        for (int i = 0; i < 9; i++)
        {
            var t = m.Target(i)!.Value;
            // The upper bound follows from (1.2 - 0.3) × 90 = 81 samples, plus one for rounding.
            Assert.InRange(t.Accuracy, 0.9f, 1.1f);
            // 1.2 s at 90 Hz, the first 0.3 s skipped (a blink may take a few more).
            Assert.InRange(t.Samples, 60, 82);
        }
        Assert.Equal("good", AccuracyMeasurement.Verdict(overall.Accuracy));
    }

    [Fact]
    public void A_target_without_samples_has_no_data_and_the_others_still_count()
    {
        var m = Measure(new GazeNoise(GazeNoiseLevel.Poor, seed: 2), emptyTarget: 4);
        Assert.Null(m.Target(4));
        var overall = m.Overall()!.Value;
        Assert.InRange(overall.Accuracy, 2.4f, 2.8f);
        // The verdict narrows the range above: poor begins only beyond 2.5°.
        Assert.Equal("poor", AccuracyMeasurement.Verdict(overall.Accuracy));
        Assert.Null(new AccuracyMeasurement(9).Overall());
    }

    /// <summary>
    /// Both limits belong to the better verdict: 1.5 is still good and 2.5 still fair.
    /// </summary>
    [Theory]
    [InlineData(0.4f, "good")]
    [InlineData(1.0f, "good")]
    [InlineData(1.5f, "good")]
    [InlineData(1.6f, "fair")]
    [InlineData(2.5f, "fair")]
    [InlineData(2.6f, "poor")]
    public void The_verdict_follows_the_thresholds(float accuracy, string verdict) =>
        Assert.Equal(verdict, AccuracyMeasurement.Verdict(accuracy));
}
