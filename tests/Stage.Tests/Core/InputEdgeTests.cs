
/*
 * Feeds raw key and mouse state into the runtime and checks what the static Input queries report.
 * Changes are set before a frame begins, and that frame then shows them as down, held and up.
 */
namespace Stage.Tests.Core;

using Input = Stage.Input.Input;

public class InputEdgeTests
{
    [Fact]
    public void A_mouse_click_within_one_host_frame_reads_like_a_key_tap_down_held_and_up()
    {
        using var rt = new Runtime();
        rt.Input.SetKey(Key.A, true);
        rt.Input.SetKey(Key.A, false);
        rt.Input.SetMouseButton(0, true);
        rt.Input.SetMouseButton(0, false);
        // The frame is opened without being ended, because the edges can only be read while it is
        // current.
        rt.BeginFrame(0.016);
        Assert.True(Input.GetKeyDown(Key.A) && Input.GetKey(Key.A) && Input.GetKeyUp(Key.A));
        Assert.True(Input.GetMouseButtonDown(0) && Input.GetMouseButton(0) && Input.GetMouseButtonUp(0));
        rt.EndFrame();
        rt.Step(0.016);
        // One frame later the tap must have left no trace, neither held nor as an edge.
        Assert.False(Input.GetKey(Key.A) || Input.GetKeyDown(Key.A) || Input.GetKeyUp(Key.A));
        Assert.False(Input.GetMouseButton(0) || Input.GetMouseButtonDown(0) || Input.GetMouseButtonUp(0));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    [InlineData(7)]
    public void Buttons_the_engine_does_not_track_read_as_up_instead_of_throwing(int button)
    {
        using var rt = new Runtime();
        // Setting an untracked button, below or above the range, must not throw either.
        rt.Input.SetMouseButton(button, true);
        rt.Step(0.016);
        Assert.False(Input.GetMouseButton(button));
        Assert.False(Input.GetMouseButtonDown(button));
        Assert.False(Input.GetMouseButtonUp(button));
    }
}
