
/*
 * Checks that time left over from a long frame counts towards the next one. With a step of 0.02,
 * 0.30 gives 15 steps and a further 0.01 is only half a step.
 */
namespace Stage.Tests.Core;

public class FixedStepTests
{
    [Theory]
    [InlineData(0.33, 0.01, 16, 1)] // 16.5 steps: the half step left over is kept
    [InlineData(0.32, 0.02, 16, 1)]
    [InlineData(0.30, 0.01, 15, 0)]
    public void A_long_frame_that_fits_the_step_limit_keeps_its_remainder(double first, double second, int firstSteps, int secondSteps)
    {
        using var rt = new Runtime();
        var c = new SceneObject("a").AddComponent<LifecycleRecorder>();
        rt.Step(first);
        Assert.Equal(firstSteps, c.FixedUpdates);
        rt.Step(second);
        Assert.Equal(firstSteps + secondSteps, c.FixedUpdates);
    }
}
