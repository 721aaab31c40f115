/*
 * Tests selecting an object by looking at it for a set time. A test places cubes, points the gaze
 * at one and steps the clock; the dwell selector fills its progress while the gaze stays, then
 * presses and releases the object. Results are read from the journal of object events, the
 * DwellClicked event and Progress. The settings live in the shared DwellSettings.Current, so a
 * change there takes effect in the running scene.
 */
using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Engine;

namespace App.Tests.Input;

public sealed class DwellSelectorTests : InputTestBase
{
    /// <summary>
    /// A lies straight ahead of the origin and B two units to the side at the same depth, so one
    /// gaze direction cannot hit both centres.
    /// </summary>
    private static readonly Vector3 PosA = new(0, 0, 5);
    private static readonly Vector3 PosB = new(2, 0, 5);

    private DwellSelector Dwell => InputManager.DwellSelector!;

    /// <summary>
    /// Switches dwelling on and returns the shared settings object itself, so a test can change it
    /// midway. The caller owns the returned scene and has to dispose it.
    /// </summary>
    private (TestScene Rt, DwellSettings Settings) Scene(float dwellTime = 0.8f)
    {
        var rt = NewScene();
        BuildScene();
        Cube("A", PosA);
        Cube("B", PosB);
        var settings = DwellSettings.Current;
        settings.DwellTime = dwellTime;
        settings.Enabled = true;
        return (rt, settings);
    }

    /// <summary>
    /// Compares the whole entry, so a deselected line is not counted as a click.
    /// </summary>
    private int Clicks(string name) => EventsOf(name).Count(e => e == name + ":selected");

    [Theory]
    [InlineData(1f, 0.8f)]
    [InlineData(0f, 0.8f)]  // paused
    [InlineData(4f, 0.8f)]
    [InlineData(1f, 0.4f)]
    [InlineData(1f, 1.5f)]
    public void A_dwell_presses_and_releases_at_the_dwell_time_of_real_time(float timeScale, float dwellTime)
    {
        var (rt, _) = Scene(dwellTime);
        using var owned = rt;
        Time.TimeScale = timeScale;
        LookAt(PosA);
        rt.Step();
        // The step before this lets the gaze enter A, so the dwell is timed from this frame.
        // Unscaled time is used because the time scale may be 0 or 4 here and must not matter.
        double enteredAt = rt.Clock.UnscaledTime;
        var clicks = new List<double>();
        Dwell.DwellClicked += o => clicks.Add(rt.Clock.UnscaledTime);

        while (rt.Clock.UnscaledTime < enteredAt + dwellTime - Dt - 1e-6) rt.Step();
        // The loop stops within the last frame before the dwell time, when progress is nearly full
        // but no click is due. The tiny margin absorbs rounding.
        Assert.Empty(clicks);
        Assert.InRange(Dwell.Progress, 0.85f, 1f);
        Assert.DoesNotContain("A:selected", Journal);

        rt.Step();
        rt.Step();
        double at = Assert.Single(clicks);
        // A click can come only on a frame, so it may be up to one frame late, but not early.
        Assert.InRange(at - enteredAt, dwellTime - 1e-4, dwellTime + Dt + 1e-4);
        Assert.Contains("A:selected", Journal);
        // Held briefly, as a finger would, then released on the same object.
        rt.StepSeconds(DwellSelector.PressSeconds + 2 * Dt);
        // The suffix matches both selected and deselected, so this checks one press followed by
        // one release.
        Assert.Equal(["A:selected", "A:deselected"], Journal.Where(l => l.EndsWith("selected")).ToArray());
    }

    [Fact]
    public void Leaving_at_ninety_per_cent_starts_the_dwell_over()
    {
        var (rt, _) = Scene();
        using var owned = rt;
        LookAt(PosA);
        rt.StepSeconds(0.72);
        // 0.72 of 0.8 seconds is 0.9.
        Assert.InRange(Dwell.Progress, 0.85f, 0.95f);

        // A glance away shorter than the stickiness: the selector keeps A, the dwell does not.
        LookAtNothing();
        rt.Step();
        Assert.Equal(0f, Dwell.Progress);
        Assert.Same(InputManager.GazeSelector!._previousSelections[0], SceneObject.Find("A"));
        LookAt(PosA);
        // Had the earlier 0.72 seconds been kept, a click would have come about 0.08 seconds after
        // the return. None may come at 0.7; the further 0.12 makes 0.82, just past the dwell time.
        rt.StepSeconds(0.7);
        Assert.Equal(0, Clicks("A"));
        // Skips the first journal line, so that a second enter would be caught: to the selector,
        // the gaze never left A.
        Assert.DoesNotContain("A:enter", Journal.Skip(1));
        rt.StepSeconds(0.12);
        Assert.Equal(1, Clicks("A"));
    }

