/*
 * Runs the nine-dot accuracy check in a stepped scene and reads its result text and measurement.
 * One test drives a simulated tracker through VireoProvider and aims the gaze a fixed angle beside
 * whichever dot is showing; the other only lets time pass and checks the card. Both toggle the
 * check on and step one frame before they read AccuracyCheck.Current.
 */
using System.Numerics;
using App.Tests.EyeTracking;
using Demo.App.Accuracy;
using Demo.Ui.Kit;
using Vireo.Runnel;
using Vireo.XR;

namespace App.Tests.AppShell;

public sealed class AccuracyCheckTests : EyeTrackingTestBase
{
    [Theory]
    [InlineData(1.0f)]
    [InlineData(8.0f)] // the eyes elsewhere: shown, not handed to focus mapping
    public void Through_the_tracker_a_gaze_off_every_dot_reads_its_offset_and_a_dot_with_the_eyes_lost_reads_no_data(float offsetDegrees)
    {
        using var scene = NewScene();
        var head = MakeHeadCamera(new Vector3(0, 1.6f, 0));
        var clock = new ManualRunnelClock(1_000_000);
        var tracker = new SimulatedHmdTracker(clock);
        tracker.SetGaze(Vector3.Zero, Vector3.UnitZ, true);
        RunnelLibrary.Shared.Devices.Add(tracker);
        // The tracker is already registered and has a valid gaze when XR starts, and the assert
        // after this makes sure that the readings below come through VireoProvider.
        VireoXR.Start(new VireoXR_Settings { StandaloneEyeTrackingProviders = [ProviderElement.FromProviderType(typeof(VireoProvider))] });
        Assert.IsType<VireoProvider>(VireoXR.Internal.Provider);
        AccuracyCheck.Toggle();
        scene.Step();
        var check = AccuracyCheck.Current!;
        // Kept for the large offset, which must leave this expectation exactly as it was.
        float expectedBefore = VireoXR.Internal.Fovix!.ExpectedAccuracyDegrees;
        // To the right of each dot, seen from the eyes; the fifth dot with the eyes lost.
        var off = Quaternion.CreateFromAxisAngle(Vector3.UnitY, offsetDegrees * MathF.PI / 180f);
        // 1200 frames of 1/90 s are about 13.3 s. The bound ends the loop if the check never
        // finishes, and the assert on Done then fails.
        for (int frame = 0; frame < 1200 && !check.Done; frame++)
        {
            // Single throws unless exactly one dot is active, so this also checks that the dots
            // show one at a time.
            var dot = SceneObject.FindObjectsByType<Stage.UI.Graphics.Image>()
                .Single(im => im.SceneObject.Name.StartsWith("Dot ", StringComparison.Ordinal) && im.SceneObject.ActiveInHierarchy);
            var towards = Vector3.Transform(Vector3.Normalize(dot.Transform.Position - head.Transform.Position), off);
            // The tracker's x axis runs opposite to the scene's, so x changes sign while y and z
            // pass unchanged.
            tracker.SetGaze(Vector3.Zero, new Vector3(-towards.X, towards.Y, towards.Z), valid: dot.SceneObject.Name != "Dot 5");
            // Tracker and scene keep separate clocks, so both move by one 90 Hz frame: 11,111
            // microseconds here and 1/90 s in the step.
            clock.Advance(11_111);
            scene.Step(1, 1 / 90.0);
        }

        Assert.True(check.Done);
        string[] lines = check.Result.Split('\n');
        Assert.Equal("Dot 5: no data", lines[4]);
        for (int i = 0; i < 9; i++)
        {
            // Index 4 is Dot 5, where the eyes were lost, so it has no offset to compare.
            if (i == 4) continue;
            var r = check.Measurement.Target(i)!.Value;
            // Turned about the vertical, a dot above or below eye level is seen a little less far off.
            Assert.InRange(r.Accuracy, offsetDegrees * 0.97f, offsetDegrees + 0.05f);
            // The offset is the same in every frame of a dot, so the spread rounds to zero.
            Assert.EndsWith("° ±0.0°", lines[i]);
        }
        var overall = check.Measurement.Overall()!.Value;
        Assert.InRange(overall.Accuracy, offsetDegrees - 0.1f, offsetDegrees + 0.1f);
        if (offsetDegrees == 1.0f) Assert.Equal("Dot 1: 1.0° ±0.0°", lines[0]);
        if (offsetDegrees <= AccuracyMeasurement.PlausibleDegrees)
        {
            Assert.Equal(overall.Accuracy, VireoXR.Internal.Fovix!.ExpectedAccuracyDegrees, 3);
        }
        else
        {
            Assert.Equal(expectedBefore, VireoXR.Internal.Fovix!.ExpectedAccuracyDegrees);
            Assert.EndsWith(AccuracyCheck.NotUsedNote, lines[^1]);
        }
    }

    [Fact]
    public void Nine_dots_one_after_another_then_a_card_with_every_dot_and_the_thresholds()
    {
        using var scene = new TestScene();
        SceneKit.MainCamera(Color.Black);
        AccuracyCheck.Toggle();
        scene.Step();
        var check = AccuracyCheck.Current!;
        scene.StepSeconds(9 * AccuracyMeasurement.SecondsPerTarget + 0.2);

        Assert.True(check.Done);
        string[] lines = check.Result.Split('\n');
        // Nine dot lines, at indices 0 to 8, and two more after them.
        Assert.Equal(11, lines.Length);
        for (int i = 0; i < 9; i++) Assert.StartsWith("Dot " + (i + 1) + ": ", lines[i]);
        Assert.Equal(9, SceneObject.FindObjectsByType<Stage.UI.Graphics.Image>(includeInactive: true).Count(im => im.SceneObject.Name.StartsWith("Target ")));
        Assert.Contains("good up to 1.5°, fair up to 2.5°, poor above", check.Result);

        // The call that opened the check also closes it; Current is read after one more frame.
        AccuracyCheck.Toggle();
        scene.Step();
        Assert.Null(AccuracyCheck.Current);
    }
}
