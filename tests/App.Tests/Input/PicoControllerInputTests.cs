/*
 * Feeds key, touchpad, connection and pose states into Sdk and checks what PicoControllerInput
 * makes of them: events, latched button flags, haptic pulses, the drawn ray and the pose. A key or
 * touchpad state becomes events only when a frame is stepped, so the event tests set, step and
 * then compare. Record subscribes to a source and writes its events to _events in the order they
 * arrive, and Names reduces that list to the names. Tests with several phases clear the list
 * between them.
 */
using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Engine;
using Platform.Headset;

namespace App.Tests.Input;

public sealed class PicoControllerInputTests : InputTestBase
{
    /// <summary>
    /// Sources recorded in the same test share this list, so it shows the order between them as
    /// well as within one.
    /// </summary>
    private readonly List<(string Name, ControllerInputEventArgs Args)> _events = new();

    /// <summary>
    /// The prefix tells sources apart when two of them write to the same list.
    /// </summary>
    private void Record(IControllerEvents e, string prefix = "")
    {
        e.AppButtonClicked.Add(a => _events.Add((prefix + "AppButtonClicked", a)));
        e.AppButtonUnclicked.Add(a => _events.Add((prefix + "AppButtonUnclicked", a)));
        e.PadClicked.Add(a => _events.Add((prefix + "PadClicked", a)));
        e.PadUnclicked.Add(a => _events.Add((prefix + "PadUnclicked", a)));
        e.PadTouched.Add(a => _events.Add((prefix + "PadTouched", a)));
        e.PadTouching.Add(a => _events.Add((prefix + "PadTouching", a)));
        e.PadUntouched.Add(a => _events.Add((prefix + "PadUntouched", a)));
        e.TriggerButtonDown.Add(a => _events.Add((prefix + "TriggerButtonDown", a)));
        e.TriggerButtonUp.Add(a => _events.Add((prefix + "TriggerButtonUp", a)));
        e.TriggerButtonPressed.Add(a => _events.Add((prefix + "TriggerButtonPressed", a)));
    }

    private List<string> Names() => _events.Select(e => e.Name).ToList();

    /// <summary>
    /// Returns a running scene with controller 0 connected and recorded. The caller owns the scene
    /// and must dispose it. Recording has to wait for BuildScene, since ControllerInput0 comes from
    /// the manager, and the closing step must raise no events, because callers compare the list
    /// without clearing it first.
    /// </summary>
    private (TestScene, InputManager) Connected()
    {
        var scene = NewScene();
        Sdk.SetControllerConnected(0, true);
        var manager = BuildScene();
        Record(InputManager.ControllerInput0!);
        scene.Step();
        return (scene, manager);
    }

    [Fact]
    public void All_ten_events_arrive_in_the_fixed_order_within_a_frame()
    {
        var (scene, _) = Connected();
        using var _ = scene;

        SetTrigger(0, true);
        Sdk.SetKey(0, HeadsetKey.App, true);
        Sdk.SetKey(0, HeadsetKey.Touchpad, true);
        Sdk.SetTouchpad(0, new Vector2(0.5f, 0f), true);
        scene.Step();
        Assert.Equal(["TriggerButtonDown", "TriggerButtonPressed", "AppButtonClicked", "PadClicked", "PadTouched", "PadTouching"], Names());

        _events.Clear();
        SetTrigger(0, false);
        Sdk.SetKey(0, HeadsetKey.App, false);
        Sdk.SetKey(0, HeadsetKey.Touchpad, false);
        Sdk.SetTouchpad(0, Vector2.Zero, false);
        scene.Step();
        Assert.Equal(["TriggerButtonUp", "AppButtonUnclicked", "PadUnclicked", "PadUntouched"], Names());
        // The pad already reads zero, yet the release events still carry the last valid position,
        // (0.5, 0).
        Assert.All(_events, e => Assert.Equal(new ControllerInputEventArgs(0.5f, 0f, 0), e.Args));
    }

    [Fact]
    public void Trigger_press_and_release_in_one_frame_and_a_three_frame_hold()
    {
        var (scene, _) = Connected();
        using var _ = scene;

        // Both changes fall before one frame. The press is still reported, although the trigger is
        // up when the frame runs, and TriggerButtonPressed is left out because it needs the
        // trigger held.
        SetTrigger(0, true);
        SetTrigger(0, false);
        scene.Step();
        Assert.Equal(["TriggerButtonDown", "TriggerButtonUp"], Names());

        var frames = new List<List<string>>();
        // Two held frames and a release: down comes only on the first, pressed on both held
        // frames, and up alone on the last.
        foreach (bool held in new[] { true, true, false })
        {
            _events.Clear();
            SetTrigger(0, held);
            scene.Step();
            frames.Add(Names());
        }
        Assert.Equal(["TriggerButtonDown", "TriggerButtonPressed"], frames[0]);
        Assert.Equal(["TriggerButtonPressed"], frames[1]);
        Assert.Equal(["TriggerButtonUp"], frames[2]);
    }

