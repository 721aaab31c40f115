/*
 * Drives the gaze-and-trigger widgets of the developer menu with simulated controller input. The
 * constructor adds the controller manager that supplies trigger and hand movement, and xUnit
 * creates a new instance, and so a new scene, for each test case. Tests make a widget with Widget,
 * set its focus by calling GazeFocusChanged directly, and feed input through Trigger and
 * HandVelocity. Input reaches the widgets when a frame is stepped, so the order of input calls and
 * steps decides what each assertion sees.
 */
using System.Numerics;
using App.Tests.AppShell;
using Platform.Headset;
using Vireo.XR.DevTools;
using Vireo.XR.GazeModifier;

namespace App.Tests.DevTools;

public sealed class WidgetTests : IDisposable
{
    private readonly TestScene _scene = new();

    public WidgetTests()
    {
        new SceneObject("Controller").AddComponent<DevToolsControllerManager>();
    }

    public void Dispose() => _scene.Dispose();

    private void Step(int frames = 1) => _scene.Step(frames);

    /// <summary>
    /// Sets the trigger and runs one frame, so the press or release has been handled on return.
    /// Tests that need the state before that frame call _scene.Trigger themselves.
    /// </summary>
    private void Trigger(bool held)
    {
        _scene.Trigger(0, held);
        Step();
    }

    /// <summary>
    /// Sets a pose along with the velocity, because the manager ignores the velocity of an
    /// untracked hand.
    /// </summary>
    private void HandVelocity(Vector3 velocity)
    {
        _scene.Runtime.Xr.SetNodePose(XRNode.RightHand, Vector3.Zero, Quaternion.Identity);
        _scene.Runtime.Xr.SetNodeVelocity(XRNode.RightHand, velocity);
    }

    /// <summary>
    /// The world width becomes the x scale of the object. It matters to the slider, whose movement
    /// per frame depends on its width.
    /// </summary>
    private static T Widget<T>(float worldWidth = 1f) where T : Component, new()
    {
        var o = new SceneObject(typeof(T).Name);
        o.Transform.LocalScale = new Vector3(worldWidth, 0.05f, 0.01f);
        return o.AddComponent<T>();
    }

    [Fact]
    public void Controller_manager_is_single_reads_the_right_hand_and_reports_its_absence()
    {
        // The constructor has already added a manager, so this one is surplus, and its whole scene
        // object is destroyed.
        var second = new SceneObject("Second");
        second.AddComponent<DevToolsControllerManager>();
        Step();
        Assert.True(second.IsDestroyed);

        var manager = DevToolsControllerManager.Instance!;
        HandVelocity(new Vector3(1, 0, 0));
        Step();
        manager.Refresh();
        Assert.Equal(new Vector3(1, 0, 0), manager.Velocity);
        // an untracked hand leaves the last velocity
        _scene.Runtime.Xr.SetNodePose(XRNode.RightHand, Vector3.Zero, Quaternion.Identity, tracked: false);
        _scene.Runtime.Xr.SetNodeVelocity(XRNode.RightHand, new Vector3(5, 0, 0));
        Step();
        manager.Refresh();
        Assert.Equal(new Vector3(1, 0, 0), manager.Velocity);

        _scene.Trigger(0, true);
        // Starts a frame of the SDK alone, so the press can be read from the manager without
        // running a full scene frame.
        _scene.Sdk.BeginFrame();
        Assert.True(manager.GetButtonDown(DevToolsControllerManager.ControllerButton.Trigger));
        Assert.True(manager.GetButton(DevToolsControllerManager.ControllerButton.Trigger));
        // Pins the numeric value of the member, so renumbering the enum fails here.
        Assert.Equal(345, (int)DevToolsControllerManager.ControllerButton.Trigger);

        // Destruction is complete after the next step. Reading Instance then returns null and logs
        // an error.
        StageObject.Destroy(manager.SceneObject);
        Step();
        using var log = Log.Capture();
        Assert.Null(DevToolsControllerManager.Instance);
        Assert.True(log.Contains(LogLevel.Error, DevToolsControllerManager.MissingInstanceMessage));
    }

