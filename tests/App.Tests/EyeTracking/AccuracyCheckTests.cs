/*
 * Drives the accuracy check through the scene, from the toggle that opens it to its result card,
 * and expects a second toggle to remove it.
 */
using Stage;
using Vireo.XR;

namespace App.Tests.EyeTracking;

public sealed class AccuracyCheckTests
{
    [Fact]
    public void Nine_dots_one_after_another_then_a_card_with_every_dot_and_the_thresholds()
    {
        using var scene = new TestScene();
        SceneKit.MainCamera(Color.Black);
        AccuracyCheck.Toggle();
        scene.Step();
        var check = AccuracyCheck.Current!;
        // Nine targets run for SecondsPerTarget each; the extra 0.2 s carries the scene past the
        // end of the last one, so Done is set.
        scene.StepSeconds(9 * AccuracyMeasurement.SecondsPerTarget + 0.2);

        Assert.True(check.Done);
        var lines = check.Result.Split('\n');
        Assert.Equal(11, lines.Length);
        for (int i = 0; i < 9; i++) Assert.StartsWith("Dot " + (i + 1) + ": ", lines[i]);
        Assert.Equal(9, SceneObject.FindObjectsByType<Stage.UI.Image>(includeInactive: true).Count(im => im.SceneObject.Name.StartsWith("Target ")));
        Assert.Contains("good up to 1.5°, fair up to 2.5°, poor above", check.Result);

        AccuracyCheck.Toggle();
        scene.Step();
        Assert.Null(AccuracyCheck.Current);
    }
}