    [Fact]
    public void Latched_flags_are_set_before_the_event_and_combine()
    {
        var (scene, manager) = Connected();
        using var _ = scene;
        var controller = InputManager.GetController(0)!;
        var seenInHandler = ControllerButton.None;
        // The handler reads PressedButton during the raise; a flag latched afterwards would be
        // missing from seenInHandler.
        controller.ControllerEvents.PadClicked.Add(_ => seenInHandler = controller.PressedButton);

        SetTrigger(0, true);
        Sdk.SetKey(0, HeadsetKey.Touchpad, true);
        scene.Step();
        Assert.Equal(ControllerButton.TriggerButton | ControllerButton.PadClick, seenInHandler);
        // 10 is the value of the two flags above combined.
        Assert.Equal((ControllerButton)10, controller.PressedButton);

        // A controller lost while held raises nothing and keeps its latched state.
        _events.Clear();
        Sdk.SetControllerConnected(0, false);
        SetTrigger(0, false);
        scene.Step();
        Assert.Empty(_events);
        Assert.Equal((ControllerButton)10, controller.PressedButton);
        Assert.False(manager.IsAnyControllerConnected());
    }

    [Fact]
    public void Only_a_touch_beyond_a_tenth_counts_and_the_pad_position_is_kept()
    {
        var (scene, _) = Connected();
        using var _ = scene;

        // A touch at 0.08 is below the tenth, so no touch event is raised and the arguments keep
        // their initial (0, 0).
        Sdk.SetTouchpad(0, new Vector2(0.08f, 0f), true);
        SetTrigger(0, true);
        scene.Step();
        Assert.Equal(["TriggerButtonDown", "TriggerButtonPressed"], Names());
        Assert.All(_events, e => Assert.Equal((0f, 0f), (e.Args.PadX, e.Args.PadY)));

        _events.Clear();
        // This touch is half a unit from the centre, so it counts, and its position is kept for
        // later events.
        Sdk.SetTouchpad(0, new Vector2(0.3f, 0.4f), true);
        scene.Step();
        Assert.Equal(["TriggerButtonPressed", "PadTouched", "PadTouching"], Names());

        // Drifting to the centre ends the touch although the SDK still reports one; the last valid position stays.
        _events.Clear();
        Sdk.SetTouchpad(0, new Vector2(0.05f, 0f), true);
        scene.Step();
        Assert.Equal(["TriggerButtonPressed", "PadUntouched"], Names());
        Assert.All(_events, e => Assert.Equal((0.3f, 0.4f), (e.Args.PadX, e.Args.PadY)));
        // Ending the touch clears PadTouched and leaves the trigger's flag alone.
        Assert.Equal(ControllerButton.TriggerButton, InputManager.GetController(0)!.PressedButton);
    }

    [Fact]
    public void Combined_events_carry_the_source_index_and_run_before_direct_subscribers()
    {
        using var scene = NewScene();
        Sdk.SetControllerConnected(0, true);
        Sdk.SetControllerConnected(1, true);
        BuildScene();
        // The direct recorder is added first, yet the combined one is called first: the combined
        // input is hooked to the controllers during set-up, ahead of what a test adds.
        Record(InputManager.ControllerInput1!, "direct:");
        Record(InputManager.ControllerInput!, "combined:");
        scene.Step();

        SetTrigger(1, true);
        scene.Step();
        Assert.Equal(["combined:TriggerButtonDown", "direct:TriggerButtonDown", "combined:TriggerButtonPressed", "direct:TriggerButtonPressed"], Names());
        Assert.All(_events, e => Assert.Equal(1, e.Args.ControllerInputIndex));

        // Removing a function works on the property too.
        _events.Clear();
        Action<ControllerInputEventArgs> extra = _ => _events.Add(("extra", default));
        var combined = InputManager.ControllerInput!;
        combined.TriggerButtonPressed.Add(extra);
        combined.TriggerButtonPressed.Remove(extra);
        // The trigger is still held, so TriggerButtonPressed is raised in this frame and a
        // function left in the list would be called.
        scene.Step();
        Assert.DoesNotContain("extra", Names());
    }

