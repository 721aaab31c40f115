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
        int fixation = window.Fixation;
        window.Add(t += Tick, FovixScene.Direction(10f, 0f));
        Assert.Equal(fixation + 1, window.Fixation);
        Assert.InRange(window.JitterDegrees, settled, settled * 1.05f);
    }

    private static float Gaussian(Random random) =>
        (float)(Math.Sqrt(-2.0 * Math.Log(1.0 - random.NextDouble())) * Math.Cos(2.0 * Math.PI * random.NextDouble()));
}
