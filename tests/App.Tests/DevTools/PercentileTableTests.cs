/*
 * Checks the percentile table and the two layers that read it: the curve, which interpolates over
 * angle, and the metrics, which look up accuracy, precision and trackability for a percentile. The
 * table tests share Rows, loaded once and only read, and find single entries through Row. The
 * curve is tested with small made-up points and the metrics with values from the table, so a
 * failure shows which layer is at fault.
 */
using System.Numerics;
using Vireo.XR;
using Vireo.XR.GazeModifier;

namespace App.Tests.DevTools;

public sealed class PercentileTableTests
{
    private static readonly IReadOnlyList<PercentileData> Rows = new PercentileRepository().LoadAll();
    private static readonly float[] Angles = [0f, 10f, 20f, 25f];

    /// <summary>
    /// Single throws when a row is missing or duplicated, so each lookup also checks uniqueness.
    /// Comparing the angles exactly works because 0, 10, 20 and 25 have exact float values.
    /// </summary>
    private static PercentileData Row(int percentile, float angle) => Rows.Single(r => r.Percentile == percentile && r.Angle == angle);

    /// <summary>
    /// The count is one row for percentile 0 plus 99 percentiles with four angles each: 1 + 99 × 4
    /// = 397.
    /// </summary>
    [Fact]
    public void Table_has_397_rows_in_order_of_percentile_then_angle_with_one_row_for_percentile_0()
    {
        Assert.Equal(397, Rows.Count);
        var zero = Assert.Single(Rows, r => r.Percentile == 0);
        Assert.Equal((0f, 0f, 1f, 0f), (zero.Angle, zero.Accuracy, zero.Trackability, zero.Precision));
        for (int p = 1; p <= 99; p++)
            Assert.Equal(Angles, Rows.Where(r => r.Percentile == p).Select(r => r.Angle));
        // Tuples compare by percentile first and by angle second. Requiring a result strictly
        // below 0 rules out duplicates as well as wrong order.
        for (int i = 1; i < Rows.Count; i++)
            Assert.True((Rows[i - 1].Percentile, Rows[i - 1].Angle).CompareTo((Rows[i].Percentile, Rows[i].Angle)) < 0, $"row {i} out of order");
        // A second repository returns the same list object, so the table is shared between
        // repositories.
        Assert.Same(Rows, new PercentileRepository().LoadAll());
    }

    /// <summary>
    /// The a values are accuracies and the t values trackabilities, at 0, 10, 20 and 25 degrees.
    /// They are compared without tolerance, so a changed last digit in the table fails.
    /// </summary>
    [Theory]
    [InlineData(1, 0.128139f, 0.207933f, 0.235443f, 0.321907f, 1f, 1f, 1f, 1f)]
    [InlineData(50, 0.573646f, 0.707837f, 1.078342f, 1.515628f, 1f, 1f, 1f, 1f)]
    [InlineData(95, 1.834014f, 1.964536f, 3.222319f, 3.905004f, 1f, 0.966f, 0.957f, 0.956f)]
    [InlineData(99, 2.966073f, 5.278525f, 8.210210f, 9.221820f, 0.1f, 0.846f, 0.837f, 0.836f)]
    public void Quoted_rows_are_reproduced_exactly(int percentile, float a0, float a10, float a20, float a25, float t0, float t10, float t20, float t25)
    {
        float[] accuracy = [a0, a10, a20, a25];
        float[] trackability = [t0, t10, t20, t25];
        for (int i = 0; i < 4; i++)
        {
            var row = Row(percentile, Angles[i]);
            Assert.Equal(accuracy[i], row.Accuracy);
            Assert.Equal(trackability[i], row.Trackability);
        }
    }

    [Fact]
    public void Accuracy_rises_with_percentile_and_angle_except_at_25_degrees_for_percentile_96()
    {
        for (int p = 1; p <= 99; p++)
        {
            for (int i = 0; i < 4; i++)
            {
                if (p > 1) Assert.True(Row(p, Angles[i]).Accuracy > Row(p - 1, Angles[i]).Accuracy, $"P{p} at {Angles[i]}°");
                if (i == 0) continue;
                bool rises = Row(p, Angles[i]).Accuracy > Row(p, Angles[i - 1]).Accuracy;
                // The one exception is percentile 96 between 20° and 25° (i == 3), where accuracy
                // must not rise. The test also fails if that dip disappears.
                Assert.True(p == 96 && i == 3 ? !rises : rises, $"P{p} from {Angles[i - 1]}° to {Angles[i]}°");
            }
        }
    }

