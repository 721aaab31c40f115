/*
 * Checks several small engine features: delayed destruction, rotation about an axis, and joystick
 * buttons. Each test makes its own Runtime, gives it objects or input, and where the effect
 * belongs to a frame, steps it before asserting. Near compares vectors by distance, since
 * rotations leave small rounding errors.
 */
using System.Numerics;

namespace Stage.Tests.Core;

using Input = Stage.Input.Input;

public class SmallEnginePieceTests
{
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Destroy_with_a_delay_waits_for_scaled_time_then_destroys_at_the_end_of_that_frame()
    {
        using var rt = new Runtime();
        var o = new SceneObject("o");
        StageObject.Destroy(o, 1f);
        // After 59 frames 59/60 s have passed, just under the delay; the 60th reaches 1 s and the
        // object is gone when that Step returns.
        rt.StepFrames(59, 1.0 / 60.0);
        Assert.True(StageObject.IsAlive(o));
        rt.Step(1.0 / 60.0);
        Assert.False(StageObject.IsAlive(o));
        Assert.Equal(0, rt.PendingDelayedDestroys);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-2f)]
    [InlineData(float.NaN)]
    public void Destroy_without_a_positive_delay_is_the_plain_end_of_frame_destroy(float delay)
    {
        using var rt = new Runtime();
        var o = new SceneObject("o");
        StageObject.Destroy(o, delay);
        // Even without a delay the object lives until the frame ends, so it is still alive right
        // after the call.
        Assert.True(StageObject.IsAlive(o));
        rt.Step(0.01);
        Assert.False(StageObject.IsAlive(o));
    }

    [Fact]
    public void A_delayed_destroy_of_something_already_gone_is_dropped_and_a_paused_clock_holds_it()
    {
        using var rt = new Runtime();
        var gone = new SceneObject("gone");
        var held = new SceneObject("held");
        StageObject.Destroy(gone, 5f);
        StageObject.Destroy(held, 0.5f);
        StageObject.DestroyImmediate(gone);
        Time.TimeScale = 0f;
        rt.StepSeconds(2);
        Assert.True(StageObject.IsAlive(held));
        // The one entry left is for held: the entry for gone was dropped although the scaled clock
        // stood still.
        Assert.Equal(1, rt.PendingDelayedDestroys);
        Time.TimeScale = 1f;
        rt.StepSeconds(0.6);
        Assert.False(StageObject.IsAlive(held));
        Assert.Equal(0, rt.PendingDelayedDestroys);
    }

    [Fact]
    public void Rotate_about_an_axis_turns_in_own_axes_or_world_axes()
    {
        using var rt = new Runtime();
        var p = new SceneObject("p");
        p.Transform.Rotation = Rotation.Euler(0, 90, 0);
        var c = new SceneObject("c", p.Transform);

        // Own x axis points along world -z after the parent's turn; pitching 90° about it tips forward to world down.
        c.Transform.Rotate(Vector3.UnitX, 90f, Space.Self);
        Near(-Vector3.UnitY, c.Transform.Forward);

        // With the local rotation reset, forward is world +x from the parent's turn; 90° about
        // world y then carries it to -z.
        c.Transform.LocalRotation = Quaternion.Identity;
        c.Transform.Rotate(Vector3.UnitY, 90f, Space.World);
        Near(-Vector3.UnitZ, c.Transform.Forward);

        var before = c.Transform.Rotation;
        // A zero axis and a NaN angle describe no rotation, so both calls must leave the transform
        // exactly as it was.
        c.Transform.Rotate(Vector3.Zero, 45f);
        c.Transform.Rotate(Vector3.UnitY, float.NaN);
        Assert.Equal(before, c.Transform.Rotation);
    }

    [Fact]
    public void Joystick_buttons_give_down_held_and_up_and_ignore_buttons_out_of_range()
    {
        using var rt = new Runtime();
        rt.Input.SetJoystickButton(0, true);
        rt.Input.SetJoystickButton(99, true);
        rt.Step(0.016);
        Assert.True(Input.GetJoystickButtonDown(0) && Input.GetJoystickButton(0) && Input.AnyKeyDown);
        Assert.False(Input.GetJoystickButton(99) || Input.GetJoystickButton(-1));
        rt.Step(0.016);
        // Down is true just for the frame that sees the press, while held stays true until the
        // release.
        Assert.False(Input.GetJoystickButtonDown(0));
        Assert.True(Input.GetJoystickButton(0));
        rt.Input.SetJoystickButton(0, false);
        rt.Step(0.016);
        Assert.True(Input.GetJoystickButtonUp(0));
        Assert.False(Input.GetJoystickButton(0));
    }
}