    [Fact]
    public void Button_clicks_on_release_after_a_press_while_focused()
    {
        var button = Widget<DevToolsUITriggerGazeButton>();
        int clicks = 0;
        button.OnButtonClicked.AddListener(() => clicks++);
        Step();

        Trigger(true); // not focused: nothing
        Assert.Equal(ButtonState.Idle, button.State);
        Trigger(false);
        Assert.Equal(0, clicks);

        button.GazeFocusChanged(true);
        Assert.Equal(ButtonState.Focused, button.State);
        Trigger(true);
        Assert.Equal(ButtonState.PressedDown, button.State);
        button.GazeFocusChanged(false); // trigger held: the look stays pressed
        Assert.Equal(ButtonState.PressedDown, button.State);
        // The press began in focus, so the release clicks although the gaze has moved away. The
        // state then drops to Idle instead of Focused.
        Trigger(false);
        Assert.Equal(1, clicks);
        Assert.Equal(ButtonState.Idle, button.State);

        button.GazeFocusChanged(true);
        Trigger(true);
        Trigger(false);
        Assert.Equal((2, ButtonState.Focused), (clicks, button.State));

        // A disabled button ignores focus changes and keeps the state it had.
        button.Enabled = false;
        button.GazeFocusChanged(false);
        Assert.Equal(ButtonState.Focused, button.State);
    }

    [Fact]
    public void Toggle_flips_on_release_of_a_press_begun_while_focused_and_reports_only_changes()
    {
        var toggle = Widget<DevToolsUITriggerGazeToggleButton>();
        var seen = new List<bool>();
        toggle.OnButtonToggled.AddListener(seen.Add);
        Step();

        Trigger(true);
        Trigger(false);
        Assert.False(toggle.IsToggledOn);

        toggle.GazeFocusChanged(true);
        Trigger(true);
        Assert.True(toggle.Pressed);
        toggle.GazeFocusChanged(false); // looked away while held: the release still flips
        Trigger(false);
        Assert.True(toggle.IsToggledOn);

        // Assigning the value it already has raises no event. The list therefore holds true from
        // the release and false from the last assignment.
        toggle.IsToggledOn = true;
        toggle.IsToggledOn = false;
        Assert.Equal([true, false], seen);
    }

    [Fact]
    public void Slider_is_taken_by_a_focused_press_and_moved_by_the_hand_in_whole_steps()
    {
        var slider = Widget<DevToolsUITriggerGazeSlider>(worldWidth: 0.5f);
        slider.MaxValue = 99;
        var values = new List<int>();
        slider.OnSliderValueChanged.AddListener(values.Add);
        Step();
        slider.GazeFocusChanged(true);
        HandVelocity(new Vector3(0.6f, 0, 0));
        _scene.Trigger(0, true);
        Step();
        Assert.True(slider.Operating);
        Assert.Equal(0, slider.Value); // the press frame moves nothing

        // 0.6 m/s × 0.5 wide × 1/60 s × 7 = 0.035 a frame: 3 steps of 1/99 each
        Step();
        // 0.035 of the range is 3.465 steps, of which 3 are taken. The remainder is not carried
        // over: five frames give 15, where adding up the fractions would give 17.
        Assert.Equal(3, slider.Value);
        Step(4);
        Assert.Equal(15, slider.Value);
        Assert.Equal(15 / 99f, slider.FillAmount, 5);

        // Stops the hand before the release, so the release frame cannot move the slider. The
        // movement set afterwards must have no effect, as the slider is no longer held.
        HandVelocity(Vector3.Zero);
        Trigger(false);
        Assert.False(slider.Operating);
        HandVelocity(new Vector3(0.6f, 0, 0));
        Step(3);
        Assert.Equal(15, slider.Value);
        Assert.Equal([3, 6, 9, 12, 15], values);
    }

