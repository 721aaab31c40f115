
/*
 * Pins the values that animation curves and colour gradients return between their keys, beyond
 * their ends and with no keys. Each test builds its own curve or gradient and evaluates it
 * directly, with no runtime or shared state.
 */
namespace Stage.Tests.Animation;

public class CurveAndGradientTests
{
    [Theory]
    [InlineData(-1f, 0.5f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0.5f, 0.75f)]
    [InlineData(1f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0.5f)]
    public void Ease_in_out_curve_is_clamped_and_symmetric(float t, float expected)
    {
        // The curve rises from 0.5 to 1, so its midpoint is 0.5 + 0.5 / 2 = 0.75. NaN must give
        // the first key's value, not spread into the result.
        var c = AnimationCurve.EaseInOut(0f, 0.5f, 1f, 1f);
        Assert.Equal(expected, c.Evaluate(t), 5);
    }

    [Fact]
    public void Ease_in_out_starts_and_ends_flat_and_rises_monotonically()
    {
        var c = AnimationCurve.EaseInOut(0f, 0f, 2f, 1f);
        // This is 1% of the way in: a straight line would already be at 0.01, so the bound fails
        // unless the start is flat.
        Assert.True(c.Evaluate(0.02f) < 0.001f);
        Assert.True(c.Evaluate(1.98f) > 0.999f);
        float prev = -1f;
        for (int i = 0; i <= 100; i++)
        {
            float v = c.Evaluate(i / 50f);
            Assert.True(v >= prev);
            prev = v;
        }
    }

    [Fact]
    public void Linear_curve_empty_curve_and_unsorted_keys()
    {
        Assert.Equal(0.25f, AnimationCurve.Linear(0f, 0f, 4f, 1f).Evaluate(1f), 5);
        Assert.Equal(0f, new AnimationCurve().Evaluate(0.3f));
        var unsorted = new AnimationCurve(new Keyframe(1f, 10f), new Keyframe(0f, 2f));
        Assert.Equal(2f, unsorted.Evaluate(-5f));
        Assert.Equal(10f, unsorted.Evaluate(5f));
        // Both keys sit at time 1, leaving a span of zero length; the start value 3 wins, even for
        // a later time.
        Assert.Equal(3f, AnimationCurve.EaseInOut(1f, 3f, 1f, 9f).Evaluate(7f));
    }

    [Fact]
    public void Gradient_blends_colour_and_alpha_keys_and_holds_beyond_the_ends()
    {
        var g = new Gradient();
        g.SetKeys(
            new[] { new GradientColorKey(Color.Red, 0.2f), new GradientColorKey(Color.Blue, 0.8f) },
            new[] { new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 1f) });
        Assert.Equal(new Color(1, 0, 0, 0), g.Evaluate(-1f));
        // Colour is halfway between 0.2 and 0.8, alpha halfway between 0 and 1; each set of keys
        // blends over its own times.
        var mid = g.Evaluate(0.5f);
        Assert.Equal(0.5f, mid.R, 5);
        Assert.Equal(0.5f, mid.B, 5);
        Assert.Equal(0.5f, mid.A, 5);
        Assert.Equal(new Color(0, 0, 1, 1), g.Evaluate(2f));
        Assert.Equal(Color.White, new Gradient().Evaluate(0.4f));
        Assert.Equal(new Color(0, 1, 0, 0.5f), new Gradient(new Color(0, 1, 0, 0.5f)).Evaluate(0.9f));
    }
}
