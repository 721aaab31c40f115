using System.Numerics;
using Vireo.Fovix;

namespace Platform.Tests.Fovix;

/// <summary>Boxes weighed by the share of the averaged gaze's spread that falls on the part of their faces the viewer sees.</summary>
public class FovixFaceTests
{
    private const float Tick = 1f / 90f;

    public static TheoryData<double, double> Intervals => new()
    {
        { -1.0, 1.0 },
        { -0.01, 0.02 },
        { -3.0, 0.5 },
        { 0.0, 4.0 },
        { 0.3, 0.31 },
        { 2.0, 2.5 },
        { 5.0, 9.0 },
        { -12.0, -11.5 },
        { 25.0, 25.2 },
    };

    [Theory]
    [MemberData(nameof(Intervals))]
    public void the_normal_probability_of_an_interval_is_right_in_the_tails_too(double lo, double hi)
    {
        // Simpson's rule on a fine grid, relative to the density at the nearer end so far tails stay exact.
        double near = lo > 0 ? lo : hi < 0 ? -hi : 0.0;
        const int steps = 20000;
        double h = (hi - lo) / steps, sum = 0;
        for (int k = 0; k <= steps; k++)
        {
            double x = lo + k * h;
            double w = k == 0 || k == steps ? 1 : k % 2 == 1 ? 4 : 2;
            sum += w * Math.Exp(-0.5 * (x * x - near * near));
        }
        double expected = Math.Log(sum * h / 3.0) - 0.5 * near * near - 0.5 * Math.Log(2 * Math.PI);

        Assert.InRange(FovixFace.LogInterval(lo, hi) - expected, -0.006, 0.006);
    }

    public static TheoryData<float> GazesNearTheBigPanelsEdge => new() { 1.0f, 1.4f, 1.7f };

    [Theory]
    [MemberData(nameof(GazesNearTheBigPanelsEdge))]
    public void a_gaze_on_a_near_big_panel_keeps_it_though_a_small_far_ones_centre_is_nearer(float yaw)
    {
        // The big panel spans −2°..2°; the small one is 1° wide at 3°. Beyond 1.5° the small one's centre
        // is the nearer, yet a gaze that lands on the big panel with a good tracker means the big one.
        var big = FovixScene.CubeAt(1, 0f, 0f, 4f, 1f);
        var small = FovixScene.CubeAt(2, 3f, 0f, 1f, 4f);
        using var context = new FovixContext();
        Assert.Equal(Fovix_Error.Ok, FovixNative.fovix_set_expected_accuracy(context.Handle, 0.3f));

        ulong? focused = null;
        float t = 0f;
        for (int tick = 0; tick < 10; tick++)
        {
            focused = context.Focus(FovixScene.Gaze(FovixScene.Direction(yaw, 0f), timestamp: t += Tick), FovixScene.NoHit, big, small);
        }

        Assert.Equal(1UL, focused);
    }

    [Fact]
    public void a_box_is_weighed_by_the_part_of_its_face_a_nearer_box_leaves_in_view()
    {
        // A wide far panel (−3°..3°) whose left part a near one covers (−4°..1°): only 1°..3° shows. A
        // small panel beside it at 4.25°. The gaze rests at 2.6°, on the strip in view, nearer the small
        // panel's middle (1.65°) than the wide one's (2.6°); with the spread of an unstated accuracy the
        // strip holds more of it than the small panel, the whole wide face less.
        var wide = FovixScene.CubeAt(1, 0f, 0f, 6f, 4f);
        var cover = FovixScene.CubeAt(2, -1.5f, 0f, 5f, 1f);
        var small = FovixScene.CubeAt(3, 4.25f, 0f, 1f, 3f);
        using var context = new FovixContext();

        ulong? focused = null;
        float t = 0f;
        for (int tick = 0; tick < 10; tick++)
        {
            focused = context.Focus(FovixScene.Gaze(FovixScene.Direction(2.6f, 0f), timestamp: t += Tick), FovixScene.NoHit, wide, cover, small);
        }

        Assert.Equal(1UL, focused);
    }

    [Fact]
    public void while_the_window_fills_a_small_lead_does_not_take_the_focus_and_the_full_window_decides()
    {
        // Two 1° boxes at ±1.3°. The first sample leans clearly towards A; the rest lean a little towards B,
        // so the running mean crosses the middle on the seventh sample and B leads from then on.
        var a = FovixScene.CubeAt(1, -1.3f, 0f, 1f);
        var b = FovixScene.CubeAt(2, 1.3f, 0f, 1f);
        using var context = new FovixContext();
        Assert.Equal(Fovix_Error.Ok, FovixNative.fovix_set_expected_accuracy(context.Handle, 1f));

        var focus = new List<ulong?>();
        float t = 0f;
        for (int tick = 0; tick < 10; tick++)
        {
            float yaw = tick == 0 ? -0.6f : 0.1f;
            focus.Add(context.Focus(FovixScene.Gaze(FovixScene.Direction(yaw, 0f), timestamp: t += Tick), FovixScene.NoHit, a, b));
        }

        Assert.All(focus.Take(9), f => Assert.Equal(1UL, f));
        Assert.Equal(2UL, focus[9]);
    }

    [Fact]
    public void the_near_search_rays_gather_around_the_averaged_gaze()
    {
        using var context = new FovixContext();
        var box = FovixScene.CubeAt(1, 0f, 0f, 1f);
        float t = 0f;
        for (int tick = 0; tick < 10; tick++)
        {
            context.Focus(FovixScene.Gaze(FovixScene.Direction(0f, 0f), timestamp: t += Tick), FovixScene.Hit(1), box);
        }
        // The eyes drift a little to the right: the near rays stay about the averaged gaze, within the
        // near disc, while the wide ones spread about the gaze itself.
        var data = FovixScene.Gaze(FovixScene.Direction(0.6f, 0f), timestamp: t + Tick);
        var rays = new Fovix_GazeRay[9];
        Assert.Equal(Fovix_Error.Ok, FovixNative.fovix_get_candidate_search_pattern(context.Handle, in data, 9, rays));

        var mean = FovixScene.Direction(0f, 0f);
        // Rays 1-2, 5-6 and 9 are near ones.
        foreach (int i in new[] { 1, 2, 5, 6 })
        {
            Assert.InRange(FovixScene.AngleDegrees(mean, rays[i].ray.direction), 0f, FovixCore.NearSearchDegrees + 0.01f);
        }
        Assert.InRange(FovixScene.AngleDegrees(mean, (Vector3)rays[1].ray.direction + rays[2].ray.direction), 0f, 0.01f);
    }
}
