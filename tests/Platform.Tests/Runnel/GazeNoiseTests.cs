/*
 * Checks, from the outside, how GazeNoise alters the samples of a simulated tracker. Read opens a
 * session, holds the gaze still and moves a manual clock forward until enough samples have come
 * in, so 83 s of tracking take no real time. The tests then measure the angles between delivered
 * and true gaze with Degrees, or walk the validity flags and timestamps to find blinks. Seeds are
 * fixed, so the statistical bounds give the same result on each run.
 */
using System.Numerics;
using Vireo.Runnel;

namespace Platform.Tests.Runnel;

public class GazeNoiseTests
{
    /// <summary>
    /// Already of unit length, because the test for level none compares delivered directions with
    /// it for exact equality.
    /// </summary>
    private static readonly Vector3 Straight = Vector3.Normalize(new Vector3(0.2f, -0.1f, 1f));

    // 10,000 samples read from the simulated tracker at 120 Hz, the gaze held still.
    private static List<vireo_wearable_consumer_data_t> Read(GazeNoiseLevel level, int seed, int count = 10_000)
    {
        var session = new RunnelSession();
        var tracker = new SimulatedHmdTracker(session.Clock) { Noise = new GazeNoise(level, seed) };
        session.Library.Devices.Add(tracker);
        nint device = session.Open(tracker.Url);
        tracker.SetGaze(new Vector3(30f, 0f, 0f), Straight, true);
        // Counts samples, not clock steps: 1,000,000 / 120 truncates to 8333 µs, a little less
        // than the sample period, so a call can come just before the next sample is due. Take then
        // cuts off a surplus.
        while (session.Received.Count < count)
        {
            session.Clock.Advance(1_000_000 / 120);
            session.Library.vireo_device_process_callbacks(device);
        }
        return session.Received.Take(count).ToList();
    }

    /// <summary>
    /// Rounding can push the dot product of two nearly equal unit vectors just above 1, where Acos
    /// returns NaN; the clamp prevents that.
    /// </summary>
    private static float Degrees(Vector3 a, Vector3 b) =>
        MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    [Theory]
    [InlineData("median", 1.0f, 0.3f)]
    [InlineData("poor", 2.5f, 0.8f)]
    [InlineData("1.7,0.5", 1.7f, 0.5f)]
    public void Offset_and_jitter_over_ten_thousand_samples_match_the_level(string text, float offset, float jitter)
    {
        var level = GazeNoiseLevel.Parse(text)!.Value;
        // Samples lost to blinks are left out, so that they can't distort the mean or the spread.
        var valid = Read(level, seed: 7)
            .Where(s => s.gaze_direction_combined_validity == vireo_validity_t.VIREO_VALIDITY_VALID)
            .Select(s => s.GazeDirectionCombined).ToList();

        // The sum needs no division by the count, since normalising keeps just its direction.
        var mean = Vector3.Normalize(valid.Aggregate(Vector3.Zero, (a, d) => a + d));
        // Mean of n samples with σ per axis: standard error σ/√n, well under 0.01° here.
        Assert.InRange(Degrees(mean, Straight), offset - 0.02f, offset + 0.02f);
        // Jitter is measured around the mean direction, not around Straight; otherwise the
        // constant offset would be counted in as well.
        float rms = MathF.Sqrt(valid.Average(d => Degrees(d, mean) * Degrees(d, mean)));
        // Spread of the RMS estimate is about σ/√(2n): 0.3 % of σ; 3 % allows for the small-angle geometry.
        Assert.InRange(rms, jitter * 0.97f, jitter * 1.03f);
    }

