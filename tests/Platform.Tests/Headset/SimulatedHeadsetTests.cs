/*
 * Checks the in-memory headset that stands in for controllers and eye tracking. Key changes are
 * queued by SetKey and become visible at the next BeginFrame, which also clears the edges of the
 * frame before. Vibrations, the eye tracking mode and the touchpad take effect at once, without a
 * frame step.
 */
using System.Numerics;
using Platform.Headset;

namespace Platform.Tests.Headset;

public class SimulatedHeadsetTests
{
    /// <summary>
    /// Reads the three views of one key together, so each assertion compares a whole frame's state
    /// as down edge, held, up edge.
    /// </summary>
    private static (bool Down, bool Held, bool Up) Trigger(SimulatedHeadset headset, int index = 0) =>
        (headset.GetKeyDown(index, HeadsetKey.Trigger), headset.GetKey(index, HeadsetKey.Trigger), headset.GetKeyUp(index, HeadsetKey.Trigger));

    [Fact]
    public void Key_edges_last_one_frame_and_changes_wait_for_the_next_frame()
    {
        var headset = new SimulatedHeadset();

        headset.SetKey(0, HeadsetKey.Trigger, true);
        Assert.Equal((false, false, false), Trigger(headset));
        headset.BeginFrame();
        Assert.Equal((true, true, false), Trigger(headset));
        headset.BeginFrame();
        Assert.Equal((false, true, false), Trigger(headset));
        headset.SetKey(0, HeadsetKey.Trigger, false);
        headset.BeginFrame();
        Assert.Equal((false, false, true), Trigger(headset));
        headset.BeginFrame();
        Assert.Equal((false, false, false), Trigger(headset));
        Assert.False(headset.GetKey(1, HeadsetKey.Trigger) || headset.GetKey(0, HeadsetKey.App));
    }

    [Fact]
    public void Press_and_release_between_frames_shows_both_edges()
    {
        var headset = new SimulatedHeadset();

        headset.SetKey(1, HeadsetKey.Touchpad, true);
        // Both changes fall in the same frame, so the key ends up not held. Comparing only the
        // held state of two frames would miss the press altogether.
        headset.SetKey(1, HeadsetKey.Touchpad, false);
        headset.BeginFrame();

        Assert.True(headset.GetKeyDown(1, HeadsetKey.Touchpad));
        Assert.True(headset.GetKeyUp(1, HeadsetKey.Touchpad));
        Assert.False(headset.GetKey(1, HeadsetKey.Touchpad));
    }

    [Fact]
    public void Vibrations_are_recorded_per_controller()
    {
        var headset = new SimulatedHeadset();

        headset.Vibrate(0, 0.3f, 102);
        headset.Vibrate(1, 0.3f, 100);

        Assert.Equal([new HeadsetVibration(0, 0.3f, 102), new HeadsetVibration(1, 0.3f, 100)], headset.Vibrations);
        // Controllers are numbered 0 and 1; index 2 throws.
        Assert.Throws<ArgumentOutOfRangeException>(() => headset.Vibrate(2, 0.3f, 100));
    }

    [Fact]
    public void Eye_tracking_mode_is_refused_unless_supported()
    {
        var headset = new SimulatedHeadset();
        Assert.False(headset.SetEyeTrackingMode(6));
        // A refused request leaves the mode unset, so null means that none was accepted.
        Assert.Null(headset.EyeTrackingMode);

        headset.EyeTrackingSupported = true;
        Assert.True(headset.SetEyeTrackingMode(6));
        Assert.Equal(6, headset.EyeTrackingMode);
    }

    [Fact]
    public void Touchpad_axis_stays_within_the_SDK_range()
    {
        var headset = new SimulatedHeadset();

        headset.SetTouchpad(0, new Vector2(1.5f, -0.25f), true);

        // Only the component outside the range is clamped: 1.5 becomes 1 and -0.25 is kept.
        Assert.Equal(new Vector2(1f, -0.25f), headset.GetTouchpadAxis(0));
        Assert.True(headset.IsTouchpadTouched(0));
        Assert.False(headset.IsTouchpadTouched(1));
    }
}