    [Fact]
    public void Staying_on_gives_one_click_and_the_gaze_must_leave_and_come_back_for_another()
    {
        var (rt, _) = Scene();
        using var owned = rt;
        LookAt(PosA);
        // Three seconds would hold three dwells of 0.8, yet one click is allowed per visit.
        rt.StepSeconds(3);
        Assert.Equal(1, Clicks("A"));
        Assert.Equal(0f, Dwell.Progress);

        // Straight on to B: it is dwelt on and clicked once it is entered.
        LookAt(PosB);
        // Long enough for one dwell, but shorter than two.
        rt.StepSeconds(1.5);
        Assert.Equal(1, Clicks("B"));

        LookAt(PosA);
        rt.StepSeconds(1.5);
        Assert.Equal(2, Clicks("A"));
        Assert.Equal(1, Clicks("B"));
    }

    [Fact]
    public void A_press_by_hand_counts_as_the_click_so_the_dwell_does_not_press_again()
    {
        var (rt, _) = Scene();
        using var owned = rt;
        LookAt(PosA);
        rt.StepSeconds(0.3);
        SetTrigger(0, true);
        rt.StepSeconds(0.1);
        SetTrigger(0, false);
        // The trigger goes down before the 0.8 seconds are up. Two more seconds of looking must
        // add nothing to that one click.
        rt.StepSeconds(2);
        Assert.Equal(1, Clicks("A"));

        LookAtNothing();
        // A single frame away is enough to make the next dwell count again.
        rt.Step();
        LookAt(PosA);
        rt.StepSeconds(1);
        Assert.Equal(2, Clicks("A"));
    }

    [Fact]
    public void Switching_off_mid_dwell_cancels_and_switching_on_starts_afresh()
    {
        var (rt, settings) = Scene();
        using var owned = rt;
        LookAt(PosA);
        rt.StepSeconds(0.5);
        var ring = Dwell._ring!;
        Assert.True(ring.Shown);
        // 0.5 of 0.8 seconds fills the ring to about 0.63.
        Assert.InRange(ring.FillAmount, 0.55f, 0.7f);

        settings.Enabled = false;
        rt.Step();
        Assert.Equal(0f, Dwell.Progress);
        Assert.False(ring.Shown);
        rt.StepSeconds(1);
        Assert.Equal(0, Clicks("A"));

        settings.Enabled = true;
        // With the 0.5 seconds from before, this would pass the dwell time. No click shows that
        // the count restarted; 0.85 seconds after switching on, it comes.
        rt.StepSeconds(0.7);
        Assert.Equal(0, Clicks("A"));
        rt.StepSeconds(0.15);
        Assert.Equal(1, Clicks("A"));
    }

    [Theory]
    [InlineData(InputSourceType.Gaze, 1)]
    [InlineData(InputSourceType.Nose, 1)]
    [InlineData(InputSourceType.Controller, 0)]
    public void Only_the_gaze_and_head_sources_dwell(InputSourceType source, int expectedClicks)
    {
        var (rt, _) = Scene();
        using var owned = rt;
        InputManager.GazeSelector!.CurrentInputSource = source;
        // The head looks along +z from the origin; the gaze goes there too.
        LookAt(PosA);
        // The controller is aimed at A as well, so a missing click in its case comes from the
        // source, not from a missed target.
        Sdk.SetControllerPose(0, new Platform.Headset.HeadsetPose(Vector3.Zero, Quaternion.Identity));
        rt.StepSeconds(1.5);
        Assert.Equal(expectedClicks, Clicks("A"));
    }

    [Fact]
    public void Off_by_default_and_nothing_is_pressed_by_looking()
    {
        // The Scene helper is avoided here because it turns dwelling on.
        using var rt = NewScene();
        BuildScene();
        Cube("A", PosA);
        Assert.False(DwellSettings.Current.Enabled);
        Assert.Equal(DwellSettings.DefaultDwellTime, DwellSettings.Current.DwellTime);
        LookAt(PosA);
        rt.StepSeconds(3);
        Assert.Equal(0, Clicks("A"));
    }

    [Fact]
    public void Objects_that_take_no_events_are_not_dwelt_on()
    {
        using var rt = NewScene();
        BuildScene();
        var wall = new SceneObject("Wall");
        wall.Transform.Position = PosA;
        wall.AddComponent<BoxCollider>();
        DwellSettings.Current.Enabled = true;
        int clicks = 0;
        // The wall is built without the Cube helper, so clicks are counted through the selector's
        // own event instead of the journal.
        Dwell.DwellClicked += _ => clicks++;
        LookAt(PosA);
        rt.StepSeconds(2);
        // The gaze does select the wall, so the missing dwell is not due to a miss.
        Assert.Same(wall, InputManager.GazeSelector!.CurrentSelection);
        Assert.Equal(0, clicks);
        Assert.Equal(0f, Dwell.Progress);
    }

    [Theory]
    [InlineData(0.1f, DwellSettings.MinDwellTime)]
    [InlineData(9f, DwellSettings.MaxDwellTime)]
    [InlineData(float.NaN, DwellSettings.DefaultDwellTime)]
    public void The_dwell_time_stays_within_its_range(float asked, float kept)
    {
        using var rt = NewScene();
        // A valid value is stored first, so NaN is seen to give the default and not to leave the
        // old value in place.
        DwellSettings.Current.DwellTime = 1f;
        DwellSettings.Current.DwellTime = asked;
        Assert.Equal(kept, DwellSettings.Current.DwellTime);
    }
}