    [Fact]
    public void Blinks_drop_about_150_ms_every_three_to_five_seconds()
    {
        var samples = Read(GazeNoiseLevel.Median, seed: 3);
        var runs = new List<(long Start, long Length)>();
        // Null while the gaze is valid, otherwise the time of the first lost sample. A blink still
        // open when the samples end is not recorded, as its length is unknown.
        long? start = null;
        foreach (var s in samples)
        {
            bool lost = s.gaze_direction_combined_validity != vireo_validity_t.VIREO_VALIDITY_VALID;
            if (lost)
            {
                Assert.Equal(vireo_state_bool_t.VIREO_STATE_BOOL_TRUE, s.left.blink);
                Assert.Equal(vireo_state_bool_t.VIREO_STATE_BOOL_TRUE, s.right.blink);
                start ??= s.timestamp_us;
            }
            else if (start is { } t)
            {
                // The length runs to the first valid sample after the blink, so it moves in steps
                // of about 8.3 ms. The bounds of 140 to 160 ms leave one such step on either side
                // of 150 ms.
                runs.Add((t, s.timestamp_us - t));
                start = null;
            }
        }

        // 10,000 samples at 120 Hz are 83 s: between 83/5.15 and 83/3.15 blinks.
        Assert.InRange(runs.Count, 16, 27);
        Assert.All(runs, r => Assert.InRange(r.Length, 140_000, 160_000));
        // Measured from start to start, so a gap holds the blink as well as the pause after it: 3
        // to 5 s plus 0.15 s gives 3.15 to 5.15 s, and the bounds below add 50 ms at each end.
        var gaps = runs.Zip(runs.Skip(1), (a, b) => b.Start - a.Start).ToList();
        Assert.All(gaps, g => Assert.InRange(g, 3_100_000, 5_200_000));
        Assert.InRange(gaps.Average(), 3_600_000, 4_400_000);
    }

    [Fact]
    public void The_same_seed_gives_the_same_samples_and_another_seed_other_ones()
    {
        // Each Read builds its own session, tracker and noise, so equal results can come from the
        // seed alone. 600 samples are 5 s.
        var a = Read(GazeNoiseLevel.Poor, seed: 5, count: 600).Select(s => s.GazeDirectionCombined).ToList();
        var b = Read(GazeNoiseLevel.Poor, seed: 5, count: 600).Select(s => s.GazeDirectionCombined).ToList();
        var c = Read(GazeNoiseLevel.Poor, seed: 6, count: 600).Select(s => s.GazeDirectionCombined).ToList();
        Assert.Equal(a, b);
        Assert.NotEqual(a, c);
    }

    [Fact]
    public void Level_none_leaves_the_gaze_exact_and_never_blinks()
    {
        var samples = Read(GazeNoiseLevel.None, seed: 1, count: 1200);
        Assert.All(samples, s =>
        {
            Assert.Equal(vireo_validity_t.VIREO_VALIDITY_VALID, s.gaze_direction_combined_validity);
            Assert.Equal(Straight, s.GazeDirectionCombined);
        });
    }

    [Fact]
    public void Each_change_of_level_draws_a_new_offset_direction_and_the_cycle_wraps()
    {
        var noise = new GazeNoise(GazeNoiseLevel.None, seed: 2);
        var angles = new List<float>();
        var names = new List<string>();
        for (int i = 0; i < 6; i++)
        {
            names.Add(noise.Cycle().Name);
            angles.Add(noise.OffsetAngle);
        }
        // The noise starts at none, so the first step gives median; six steps make two full
        // rounds.
        Assert.Equal(["median", "poor", "none", "median", "poor", "none"], names);
        // The two angles drawn on reaching none must differ too, so a draw is needed even where
        // there is no offset to see.
        Assert.Equal(angles.Count, angles.Distinct().Count());
    }

    /// <summary>
    /// A null description stands for refused text, since ?. passes on the null from Parse. Names
    /// may have spaces around them and any case, and a pair of zeros is described as none.
    /// </summary>
    [Theory]
    [InlineData("none", "none")]
    [InlineData(" Poor ", "poor (2.5° offset, 0.8° jitter)")]
    [InlineData("0,0", "none")]
    [InlineData("2,0.25", "custom (2.0° offset, 0.25° jitter)")]
    [InlineData("-1,0.3", null)]
    [InlineData("1,NaN", null)]
    [InlineData("1", null)]
    [InlineData("bad", null)]
    [InlineData("50,1", null)]
    public void Levels_parse_from_a_name_or_offset_and_jitter(string text, string? described) =>
        Assert.Equal(described, GazeNoiseLevel.Parse(text)?.Describe());
}