    [Fact]
    public void Slider_throws_away_movement_past_an_end_and_moves_to_a_value_given_by_the_menu()
    {
        var slider = Widget<DevToolsUITriggerGazeSlider>();
        slider.MaxValue = 99;
        Step();
        slider.UpdateValue(-0.5f);
        Assert.Equal(0, slider.CurrentStep);

        slider.MoveSlider(98);
        Assert.Equal((98, 98), (slider.Value, slider.CurrentStep));
        // With the factor of 7 used for hand movement, 0.001 counts as 0.007, less than a step of
        // 1/99 (about 0.0101). The second call brings it to 0.014 and completes the step.
        slider.UpdateValue(0.001f); // below one step: kept
        slider.UpdateValue(0.001f);
        Assert.Equal(99, slider.Value);
        slider.UpdateValue(0.001f); // at the end: discarded, so turning back responds at once
        // Counts as -0.0112, just over one step. Had the surplus 0.007 from the call before been
        // kept, only -0.0042 would remain and the slider would stay at 99.
        slider.UpdateValue(-0.0016f);
        Assert.Equal(98, slider.Value);

        // Tries each value in the range, because converting a step to a fraction and back could
        // land one step off for some of them through float rounding.
        for (int v = 0; v <= 99; v++)
        {
            slider.MoveSlider(v);
            Assert.Equal((v, v), (slider.Value, slider.CurrentStep));
        }
    }

    /// <summary>
    /// The medium colour covers 96 to 98 and the high one starts at 99. The last argument is an
    /// index into the three colours compared below.
    /// </summary>
    [Theory]
    [InlineData(95, "95", 0)]
    [InlineData(96, "96", 1)]
    [InlineData(98, "98", 1)]
    [InlineData(99, "99", 2)]
    public void Slider_number_turns_warning_colours_at_96_and_99(int value, string text, int colour)
    {
        var graphicsObject = Stage.UI.Layout.UIObjects.Create("Value");
        var label = graphicsObject.AddComponent<Stage.UI.Graphics.Text>();
        var graphics = graphicsObject.AddComponent<DevToolsUIGazeSliderGraphics>();
        graphics.ValueText = label;
        graphics.SetValueText(value);
        Assert.Equal(text, label.Content);
        Assert.Equal(new[] { graphics.DefaultTextColor, graphics.MediumWarningColor, graphics.HighWarningColor }[colour], label.Color);
    }

    [Fact]
    public void Slider_with_bounds_that_make_no_sense_logs_once_ignores_input_and_rearms()
    {
        var slider = Widget<DevToolsUITriggerGazeSlider>();
        slider.MinValue = 5;
        // Equal bounds are rejected as well, because the slider would have no range.
        slider.MaxValue = 5;
        slider.GazeFocusChanged(true);
        using var log = Log.Capture();
        _scene.Trigger(0, true);
        Step(3);
        Assert.False(slider.Operating);
        Assert.Equal(["The slider's maximum value (5) has to be bigger that the minimum value (5)"], log.Messages);

        slider.MaxValue = 10;
        // The slider has to see valid bounds for a frame before it will log again. Without this
        // step the next bad maximum would go unreported.
        Step();
        slider.MaxValue = 4;
        Step(2);
        Assert.Equal(2, log.Messages.Count());
        Assert.Equal("The slider's maximum value (4) has to be bigger that the minimum value (5)", log.Messages.Last());
    }

    [Fact]
    public void Drag_detector_raises_a_side_each_time_the_hand_has_moved_far_enough()
    {
        var drag = Widget<DevToolsUITriggerDragDetector>(worldWidth: 1f);
        var events = new List<string>();
        drag.DragLeft.AddListener(() => events.Add("left"));
        drag.DragRight.AddListener(() => events.Add("right"));
        Step();
        drag.GazeFocusChanged(true);
        _scene.Trigger(0, true);
        Step();
        Assert.True(drag.Dragging);

        HandVelocity(new Vector3(0.6f, 0, 0)); // 0.01 a frame
        Step(5);
        // Five frames cover 0.05 and raise two events, so the distance starts again after each
        // event and the drag goes on.
        Assert.Equal(["right", "right"], events);
        // Moves 0.05 to the left in a single frame. This is enough for one left event, and the
        // final count of 3 shows that it raises no more than one.
        HandVelocity(new Vector3(-3f, 0, 0));
        Step();
        Assert.Equal("left", events[^1]);
        // The hand is still moving at this point, so the unchanged count shows that the release
        // ends the drag at once.
        Trigger(false);
        Step(5);
        Assert.Equal(3, events.Count);
    }
}
