/*
 * Checks how the gaze selector turns pointing and button presses into enter, move, exit, selected
 * and deselected events. Tests build a scene, place cubes, aim the gaze or a controller, then step
 * frames and compare the lines the cubes wrote to Journal. Events arise mostly during a step,
 * though changing the source or the method can write an exit at once. Several tests rest on the
 * stickiness of 0.2 s, for which a target stays held after the pointer has left it for empty
 * space. Journal is often cleared midway so that only later events are compared.
 */
using System.Numerics;
using CorvidVR.Input.Core;
using CorvidVR.Input.Core.Controllers;
using CorvidVR.Input.Core.Engine;
using CorvidVR.Input.Core.Events;
using CorvidVR.Input.Samples;
using Demo.Interaction;
using Platform.Headset;
using Stage.UI.Events;
using Stage.UI.Graphics;
using Stage.UI.Immediate;
using Stage.UI.Layout;

namespace App.Tests.Input;

public sealed class GazeSelectorTests : InputTestBase
{
    /// <summary>
    /// Seen from the origin the two positions lie about 22 degrees apart, so a ray aimed at the
    /// centre of one cube misses the other.
    /// </summary>
    private static readonly Vector3 PosA = new(0, 0, 5);
    private static readonly Vector3 PosB = new(2, 0, 5);

    /// <summary>Steps single frames until <paramref name="line"/> is journalled; returns the frame's unscaled time.</summary>
    private double StepUntil(TestScene scene, string line, double limitSeconds = 2)
    {
        // The limit is counted in unscaled time, so the loop also ends when the time scale is 0. A
        // line that is already in the journal returns at once without a step, so stale lines must
        // be cleared first.
        double end = scene.Clock.UnscaledTime + limitSeconds;
        while (!Journal.Contains(line))
        {
            Assert.True(scene.Clock.UnscaledTime < end, $"no {line} within {limitSeconds} s");
            scene.Step();
        }
        return scene.Clock.UnscaledTime;
    }

    [Fact]
    public void Leaving_waits_for_the_stickiness_and_entering_is_immediate()
    {
        using var scene = NewScene();
        BuildScene();
        var a = Cube("A", PosA);
        LookAt(PosA);
        scene.Step();
        Assert.Equal(["A:enter"], Journal);
        Assert.Same(a.SceneObject, EventSystem.Current!.CurrentSelectedGameObject);
        scene.StepSeconds(1);
        // Time of the last frame that still pointed at A; the stickiness is measured from here.
        double lastOnA = scene.Clock.UnscaledTime;

        LookAtNothing();
        double exitAt = StepUntil(scene, "A:exit");
        // The exit can only fall on a frame, so it may come up to one frame after the 0.2 s have
        // passed; the extra 1e-4 absorbs rounding.
        Assert.InRange(exitAt - lastOnA, 0.2, 0.2 + Dt + 1e-4);
        var events = EventsOf("A");
        Assert.Equal("A:enter", events[0]);
        Assert.Equal("A:exit", events[^1]);
        // Between the enter and the exit nothing but moves may appear, so the first and last
        // entries are left out of this check.
        Assert.All(events.Skip(1).SkipLast(1), e => Assert.Equal("A:move", e));
        Assert.Null(EventSystem.Current.CurrentSelectedGameObject);
        Assert.Null(InputManager.GazeSelector!.CurrentSelection);
    }