    /// <summary>
    /// The duration is micro / 1000 rounded to a whole number, ties to the even neighbour, plus
    /// 100. So 500 gives 0.5, then 0 and 100; 1500 gives 2 and 102; 2500 also gives 2 and 102; 3500
    /// gives 4 and 104. Negative input is not clamped: -32768 rounds to -33 and yields 67.
    /// </summary>
    [Theory]
    [InlineData(400, 100)]
    [InlineData(500, 100)]
    [InlineData(600, 101)]
    [InlineData(1500, 102)]
    [InlineData(1600, 102)]
    [InlineData(2500, 102)]
    [InlineData(3000, 103)]
    [InlineData(3500, 104)]
    [InlineData(0, 100)]
    [InlineData(-2000, 98)]
    [InlineData(-32768, 67)]
    public void Haptic_pulse_is_rounded_milliseconds_halves_to_even_plus_100_at_strength_03(short micro, int ms)
    {
        using var scene = NewScene();
        Sdk.SetControllerConnected(1, true);
        BuildScene();
        InputManager.GetController(1)!.TriggerHapticPulse(micro);
        Assert.Equal([new HeadsetVibration(1, 0.3f, ms)], Sdk.Vibrations);
    }

    [Fact]
    public void Ray_dot_and_line_are_drawn_only_under_the_controller_source()
    {
        using var scene = NewScene();
        Sdk.SetControllerConnected(0, true);
        BuildScene();
        scene.Step();
        var pico = (PicoControllerInput)InputManager.GetController(0)!;
        Assert.NotNull(pico.RayDot);
        // The scene starts under a source other than the controller, so the dot exists but is not
        // drawn.
        Assert.False(pico._rayDotRenderer!.Enabled);

        InputManager.GazeSelector!.CurrentInputSource = InputSourceType.Controller;
        scene.Step();
        Assert.True(pico._rayDotRenderer.Enabled);
        Assert.True(pico._rayLineRenderer!.Enabled);

        InputManager.GazeSelector.CurrentInputSource = InputSourceType.Nose;
        scene.Step();
        Assert.False(pico._rayDotRenderer.Enabled);
        Assert.False(pico._rayLineRenderer.Enabled);
    }

    [Fact]
    public void Pose_follows_the_hand_node_and_relative_velocity_flips_z_into_the_reference_axes()
    {
        using var scene = NewScene();
        var rt = scene.Runtime;
        Sdk.SetControllerConnected(1, true);
        BuildScene();
        rt.Xr.SetNodePose(XRNode.LeftHand, new Vector3(-0.2f, 1f, 0.3f), Quaternion.Identity);
        // Controller 1 reads the left hand; this far-off right hand pose would show up if the
        // nodes were swapped.
        rt.Xr.SetNodePose(XRNode.RightHand, new Vector3(9, 9, 9), Quaternion.Identity);
        Sdk.SetAngularVelocity(1, new Vector3(1, 2, 3));
        scene.Step();
        var pico = (PicoControllerInput)InputManager.GetController(1)!;
        Assert.Equal(new Vector3(-0.2f, 1f, 0.3f), pico.Transform.LocalPosition);

        var reference = new SceneObject("Reference");
        reference.Transform.LocalScale = new Vector3(2, 2, 2);
        reference.Transform.Rotation = Rotation.Euler(0, 90, 0);
        // Z is flipped into world axes, then the reference's rotation is undone and its scale
        // divided out: (1, 2, -3) becomes (3, 2, 1), then (1.5, 1, 0.5).
        var v = pico.GetRelativeVelocity(reference);
        // (1, 2, -3) in world; turned by −90° about y and halved.
        var expected = Vector3.Transform(new Vector3(1, 2, -3), Quaternion.Inverse(Rotation.Euler(0, 90, 0))) / 2f;
        Assert.True(Vector3.Distance(expected, v) < 1e-4f, $"{expected} vs {v}");
        // Velocity keeps the axes the SDK reports; only the relative form flips z.
        Assert.Equal(new Vector3(1, 2, 3), pico.Velocity);
    }

    [Fact]
    public void A_back_end_without_subscribers_or_manager_runs_quietly()
    {
        using var scene = NewScene();
        Sdk.SetControllerConnected(0, true);
        var obj = new SceneObject("Bare");
        var pico = obj.AddComponent<PicoControllerInput>();
        // There is no InputManager in this scene, and reading InputManager.Instance would log an
        // error, so the component has to get by without it.
        pico.Init(0, null);
        Sdk.SetTouchpad(0, new Vector2(0.9f, 0), true);
        using var log = Log.Capture();
        scene.Step();
        scene.Step();
        Assert.DoesNotContain(log.Entries, e => e.Level == LogLevel.Error);
        Assert.Equal(ControllerButton.PadTouched, pico.PressedButton);
    }
}
