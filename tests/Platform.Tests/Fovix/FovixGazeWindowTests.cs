/*
 * Feeds a FovixGazeWindow synthetic gaze at 90 Hz and checks the two values read from it:
 * JitterDegrees, its estimate of the tracker's noise, and Fixation, a counter that goes up when
 * the gaze is taken to have jumped. Each test carries one clock through its Add calls, so the
 * timestamps keep rising, and draws its noise from a seeded Random, so the same samples come back
 * on each run. The limits are statistical, checked on those fixed sequences.
 */
using System.Numerics;
using Vireo.Fovix;

namespace Platform.Tests.Fovix;

public class FovixGazeWindowTests
{
    private const float Tick = 1f / 90f;

    [Fact]
    public void the_jitter_estimate_catches_up_with_a_tracker_that_turned_noisy_and_a_saccade_barely_moves_it()
    {
        var window = new FovixGazeWindow();
        var random = new Random(11);
        float t = 0f;
        // Two seconds of a perfectly still gaze (a mouse without noise), then a poor tracker's 0.57° per axis: caught up within about half a second.
        for (int i = 0; i < 180; i++)
        {
            window.Add(t += Tick, FovixScene.Direction(0f, 0f));
        }
        int samples = 0;
        // The cap of 200 ends the loop if the estimate never gets to 0.4°, so the range check
        // below fails instead of the test hanging; 50 samples are 0.56 s.
        while (window.JitterDegrees < 0.4f && samples < 200)
        {
            window.Add(t += Tick, FovixScene.Direction(Gaussian(random) * 0.57f, Gaussian(random) * 0.57f));
            samples++;
        }
        Assert.InRange(samples, 1, 50);

        for (int i = 0; i < 270; i++)
        {
            window.Add(t += Tick, FovixScene.Direction(Gaussian(random) * 0.57f, Gaussian(random) * 0.57f));
        }
        float settled = window.JitterDegrees;
        Assert.InRange(settled, 0.45f, 0.7f);
        // The 10° jump is over 17 jitters long: it must add exactly one fixation, yet raise the
        // noise estimate by 5% at most.
        int fixation = window.Fixation;
        window.Add(t += Tick, FovixScene.Direction(10f, 0f));
        Assert.Equal(fixation + 1, window.Fixation);
        Assert.InRange(window.JitterDegrees, settled, settled * 1.05f);
    }

    // One stray sample is the commonest false split, and each split restarts the focus evidence; a real jump
    // to a neighbour (5 jitters, and at least 1.5°) still starts a new fixation by its second sample.
    [Theory]
    [InlineData(0.3f, 21)]
    [InlineData(0.5f, 22)]
    [InlineData(0.8f, 23)]
    public void a_long_fixation_seldom_splits_on_jitter_and_a_jump_splits_it_within_two_samples(float jitter, int seed)
    {
        var random = new Random(seed);
        var window = new FovixGazeWindow();
        float t = 0f;
        for (int i = 0; i < 90; i++)
        {
            window.Add(t += Tick, FovixScene.Direction(Gaussian(random) * jitter, Gaussian(random) * jitter));
        }
        // Read after a second of noise, so splits made while the estimate was still settling are
        // not counted.
        int before = window.Fixation;
        // A minute at 90 Hz.
        for (int i = 0; i < 5400; i++)
        {
            window.Add(t += Tick, FovixScene.Direction(Gaussian(random) * jitter, Gaussian(random) * jitter));
        }
        Assert.True(window.Fixation - before <= 3, $"{window.Fixation - before} splits");

        int jumps = 0, late = 0;
        for (int jump = 0; jump < 40; jump++)
        {
            float size = MathF.Max(5f * jitter, 1.5f);
            // Even jumps go from 0 to size and odd ones back, so each starts where the last one
            // landed. A jitter of 0.3° gives 1.5° jumps, 0.8° gives 4°.
            float x = jump % 2 == 0 ? size : 0f;
            for (int i = 0; i < 30; i++)
            {
                window.Add(t += Tick, FovixScene.Direction((jump % 2 == 0 ? 0f : size) + Gaussian(random) * jitter, Gaussian(random) * jitter));
            }
            int fixation = window.Fixation;
            window.Add(t += Tick, FovixScene.Direction(x + Gaussian(random) * jitter, Gaussian(random) * jitter));
            window.Add(t += Tick, FovixScene.Direction(x + Gaussian(random) * jitter, Gaussian(random) * jitter));
            jumps++;
            // The counter was read before the two samples at the new place; if it has not moved
            // after them, the jump counts as late. Ten late jumps of 40 still pass.
            if (window.Fixation == fixation) late++;
        }
        Assert.True(late <= jumps / 4, $"{late} of {jumps} jumps seen late");
    }

    /// <summary>
    /// A standard normal value by the Box–Muller transform. 1 − NextDouble() lies in (0, 1], which
    /// keeps the logarithm finite.
    /// </summary>
    private static float Gaussian(Random random) =>
        (float)(Math.Sqrt(-2.0 * Math.Log(1.0 - random.NextDouble())) * Math.Cos(2.0 * Math.PI * random.NextDouble()));
}