    [Fact]
    public void Trackability_falls_below_one_only_where_stated()
    {
        for (int p = 1; p <= 99; p++)
        {
            // Comparing two booleans checks both sides of the threshold. At 10°, for example,
            // percentile 88 must be a full 1 and percentile 89 must be below it.
            Assert.Equal(p >= 96, Row(p, 0f).Trackability < 1f);
            Assert.Equal(p >= 89, Row(p, 10f).Trackability < 1f);
            Assert.Equal(p >= 79, Row(p, 20f).Trackability < 1f);
            Assert.Equal(p >= 79, Row(p, 25f).Trackability < 1f);
            if (p >= 96) Assert.Equal(0.1f, Row(p, 0f).Trackability);
            foreach (var r in Rows.Where(r => r.Percentile == p)) Assert.InRange(r.Trackability, 0f, 1f);
        }
    }

    [Theory]
    [InlineData(0f, 0.45f)]
    [InlineData(10f, 0.45f)]
    [InlineData(20f, 0.4f)]
    [InlineData(25f, 0.35f)]
    public void Precision_is_the_angle_factor_times_accuracy(float angle, float factor)
    {
        foreach (var row in Rows.Where(r => r.Angle == angle && r.Percentile > 0))
            Assert.Equal(factor * row.Accuracy, row.Precision, 6);
        // A worked value: 0.4 × 3.222319 is about 1.288928.
        Assert.Equal(0.4f * 3.222319f, Row(95, 20f).Precision, 6);
    }

    [Fact]
    public void Curve_adds_a_zero_point_interpolates_and_is_flat_outside_its_points()
    {
        var curve = new GetValueForAngle();
        Assert.False(curve.HasValues);
        Assert.Equal(0f, curve.Evaluate(5f));

        // The points are given in descending order and without one at angle 0. The curve sorts
        // them and adds (0, 0), so 5° lies halfway to (10, 2) and gives 1, and 15° gives 3.
        // Outside the points the nearest end value holds.
        curve.SetValues([new Vector2(20f, 4f), new Vector2(10f, 2f)]);
        Assert.True(curve.HasValues);
        Assert.Equal(0f, curve.Evaluate(0f));
        Assert.Equal(1f, curve.Evaluate(5f), 5);
        Assert.Equal(3f, curve.Evaluate(15f), 5);
        Assert.Equal(4f, curve.Evaluate(20f));
        Assert.Equal(4f, curve.Evaluate(90f));
        Assert.Equal(0f, curve.Evaluate(-3f));

        // A point given at angle 0 takes the place of the added zero. As the only point, its value
        // 7 holds at 12° too.
        curve.SetValues([new Vector2(0f, 7f)]);
        Assert.Equal(7f, curve.Evaluate(12f));

        curve.SetValues([new Vector2(0f, 1f), new Vector2(10f, 3f)]);
        // An empty list clears the earlier points instead of keeping them, and the curve evaluates
        // to 0 again.
        curve.SetValues(ReadOnlySpan<Vector2>.Empty);
        Assert.False(curve.HasValues);
        Assert.Equal(0f, curve.Evaluate(5f));
    }

    [Fact]
    public void Metrics_interpolate_between_rows_and_hold_the_edge_values()
    {
        var metrics = new MetricsForPercentile(new PercentileRepository());

        // 15° is midway between the rows for 10° and 20°, so the result is their mean, about
        // 0.89309.
        Assert.Equal((0.707837f + 1.078342f) / 2f, metrics.Accuracy(50, 15f), 5);
        Assert.Equal(0.4f * 3.222319f, metrics.Precision(95, 20f), 5);
        Assert.Equal(0.957f, metrics.Trackability(95, 20f), 6);
        Assert.Equal(9.221820f, metrics.Accuracy(99, 40f), 6);
        Assert.Equal(0.836f, metrics.Trackability(99, 89f), 6);
        // Percentile 0 means no change at any of these angles: no offset, no spread and full
        // trackability.
        foreach (float angle in new[] { 0f, 7f, 25f, 60f })
            Assert.Equal((0f, 0f, 1f), (metrics.Accuracy(0, angle), metrics.Precision(0, angle), metrics.Trackability(0, angle)));
        // A percentile outside the table gives 0 for both metrics. For trackability this differs
        // from percentile 0, which gives 1.
        Assert.Equal(0f, metrics.Accuracy(150, 10f));
        Assert.Equal(0f, metrics.Trackability(-4, 10f));
    }

    [Fact]
    public void Metrics_read_the_repository_once()
    {
        var repository = new CountingRepository();
        var metrics = new MetricsForPercentile(repository);
        // Asks for two different percentiles, so a cache that loads again for each new percentile
        // would be caught.
        metrics.Accuracy(3, 1f);
        metrics.Accuracy(40, 1f);
        Assert.Equal(1, repository.Loads);
    }

    private sealed class CountingRepository : IPercentileRepository
    {
        /// <summary>
        /// Counts calls to LoadAll. The real repository hands out one shared list, so comparing
        /// lists could not reveal a second call.
        /// </summary>
        public int Loads;

        public IReadOnlyList<PercentileData> LoadAll()
        {
            Loads++;
            return new PercentileRepository().LoadAll();
        }
    }
}
