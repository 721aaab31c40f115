/*
 * Feeds the same boxes and gaze samples to two FovixCore instances, one of them with SkipsFarBoxes
 * off, and compares their results after every tick. The Motion of the case decides what changes
 * between ticks: the gaze, the viewer's place, the boxes, their order or ids, or the expected
 * accuracy. Both cores live through all 1500 ticks, so anything they carry from one call to the
 * next is put to the test too. One seeded generator supplies every random draw, so adding or
 * moving a draw changes the whole sequence after it.
 */
using System.Numerics;
using Vireo.Fovix;

namespace Platform.Tests.Fovix;

/// <summary>Leaving far boxes unmeasured is only a saving: every result must be what measuring them gives.</summary>
public class FovixFarBoxTests
{
    public enum Motion { Fixations, Sweep, WalkingHead, MovingBoxes, Reordered, AccuracyChanges, BackAndForth, AllAround, NewIds }

    [Theory]
    [InlineData(Motion.Fixations, 1)]
    [InlineData(Motion.Sweep, 2)]
    [InlineData(Motion.WalkingHead, 3)]
    [InlineData(Motion.MovingBoxes, 4)]
    [InlineData(Motion.Reordered, 5)]
    [InlineData(Motion.AccuracyChanges, 6)]
    [InlineData(Motion.BackAndForth, 7)]
    [InlineData(Motion.AllAround, 8)]
    [InlineData(Motion.NewIds, 9)]
    public void skipping_far_boxes_gives_the_same_results_as_measuring_every_box(Motion motion, int seed)
    {
        var random = new Random(seed);
        var options = new Fovix_ContextCreateOptions { capacity = 512, thread_count = 1 };
        var skipping = new FovixCore(in options);
        // The reference core: it takes the same options and input, so the skip is the only setting
        // in which the two differ.
        var measuring = new FovixCore(in options) { SkipsFarBoxes = false };
        var boxes = new Fovix_Candidate[300];
        for (int i = 0; i < boxes.Length; i++)
        {
            // All around: beside and behind the viewer too, where the cone test is only a bound.
            float spread = motion == Motion.AllAround ? 360f : 60f;
            // Yaw runs from -30 to 30 degrees, or -180 to 180 for AllAround, and pitch from -20 to
            // 20. The widths are 0.3 to 3.3 degrees and the distances 0.5 to 5.5.
            boxes[i] = FovixScene.CubeAt((ulong)(i + 1), random.NextSingle() * spread - spread / 2f, random.NextSingle() * 40f - 20f,
                0.3f + random.NextSingle() * 3f, 0.5f + random.NextSingle() * 5f);
        }
        var skipped = new Fovix_CandidateResult[boxes.Length];
        var measured = new Fovix_CandidateResult[boxes.Length];
        float yaw = 0f, pitch = 0f;
        var origin = Vector3.Zero;
        // The boxes start with ids 1 to 300, so 301 is the first free one.
        ulong nextId = (ulong)boxes.Length + 1;
        for (int tick = 0; tick < 1500; tick++)
        {
            // A motion without a case, or whose when guard fails on this tick, changes nothing
            // here.
            switch (motion)
            {
                case Motion.Sweep:
                    yaw = 25f * MathF.Sin(tick * 0.02f);
                    pitch = 15f * MathF.Sin(tick * 0.031f);
                    break;
                // The gaze goes to and fro between two places, so boxes it left are soon near it again.
                case Motion.BackAndForth:
                    // Ticks 0 to 19 climb from -6 to 5.4 degrees, ticks 20 to 39 fall from 6 to
                    // -5.4, and so on.
                    yaw = tick / 20 % 2 == 0 ? -6f + tick % 20 * 0.6f : 6f - tick % 20 * 0.6f;
                    pitch = 2f * MathF.Sin(tick * 0.05f);
                    break;
                case Motion.AllAround:
                    yaw = 170f * MathF.Sin(tick * 0.013f);
                    pitch = 15f * MathF.Sin(tick * 0.031f);
                    origin += new Vector3(random.NextSingle() - 0.5f, 0f, random.NextSingle() - 0.5f) * 0.004f;
                    break;
                case Motion.WalkingHead:
                    // Taking off 0.3 rather than 0.5 makes z drift by about 0.002 a tick, some 3
                    // units over the run, while x and y only wander about their start.
                    origin += new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.3f) * 0.01f;
                    break;
                case Motion.MovingBoxes when tick % 7 == 0:
                    int moved = random.Next(boxes.Length);
                    // Sideways, nearer or farther, or grown: each part of the box's description counts.
                    ref var box = ref boxes[moved];
                    switch (tick / 7 % 3)
                    {
                        case 0: box.local_to_world_matrix.m03 += (random.NextSingle() - 0.5f) * 0.5f; break;
                        case 1: box.local_to_world_matrix.m23 *= 0.5f; break;
                        default: box.aabb_max_local_space.y *= 1.5f; break;
                    }
                    break;
                // Objects found and forgotten all the time: what is kept of boxes gone must not outlive them.
                case Motion.NewIds:
                    for (int k = 0; k < 5; k++)
                    {
                        // The box keeps its place and size and only its id is new, so a result
                        // kept under the old id must not be given to it.
                        boxes[random.Next(boxes.Length)].candidate_id = nextId++;
                    }
                    break;
                case Motion.Reordered when tick % 11 == 0:
                    random.Shuffle(boxes.AsSpan(0, 40));
                    break;
                case Motion.AccuracyChanges when tick % 97 == 0:
                    float accuracy = 0.2f + random.NextSingle() * 4f;
                    // Both cores must get the same value, or their scores would differ for a
                    // reason other than the skip.
                    skipping.ExpectedAccuracyDegrees = measuring.ExpectedAccuracyDegrees = accuracy;
                    break;
            }
            // Fixations of a third of a second at random places, with jitter and the odd lost sample.
            if (tick % 30 == 0)
            {
                // These motions have set yaw and pitch in the switch above, so the jump to a new
                // place every 30 ticks must leave them alone.
                bool moving = motion is Motion.Sweep or Motion.BackAndForth or Motion.AllAround;
                yaw = moving ? yaw : random.NextSingle() * 50f - 25f;
                pitch = moving ? pitch : random.NextSingle() * 30f - 15f;
            }
            var gaze = FovixScene.Direction(yaw + Noise(random), pitch + Noise(random));
            var data = FovixScene.Gaze(gaze, origin, valid: random.Next(40) != 0, timestamp: tick / 90f);
            // Reordered passes 200 to 299 boxes, one more each tick and then back to 200, so boxes
            // at the end of the array come and go between calls.
            int count = motion == Motion.Reordered ? 200 + tick % 100 : boxes.Length;
            Assert.Equal(Fovix_Error.Ok, skipping.Process(in data, FovixScene.NoHit, boxes.AsSpan(0, count), skipped.AsSpan(0, count)));
            Assert.Equal(Fovix_Error.Ok, measuring.Process(in data, FovixScene.NoHit, boxes.AsSpan(0, count), measured.AsSpan(0, count)));
            for (int i = 0; i < count; i++)
            {
                // Ids and scores must be exactly equal, position by position, and only the ray
                // direction has a tolerance. A NaN score fails as well, since NaN equals nothing.
                Assert.True(skipped[i].candidate_id == measured[i].candidate_id && skipped[i].score == measured[i].score
                    && skipped[i].adjusted_gaze_ray_world_space.IsValid == measured[i].adjusted_gaze_ray_world_space.IsValid
                    && Vector3.Distance(skipped[i].adjusted_gaze_ray_world_space.ray.direction, measured[i].adjusted_gaze_ray_world_space.ray.direction) < 1e-5f,
                    $"tick {tick}, result {i}: {skipped[i].candidate_id} {skipped[i].score} against {measured[i].candidate_id} {measured[i].score}");
            }
        }
    }

    /// <summary>
    /// The sum of two draws lies between -0.6 and 0.6 degrees and falls near zero more often than
    /// near the ends.
    /// </summary>
    private static float Noise(Random random) => (random.NextSingle() + random.NextSingle() - 1f) * 0.6f;
}