    [Theory]
    [InlineData(0f)]    // paused
    [InlineData(0.25f)] // slow motion
    [InlineData(4f)]
    public void Stickiness_runs_on_real_time_whatever_the_time_scale(float timeScale)
    {
        using var scene = NewScene();
        BuildScene();
        Cube("A", PosA);
        LookAt(PosA);
        scene.StepSeconds(0.1);
        // A timer on scaled time would fail in each case: at 0 it would never run out, at 0.25 it
        // would take 0.8 s, and at 4 only 0.05 s, which is below the lower bound.
        scene.Clock.TimeScale = timeScale;
        double lastOnA = scene.Clock.UnscaledTime;
        LookAtNothing();
        double exitAt = StepUntil(scene, "A:exit");
        Assert.InRange(exitAt - lastOnA, 0.2, 0.2 + Dt + 1e-4);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_event_system_selection_follows_the_pointer_only_when_asked(bool setSelection)
    {
        using var scene = NewScene();
        BuildScene(m => m.GazeSelectorSettings.SetEventSystemSelection = setSelection);
        var a = Cube("A", PosA);
        var other = new SceneObject("Chosen by the UI");
        var eventSystem = EventSystem.Current!;
        // Another object is selected beforehand. With the setting off it must survive both enter
        // and exit; with it on, the enter replaces it and the exit leaves null.
        eventSystem.SetSelectedGameObject(other);
        LookAt(PosA);
        scene.StepSeconds(0.1);
        Assert.Same(setSelection ? a.SceneObject : other, eventSystem.CurrentSelectedGameObject);
        LookAtNothing();
        StepUntil(scene, "A:exit");
        Assert.Same(setSelection ? null : other, eventSystem.CurrentSelectedGameObject);
    }

    [Fact]
    public void Without_a_camera_or_an_event_system_world_selection_and_presses_still_work()
    {
        using var scene = NewScene();
        Sdk.SetControllerConnected(0, true);
        var manager = BuildScene();
        scene.Step();
        StageObject.Destroy(manager.MainCamera!.SceneObject);
        StageObject.Destroy(EventSystem.Current!.SceneObject);
        // Lets the loss of the camera and the event system take effect before the log is captured,
        // so the check for exceptions covers the selection that follows.
        scene.Step();
        Assert.Null(EventSystem.Current);
        Cube("A", PosA);
        using var log = Log.Capture();
        LookAt(PosA);
        scene.Step();
        SetTrigger(0, true);
        scene.Step();
        SetTrigger(0, false);
        LookAtNothing();
        // Half a second outlasts the stickiness, so the exit arrives, and it comes after the
        // deselect although the trigger and the gaze let go together.
        scene.StepSeconds(0.5);
        Assert.Equal(["A:enter", "A:selected", "A:deselected", "A:exit"], Journal.Where(e => !e.EndsWith(":move", StringComparison.Ordinal)));
        Assert.DoesNotContain(log.Entries, e => e.Exception is not null);
    }

    [Fact]
    public void A_short_look_away_only_pauses_the_moves()
    {
        using var scene = NewScene();
        BuildScene();
        Cube("A", PosA);
        LookAt(PosA);
        scene.StepSeconds(0.5);
        LookAtNothing();
        Journal.Clear();
        // A gap of 0.1 s is shorter than the stickiness: no exit is due yet, and no moves are sent
        // while nothing is hit.
        scene.StepSeconds(0.1);
        Assert.Empty(Journal);

        LookAt(PosA);
        scene.StepSeconds(0.5);
        Assert.NotEmpty(Journal);
        // A was never left, so coming back continues with moves and no second enter.
        Assert.All(Journal, e => Assert.Equal("A:move", e));
    }

    [Fact]
    public void Going_from_A_straight_to_B_exits_A_and_enters_B_in_the_same_frame()
    {
        using var scene = NewScene();
        BuildScene();
        Cube("A", PosA);
        var b = Cube("B", PosB);
        LookAt(PosA);
        scene.StepSeconds(0.5);
        LookAt(PosB);
        Journal.Clear();
        scene.Step();
        // Hitting another target ends the hold on A without waiting, and the exit comes before the
        // enter so that two targets are not entered together.
        Assert.Equal(["A:exit", "B:enter"], Journal);
        Assert.Same(b.SceneObject, EventSystem.Current!.CurrentSelectedGameObject);
        scene.StepSeconds(0.5);
        Assert.All(Journal.Skip(2), e => Assert.Equal("B:move", e));
    }

    // The press lands on the control the gaze has just arrived on, at every frame of what
    // used to be the stickiness time and after it.
    [Theory]
    [InlineData(1)]
    [InlineData(6)]
    [InlineData(12)]
    [InlineData(13)]
    [InlineData(14)]
    [InlineData(30)]
    public void A_press_soon_after_arriving_on_another_target_goes_to_it(int framesAfterArrival)
    {
        using var scene = NewScene();
        Sdk.SetControllerConnected(0, true);
        BuildScene();
        Cube("A", PosA);
        Cube("B", PosB);
        LookAt(PosA);
        scene.StepSeconds(0.5);
        LookAt(PosB);
        // The first of these steps is the arrival on B, so with 1 the press comes in the very next
        // frame.
        scene.Step(framesAfterArrival);
        // Drops the exit of A and the enter of B, so any later line from A means that the press or
        // its release went to the wrong cube.
        Journal.Clear();
        SetTrigger(0, true);
        scene.Step();
        SetTrigger(0, false);
        scene.Step();
        // The suffix "selected" also matches "deselected", so this one filter keeps both halves of
        // a press and drops the moves.
        Assert.Equal(["B:selected", "B:deselected"], Journal.Where(e => e.EndsWith("selected", StringComparison.Ordinal)));
        Assert.DoesNotContain(Journal, e => e.StartsWith("A:", StringComparison.Ordinal));
    }

    [Fact]
    public void A_flicker_from_A_to_nothing_and_on_to_B_still_switches_at_once()
    {
        using var scene = NewScene();
        BuildScene();
        Cube("A", PosA);
        Cube("B", PosB);
        LookAt(PosA);
        scene.StepSeconds(0.5);
        LookAtNothing();
        // After 0.05 s A is still held, so its exit has to come from the hit on B and not from the
        // timer.
        scene.StepSeconds(0.05);
        Journal.Clear();
        LookAt(PosB);
        scene.Step();
        Assert.Equal(["A:exit", "B:enter"], Journal);
    }

    /// <summary>
    /// Places a controller at one point and turns it towards another; the two must differ, or there
    /// is no direction to look in.
    /// </summary>
    private void PointController(int index, Vector3 from, Vector3 at) =>
        Sdk.SetControllerPose(index, new HeadsetPose(from, Rotation.LookRotation(at - from)));

    [Fact]
    public void Each_slot_switches_on_its_own_while_the_other_bridges_a_gap()
    {
        using var scene = NewScene();
        Sdk.SetControllerConnected(0, true);
        Sdk.SetControllerConnected(1, true);
        BuildScene(m => m.GazeSelectorSettings.InputSourceType = InputSourceType.Controller);
        Cube("A", PosA);
        var posC = new Vector3(3, 0, 5);
        var posD = new Vector3(3, 3, 5);
        Cube("C", posC);
        Cube("D", posD);
        var hand1 = new Vector3(3, 0, 0);
        PointController(0, Vector3.Zero, PosA);
        PointController(1, hand1, posC);
        scene.StepSeconds(0.5);
        Assert.Contains("A:enter", Journal);
        Assert.Contains("C:enter", Journal);

        // Controller 0 now points high above the cubes while controller 1 goes from C to D, so one
        // slot is bridging a gap as the other switches.
        PointController(0, Vector3.Zero, new Vector3(0, 10, 1));
        PointController(1, hand1, posD);
        Journal.Clear();
        scene.Step(2);
        // The first step gives the exit and the enter, the second the move. A is silent because
        // its own 0.2 s are still running.
        Assert.Equal(["C:exit", "D:enter", "D:move"], Journal);
        Assert.Equal(1, Assert.IsType<ControllerEventData>(InputManager.GazeSelector!.LatestDataArray[1]).ControllerInputIndex);
        StepUntil(scene, "A:exit");
        // A running out in slot 0 must not bring back events for C, which slot 1 has already left.
        Assert.DoesNotContain(Journal, e => e.StartsWith("C:", StringComparison.Ordinal) && e != "C:exit");
    }

    [Fact]
    public void Changing_the_source_exits_at_once_and_the_new_source_moves_without_enter()
    {
        using var scene = NewScene();
        BuildScene();
        Cube("A", PosA);
        LookAt(PosA);
        scene.StepSeconds(0.2);
        var selector = InputManager.GazeSelector!;
        var seen = new List<(InputSourceType New, InputSourceType Current)>();
        // Records the selector's own value alongside the announced one, which shows that listeners
        // are called before the switch: they are given Nose while CurrentInputSource still reads
        // Gaze.
        selector.InputTypeChanged.Add(s => seen.Add((s, selector.CurrentInputSource)));

        Journal.Clear();
        selector.CurrentInputSource = InputSourceType.Nose;
        // No step has run since the change, so the exit was sent from within the property setter.
        Assert.Equal(["A:exit"], Journal);
        Assert.Equal([(InputSourceType.Nose, InputSourceType.Gaze)], seen);

        // Assigning the source that is already in use must not notify the listeners again.
        selector.CurrentInputSource = InputSourceType.Nose;
        Assert.Single(seen);

        // The head also points at A.
        Journal.Clear();
        scene.StepSeconds(0.5);
        Assert.NotEmpty(Journal);
        Assert.All(Journal, e => Assert.Equal("A:move", e));
    }

    [Fact]
    public void A_change_during_a_gap_leaves_the_held_object_when_its_stickiness_runs_out()
    {
        using var scene = NewScene();
        var manager = BuildScene();
        // Turns the head straight up so that the nose ray misses A. The second argument replaces
        // the usual up vector, which would be parallel to this view direction and leave the roll
        // undefined.
        manager.MainCamera!.Transform.Rotation = Rotation.LookRotation(Vectors.Up, Vectors.Back);
        Cube("A", PosA);
        LookAt(PosA);
        scene.StepSeconds(0.3);
        LookAtNothing();
        scene.StepSeconds(0.1);
        Journal.Clear();

        InputManager.GazeSelector!.CurrentInputSource = InputSourceType.Nose;
        // With the gaze already off A, the change sends no exit of its own; the hold carries on
        // under the new source and ends once, when its time is up.
        Assert.Empty(Journal);
        StepUntil(scene, "A:exit");
        Assert.Equal(["A:exit"], Journal);
    }

    [Fact]
    public void Deselect_goes_to_the_pressed_object_wherever_the_gaze_is_at_release()
    {
        using var scene = NewScene();
        Sdk.SetControllerConnected(0, true);
        BuildScene();
        var a = Cube("A", PosA);
        Cube("B", PosB);
        LookAt(PosA);
        scene.StepSeconds(0.2);

        SetTrigger(0, true);
        scene.Step();
        Assert.Contains("A:selected", Journal);
        // Read before the next step, since a later move would overwrite LastData.
        var selected = Assert.IsType<ControllerEventData>(a.LastData);
        // A press carries its own data object, so a handler that keeps it does not hold the
        // selector's latest pointer data.
        Assert.NotSame(InputManager.GazeSelector!.LatestData, selected);
        Assert.Equal(0, selected.ControllerInputIndex);
        // The ray from the origin meets the front face of the cube, half a unit before its centre
        // at z 5, hence 4.5 for both position and distance.
        Assert.Equal(new Vector3(0, 0, 4.5f), selected.WorldPosition);
        Assert.Equal(4.5f, selected.Distance, 4);
        Assert.Null(selected.PointerData);

        LookAt(PosB);
        scene.StepSeconds(0.5);
        Assert.Contains("B:enter", Journal);
        SetTrigger(0, false);
        scene.Step();
        Assert.Contains("A:deselected", Journal);
        // B has the gaze at release but was never pressed, so it gets neither half of the pair.
        Assert.DoesNotContain("B:deselected", Journal);
        Assert.DoesNotContain("B:selected", Journal);
    }

    [Fact]
    public void Only_configured_buttons_select()
    {
        using var scene = NewScene();
        Sdk.SetControllerConnected(0, true);
        // With the pad click as the only event button, the trigger must do nothing, and the
        // touchpad key then gives the full pair.
        BuildScene(m => m.GazeSelectorInputSettings.EventButtons = ControllerButton.PadClick);
        Cube("A", PosA);
        LookAt(PosA);
        scene.StepSeconds(0.1);

        SetTrigger(0, true);
        scene.Step();
        SetTrigger(0, false);
        scene.Step();
        Assert.DoesNotContain(Journal, e => e.EndsWith("selected", StringComparison.Ordinal));

        Sdk.SetKey(0, HeadsetKey.Touchpad, true);
        scene.Step();
        Sdk.SetKey(0, HeadsetKey.Touchpad, false);
        scene.Step();
        Assert.Equal(["A:selected", "A:deselected"], Journal.Where(e => e.EndsWith("selected", StringComparison.Ordinal)));
    }

    [Fact]
    public void An_object_pressed_by_one_controller_cannot_be_pressed_by_the_other()
    {
        using var scene = NewScene();
        Sdk.SetControllerConnected(0, true);
        Sdk.SetControllerConnected(1, true);
        BuildScene(m => m.GazeSelectorSettings.InputSourceType = InputSourceType.Controller);
        Cube("A", PosA);
        PointController(0, Vector3.Zero, PosA);
        // The second controller stands half a unit to the side and also points at A, so both slots
        // have the same target.
        PointController(1, new Vector3(0.5f, 0, 0), PosA);
        scene.StepSeconds(0.1);

        SetTrigger(0, true);
        scene.Step();
        SetTrigger(1, true);
        scene.Step();
        SetTrigger(1, false);
        scene.Step();
        // While controller 0 holds A, neither the press nor the release of controller 1 may reach
        // it; otherwise A would be deselected too early.
        Assert.Equal(["A:selected"], Journal.Where(e => e.EndsWith("selected", StringComparison.Ordinal)));
        SetTrigger(0, false);
        scene.Step();
        Assert.Equal(["A:selected", "A:deselected"], Journal.Where(e => e.EndsWith("selected", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_second_button_of_a_controller_that_holds_an_object_does_not_lose_its_deselect()
    {
        using var scene = NewScene();
        Sdk.SetControllerConnected(0, true);
        BuildScene(m => m.GazeSelectorInputSettings.EventButtons = ControllerButton.TriggerButton | ControllerButton.PadClick);
        Cube("A", PosA);
        Cube("B", PosB);
        LookAt(PosA);
        scene.StepSeconds(0.1);
        SetTrigger(0, true);
        scene.Step();
        LookAt(PosB);
        scene.StepSeconds(0.5);
        // The gaze is on B when the second button goes down, but the controller still holds A, so
        // B must not be selected and A must still get its one deselect.
        Sdk.SetKey(0, HeadsetKey.Touchpad, true);
        scene.Step();
        SetTrigger(0, false);
        scene.Step();
        Sdk.SetKey(0, HeadsetKey.Touchpad, false);
        scene.Step();
        Assert.Equal(["A:selected", "A:deselected"], Journal.Where(e => e.EndsWith("selected", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The rule is that the UI mask needs at least one layer that the world mask lacks. World 0 and
    /// 5 with UI 5 is reported, as 5 is shared; world 0 with UI 0 and 5 is accepted, as 5 belongs
    /// to the UI alone.
    /// </summary>
    [Theory]
    [InlineData(1 << 0, 1 << 0, true)]
    [InlineData(1 << 0, 0, true)]
    [InlineData((1 << 0) | (1 << 5), 1 << 5, true)]
    [InlineData(1 << 0, 1 << 5, false)]
    [InlineData(1 << 0, (1 << 0) | (1 << 5), false)]
    public void Masks_without_a_layer_of_their_own_for_UI_are_reported_at_start(int world, int ui, bool reported)
    {
        using var scene = NewScene();
        // Capturing begins before the scene is built so that a report made at start is not missed.
        using var log = Log.Capture();
        BuildScene(m =>
        {
            m.GazeSelectorSettings.WorldRaycastMask = world;
            m.GazeSelectorSettings.UiRaycastMask = ui;
        });
        Cube("A", PosA);
        LookAt(PosA);
        scene.Step();
        Assert.Equal(reported, log.Contains(LogLevel.Error, GazeSelector.SameMasksMessage));
        // Selection still runs.
        Assert.Contains("A:enter", Journal);
    }

    [Fact]
    public void A_selector_without_Init_reports_it_and_provides_an_event_system()
    {
        using var scene = NewScene();
        using var log = Log.Capture();
        var selector = new SceneObject("Lone").AddComponent<GazeSelector>();
        Assert.Null(EventSystem.Current);
        // The event system is missing right after AddComponent and appears only once the selector
        // has been stepped.
        scene.Step(2);
        Assert.True(log.Contains(LogLevel.Error, GazeSelector.NotInitializedMessage));
        Assert.NotNull(EventSystem.Current);
        Assert.Equal("EventSystem", EventSystem.Current!.SceneObject.Name);
        Assert.Null(selector.CurrentSelection);
    }

    [Fact]
    public void Replacing_the_active_method_leaves_its_selections_first()
    {
        using var scene = NewScene();
        BuildScene();
        Cube("A", PosA);
        LookAt(PosA);
        scene.StepSeconds(0.1);
        var selector = InputManager.GazeSelector!;
        var old = selector.Settings.SelectionMethods[InputSourceType.Gaze];
        Assert.True(selector.IsUsingSelectionMethod(old));

        Journal.Clear();
        var replacement = new GazeSelectionMethod();
        selector.ChangeInputSelectionMethod(replacement);
        // The exit is sent inside the call, without a step, so the old method's targets are left
        // before the new one takes over.
        Assert.Equal(["A:exit"], Journal);
        Assert.True(selector.IsUsingSelectionMethod(replacement));
        // The manager's settings show the replacement too, so later lookups there find the method
        // in use.
        Assert.Same(replacement, InputManager.Instance!.GazeSelectorSettings.SelectionMethods[InputSourceType.Gaze]);

        // Another source's method is swapped silently.
        Journal.Clear();
        selector.ChangeInputSelectionMethod(new NoseSelectionMethod());
        Assert.Empty(Journal);
    }

    [Fact]
    public void Switching_between_focus_mapping_and_ray_cast_leaves_once_and_enters_afresh()
    {
        using var scene = NewScene();
        BuildScene();
        Cube("A", PosA);
        LookAt(PosA);
        scene.StepSeconds(0.2);
        Assert.False(GazeSelectionSwitch.IsFocusMapped);

        Journal.Clear();
        // Toggle returns the new state, true for focus mapping, and sends the exit before it
        // returns.
        Assert.True(GazeSelectionSwitch.Toggle());
        Assert.True(GazeSelectionSwitch.IsFocusMapped);
        Assert.Equal(["A:exit"], Journal);
        Assert.Null(EventSystem.Current!.CurrentSelectedGameObject);
        // Nothing is focusable here: focus mapping selects nothing, and no late exit follows the first.
        scene.StepSeconds(0.5);
        Assert.Equal(["A:exit"], Journal);

        Journal.Clear();
        GazeSelectionSwitch.Toggle();
        Assert.False(GazeSelectionSwitch.IsFocusMapped);
        // Switching back sends nothing by itself; the ray has to hit A in a step before a new
        // enter is due.
        Assert.Empty(Journal);
        scene.Step();
        Assert.Equal(["A:enter"], Journal);
        Assert.Same(Journal.Count == 1 ? InputManager.GazeSelector!.CurrentSelection : null, EventSystem.Current.CurrentSelectedGameObject);
        scene.StepSeconds(0.3);
        Assert.All(Journal.Skip(1), e => Assert.Equal("A:move", e));
    }

    [Fact]
    public void Switching_during_a_gap_exits_only_what_was_entered()
    {
        using var scene = NewScene();
        BuildScene();
        Cube("A", PosA);
        Cube("B", PosB);
        LookAt(PosA);
        scene.StepSeconds(0.3);
        LookAtNothing();
        scene.StepSeconds(0.1); // A is still held by the stickiness
        Journal.Clear();

        GazeSelectionSwitch.Use(focusMapping: false); // a fresh ray-cast method
        // Replacing the method ends the hold at once, even in a gap, whereas a change of source
        // lets the stickiness run out.
        Assert.Equal(["A:exit"], Journal);
        LookAt(PosB);
        scene.Step();
        // The fresh method knows nothing of A, so reaching B must not send a second exit for it.
        Assert.Equal(["A:exit", "B:enter"], Journal);
        scene.StepSeconds(0.5);
        Assert.DoesNotContain("A:exit", Journal.Skip(1));
        Assert.DoesNotContain("B:exit", Journal);
    }

    [Fact]
    public void A_destroyed_selection_gets_no_exit_and_the_slot_starts_again()
    {
        using var scene = NewScene();
        BuildScene();
        var a = Cube("A", PosA);
        // B stands directly behind A on the same ray, so it is hit as soon as A is gone.
        var b = Cube("B", PosA + new Vector3(0, 0, 2));
        LookAt(PosA);
        scene.StepSeconds(0.1);
        StageObject.Destroy(a.SceneObject);
        scene.Step();
        Journal.Clear();
        // B is entered in the second step after the destruction; had the first step entered it, a
        // move would appear here instead.
        scene.Step();
        Assert.Equal(["B:enter"], Journal);
    }

    [Fact]
    public void Select_cube_sample_colours()
    {
        using var scene = NewScene();
        Sdk.SetControllerConnected(0, true);
        BuildScene();
        var obj = Cube("Cube", PosA).SceneObject;
        var renderer = obj.AddComponent<MeshRenderer>();
        obj.AddComponent<SelectCube>();
        // Looking away first shows the resting colour before any event has reached the cube.
        LookAtNothing();
        scene.Step();
        Assert.Equal(SelectCube.RestColor, renderer.Material.Color);
        LookAt(PosA);
        scene.Step();
        Assert.Equal(SelectCube.GazedColor, renderer.Material.Color);
        SetTrigger(0, true);
        scene.Step();
        Assert.Equal(SelectCube.SelectedColor, renderer.Material.Color);
        SetTrigger(0, false);
        scene.Step();
        // After the release the cube shows the resting colour, not the gazed one, although the
        // gaze is still on it.
        Assert.Equal(SelectCube.RestColor, renderer.Material.Color);
    }
}
