using System.Numerics;
using Vireo.Fovix;

namespace Platform.Tests.Fovix;

public class FovixLostGazeTests
{
    private const float Tick = 1f / 90f;
    // Longer than a blink, short enough that a real loss soon shows.
    private const float Bridge = 0.3f;

    // Two 2° boxes side by side; the eyes rest on A.
    private static readonly Fovix_Candidate A = FovixScene.CubeAt(1, -1.5f, 0f, 2f);
    private static readonly Fovix_Candidate B = FovixScene.CubeAt(2, 1.5f, 0f, 2f);

    private static Fovix_CandidateResult Fixate(FovixContext context, ref float t)
    {
        Fovix_CandidateResult[] results = [];
        for (int i = 0; i < 20; i++)
        {
            results = context.Process(FovixScene.Gaze(FovixScene.Direction(-1.8f, 0.3f), timestamp: t += Tick), FovixScene.NoHit, A, B);
        }
        Assert.Equal(1UL, results[0].candidate_id);
        return results[0];
    }

    [Theory]
    [InlineData(0.15f)] // a blink
    [InlineData(0.29f)]
    [InlineData(0.6f)] // the tracker lost the eyes
    public void a_focused_box_keeps_its_result_through_a_short_loss_of_the_gaze_and_loses_it_after_a_long_one(float lossSeconds)
    {
        using var context = new FovixContext();
        float t = 0f;
        var last = Fixate(context, ref t);
        float lostAt = t;

        // The gaze direction during the loss means nothing: a blinking eye reports anything.
        for (float lost = Tick; lost <= lossSeconds; lost += Tick)
        {
            var results = context.Process(FovixScene.Gaze(-Vector3.UnitZ, valid: false, timestamp: lostAt + lost), FovixScene.Hit(2), B, A);
            // The tick nearest the bridge's end could go either way with rounding.
            if (lost < Bridge - Tick / 2)
            {
                Assert.Equal(1UL, results[0].candidate_id);
                Assert.Equal(last.score, results[0].score);
                Assert.Equal(last.adjusted_gaze_ray_world_space, results[0].adjusted_gaze_ray_world_space);
                Assert.True(results[0].adjusted_gaze_ray_world_space.IsValid);
                Assert.Equal(0f, results[1].score);
            }
            else if (lost > Bridge + Tick / 2)
            {
                Assert.All(results, r => Assert.Equal(0f, r.score));
            }
        }

        // The eyes open again where they were.
        t = lostAt + lossSeconds + Tick;
        Assert.Equal(1UL, context.Focus(FovixScene.Gaze(FovixScene.Direction(-1.8f, 0.3f), timestamp: t), FovixScene.NoHit, A, B));
    }

    [Theory]
    [InlineData("box gone")]
    [InlineData("clock backwards")]
    [InlineData("no clock")]
    public void a_lost_gaze_drops_the_focus_when_the_box_or_the_clock_cannot_be_trusted(string fault)
    {
        using var context = new FovixContext();
        float t = 0f;
        Fixate(context, ref t);
        float time = fault switch { "clock backwards" => t - 1f, "no clock" => float.NaN, _ => t + Tick };
        Fovix_Candidate[] candidates = fault == "box gone" ? [B] : [A, B];

        var results = context.Process(FovixScene.Gaze(Vector3.UnitZ, valid: false, timestamp: time), FovixScene.NoHit, candidates);

        Assert.All(results, r => Assert.Equal(0f, r.score));
        // Once dropped, it stays dropped until the gaze is back.
        Assert.Null(context.Focus(FovixScene.Gaze(Vector3.UnitZ, valid: false, timestamp: t + 2 * Tick), FovixScene.NoHit, A, B));
    }

    [Fact]
    public void after_a_blink_the_evidence_from_before_it_still_counts()
    {
        // A jittery gaze resting beyond what a full window accepts for a 2° box, though a single sample
        // often lands within the wider tolerance of scant evidence: a blink must not start the evidence afresh.
        var target = FovixScene.CubeAt(1, 0f, 0f, 2f);
        var random = new Random(7);
        using var context = new FovixContext();
        // A stated accuracy: before one, the core allows a noisy tracker much more.
        Assert.Equal(Fovix_Error.Ok, FovixNative.fovix_set_expected_accuracy(context.Handle, 1f));
        float t = 0f;
        int focusedTicks = 0;
        for (int blink = 0; blink < 6; blink++)
        {
            for (int tick = 0; tick < 60; tick++)
            {
                var gaze = FovixScene.Direction(3.6f + Gaussian(random) * 0.57f, Gaussian(random) * 0.57f);
                ulong? focused = context.Focus(FovixScene.Gaze(gaze, timestamp: t += Tick), FovixScene.NoHit, target);
                if (blink > 0 && focused is not null) focusedTicks++;
            }
            for (int tick = 0; tick < 14; tick++)
            {
                context.Process(FovixScene.Gaze(Vector3.UnitZ, valid: false, timestamp: t += Tick), FovixScene.NoHit, target);
            }
        }
        Assert.Equal(0, focusedTicks);
    }

    private static float Gaussian(Random random) =>
        (float)(Math.Sqrt(-2.0 * Math.Log(1.0 - random.NextDouble())) * Math.Cos(2.0 * Math.PI * random.NextDouble()));
}
