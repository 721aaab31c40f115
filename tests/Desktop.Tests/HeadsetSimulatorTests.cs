/*
 * Checks how HeadsetSimulator turns keyboard and mouse into head and controller poses, buttons,
 * thumb positions and vibration. Most tests follow one path: build a small scene, set keys or
 * pointer on the runtime's input, call Update with a time step, then read the controllers, the
 * camera, the XR nodes or the SDK. Input takes effect at the next Update, and presses that toggle
 * something count once until the key has been seen released. Time is whatever the test passes in,
 * so durations and speeds can be checked exactly.
 */
using System.Numerics;
using Desktop.Headset;
using Platform.Headset;

namespace Desktop.Tests;

public class HeadsetSimulatorTests
{
    /// <summary>
    /// A scene with nothing but a camera at 1.6 m, unturned, so +x is right and +z is forward in
    /// the tests. The caller owns the runtime and has to dispose it.
    /// </summary>
    private static (Runtime Rt, Camera Cam) Scene()
    {
        var rt = new Runtime(new SceneCatalogue().Add(0, "S", _ =>
        {
            // Camera.Main is read below, so the object carries the main camera's tag.
            var o = new SceneObject("Main Camera") { Tag = Tags.MainCamera };
            o.Transform.Position = new Vector3(0, 1.6f, 0);
            o.AddComponent<Camera>();
        }));
        rt.Scenes.LoadSceneNow(0);
        // One step after loading, so the camera has been through a frame before a simulator uses
        // it.
        rt.Step(1 / 60.0);
        return (rt, Camera.Main!);
    }

    [Theory]
    [InlineData(Key.UpArrow, 0f, 1f)]
    [InlineData(Key.DownArrow, 0f, -1f)]
    [InlineData(Key.LeftArrow, -1f, 0f)]
    [InlineData(Key.RightArrow, 1f, 0f)]
    public void Arrow_keys_rest_the_thumb_off_centre(Key key, float x, float y)
    {
        var (rt, _) = Scene();
        using (rt)
        {
            var sim = new HeadsetSimulator(twoControllers: false);
            rt.Input.SetKey(key, true);
            sim.Update(rt, 1 / 60f);
            ref readonly var c = ref sim.Controller(0);
            Assert.True(c.PadTouched);
            // The thumb rests at ThumbOffset along the arrow's axis: the left arrow gives
            // (-ThumbOffset, 0).
            Assert.Equal(new Vector2(x, y) * HeadsetSimulator.ThumbOffset, c.Thumb);
            rt.Input.SetKey(key, false);
            sim.Update(rt, 1 / 60f);
            // Letting go lifts the thumb at the very next update and returns it to the centre,
            // with no delay such as the wheel has.
            Assert.False(sim.Controller(0).PadTouched);
            Assert.Equal(Vector2.Zero, sim.Controller(0).Thumb);
        }
    }

    /// <summary>
    /// Each row presses one input: Key.None means no key and -1 no mouse button. The right button,
    /// 1, is not here because it turns the head.
    /// </summary>
    [Theory]
    [InlineData(Key.Space, -1, true, false, false)]
    [InlineData(Key.T, -1, true, false, false)]
    [InlineData(Key.None, 0, true, false, false)]
    [InlineData(Key.Enter, -1, false, true, false)]
    [InlineData(Key.None, 2, false, true, false)]
    [InlineData(Key.Backspace, -1, false, false, true)]
    public void Keys_and_buttons_drive_controller_zero(Key key, int mouseButton, bool trigger, bool padClick, bool app)
    {
        var (rt, _) = Scene();
        using (rt)
        {
            var sim = new HeadsetSimulator(twoControllers: false);
            if (key != Key.None) rt.Input.SetKey(key, true);
            if (mouseButton >= 0) rt.Input.SetMouseButton(mouseButton, true);
            sim.Update(rt, 1 / 60f);
            ref readonly var c = ref sim.Controller(0);
            // All three are compared at once, so an input that also sets off another button fails.
            Assert.Equal((trigger, padClick, app), (c.Trigger, c.PadClick, c.ApplicationButton));
        }
    }

    // Where the mouse rests, as a share of the view (0,0 bottom left): on the resting hand, over the
    // corners and edges it could be pushed out of, and far from it.
    [Theory]
    [InlineData(-1f, -1f)] // on the hand as it rests
    [InlineData(0.68f, 0.25f)]
    [InlineData(0.97f, 0.03f)]
    [InlineData(0.5f, 0.02f)]
    [InlineData(0.98f, 0.3f)]
    [InlineData(0.7f, 0.45f)]
    [InlineData(0.03f, 0.03f)]
    public void The_hand_keeps_clear_of_where_the_visitor_looks_and_stays_in_view(float vx, float vy)
    {
        var (rt, cam) = Scene();
        using (rt)
        {
            var sim = new HeadsetSimulator(twoControllers: false);
            // The hand needs a first update before its resting place can be projected to the
            // screen.
            sim.Update(rt, 1 / 60f);
            var rest = cam.WorldToScreenPoint(sim.Controller(0).Position);
            // A negative share marks the row that puts the pointer right on the hand; the others
            // are scaled to the view's pixels.
            var mouse = vx < 0 ? new Vector2(rest.X, rest.Y) : new Vector2(vx * cam.PixelWidth, vy * cam.PixelHeight);
            rt.Input.MousePosition = mouse;
            // One second of updates gives the hand time to finish moving aside before it is
            // measured.
            for (int i = 0; i < 60; i++) sim.Update(rt, 1 / 60f);

            ref readonly var c = ref sim.Controller(0);
            // The body and the head of the controller, which reaches towards where it points.
            var tip = c.Position + Vector3.Transform(Vectors.Forward, c.Rotation) * 0.1f;
            // Turns the clearance into pixels. Field of view times π/360 is half the angle in
            // radians, and its tangent spans half the view's height. With a 90° view 720 pixels
            // high, a clearance of 0.1 would be 0.1 / 1 × 360 = 36 pixels.
            float clearPixels = HeadsetSimulator.HandClearance / MathF.Tan(cam.FieldOfView * MathF.PI / 360f) * cam.PixelHeight / 2f;
            foreach (var point in new[] { c.Position, tip })
            {
                var screen = cam.WorldToScreenPoint(point);
                float away = Vector2.Distance(new Vector2(screen.X, screen.Y), mouse);
                // 60 % of the clearance is enough here, for the body and the tip alike; the 36
                // pixels above would ask for more than 21.6.
                Assert.True(away > clearPixels * 0.6f, $"{away:0} px from the gaze, want {clearPixels * 0.6f:0}");
            }
            var view = cam.WorldToViewportPoint(c.Position);
            Assert.InRange(view.X, 0.02f, 0.98f);
            Assert.InRange(view.Y, 0.02f, 0.98f);
            // A point behind the camera can still project inside the view, so the depth is checked
            // too.
            Assert.True(view.Z > 0);
        }
    }

    // Far from the gaze, or reaching for something solid within arm's length, the hand rests low and to
    // the right; a trigger there (the hand's own grab sphere) is nothing to reach for.
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void The_hand_rests_low_and_to_the_right_far_from_the_gaze_or_reaching_for_what_it_looks_at(bool near, bool trigger, bool rests)
    {
        var (rt, cam) = Scene();
        using (rt)
        {
            var sim = new HeadsetSimulator(twoControllers: false);
            // Head position plus offset is the resting place only because the head has not turned
            // in this scene.
            var rest = sim.HeadPosition + HeadsetSimulator.RightHandOffset;
            // Up and to the left, well away from a hand that rests low on the right.
            var mouse = new Vector2(cam.PixelWidth * 0.3f, cam.PixelHeight * 0.7f);
            if (near)
            {
                var crystal = new SceneObject("Crystal");
                // The box is 0.1 m wide and its centre lies 0.05 m ahead of the resting hand, so
                // its near face is right at the hand.
                crystal.Transform.Position = rest + new Vector3(0, 0, 0.05f);
                var box = crystal.AddComponent<BoxCollider>();
                box.Size = new Vector3(0.1f);
                box.IsTrigger = trigger;
                // The runtime takes a step with the new collider in place before the simulator
                // looks for something to reach.
                rt.Step(1 / 60.0);
                var screen = cam.WorldToScreenPoint(crystal.Transform.Position);
                mouse = new Vector2(screen.X, screen.Y);
            }
            rt.Input.MousePosition = mouse;
            for (int i = 0; i < 30; i++) sim.Update(rt, 1 / 60f);
            // Checked both ways: the trigger row must find the hand more than a millimetre away
            // from its resting place, since looking there without anything solid makes it step
            // aside.
            Assert.Equal(rests, Vector3.Distance(rest, sim.Controller(0).Position) < 1e-3f);
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Second_controller_only_when_asked_for(bool two)
    {
        var (rt, _) = Scene();
        using (rt)
        {
            // Controller 0 answers for the right hand and controller 1 for the left. An absent
            // controller must be missing from the XR nodes as well as from the simulator.
            var sim = new HeadsetSimulator(two);
            sim.Update(rt, 1 / 60f);
            Assert.True(sim.Controller(0).Connected);
            Assert.Equal(two, sim.Controller(1).Connected);
            Assert.Equal(two, rt.Xr.TryGetNodePose(XRNode.LeftHand, out _, out _));
            Assert.True(rt.Xr.TryGetNodePose(XRNode.RightHand, out _, out _));
        }
    }

    [Fact]
    public void Right_drag_turns_the_head_WASD_walks_and_poses_reach_camera_and_XR()
    {
        var (rt, cam) = Scene();
        using (rt)
        {
            var sim = new HeadsetSimulator(false);
            rt.Input.MousePosition = new Vector2(100, 100);
            // The first update gives the simulator a pointer position to measure later movement
            // from.
            sim.Update(rt, 0.1f);
            // Moving without the right button held does not turn.
            rt.Input.MousePosition = new Vector2(300, 100);
            sim.Update(rt, 0.1f);
            Assert.Equal(0f, Vectors.Angle(Vectors.Forward, cam.Transform.Forward), 3);

            rt.Input.SetMouseButton(1, true);
            // The button goes down in an update of its own, before the pointer moves, so the drag
            // starts at x = 300 and the earlier 200 pixels are not counted.
            sim.Update(rt, 0.1f);
            // As many pixels as make a quarter turn: at 0.2° per pixel it would be 450.
            rt.Input.MousePosition = new Vector2(300 + 90 / HeadsetSimulator.LookDegreesPerPixel, 100);
            sim.Update(rt, 0.1f);
            // Dragging right turns right: forward swings to +x.
            Assert.True(Vector3.Distance(Vectors.Right, cam.Transform.Forward) < 1e-3f, $"forward {cam.Transform.Forward}");

            rt.Input.SetMouseButton(1, false);
            rt.Input.SetKey(Key.W, true);
            var before = cam.Transform.Position;
            // A full second, so the distance walked equals the speed. Having turned right, the
            // head walks along +x: W follows the view, not the world's z axis.
            sim.Update(rt, 1f);
            var moved = cam.Transform.Position - before;
            Assert.True(Vector3.Distance(Vectors.Right * HeadsetSimulator.WalkMetresPerSecond, moved) < 1e-3f, $"moved {moved}");

            // The head's XR pose has to be the camera's, since code may ask either for where the
            // visitor is.
            Assert.True(rt.Xr.TryGetNodePose(XRNode.Head, out var headPos, out var headRot));
            Assert.Equal(cam.Transform.Position, headPos);
            Assert.True(Rotation.Angle(cam.Transform.Rotation, headRot) < 0.01f);
            // The right hand sits to the right of the head (which now faces +x, so its right is −z).
            Assert.True(sim.Controller(0).Position.Z < headPos.Z);
        }
    }

    [Theory]
    [InlineData(Key.W, 0f, 1f)]
    [InlineData(Key.S, 0f, -1f)]
    [InlineData(Key.A, -1f, 0f)]
    [InlineData(Key.D, 1f, 0f)]
    public void Each_walk_key_moves_the_head_its_own_way(Key key, float right, float forward)
    {
        var (rt, cam) = Scene();
        using (rt)
        {
            var sim = new HeadsetSimulator(false);
            sim.Update(rt, 0.1f);
            var before = cam.Transform.Position;
            rt.Input.SetKey(key, true);
            sim.Update(rt, 1f);
            // The head is unturned, so right is x and forward is z. The expected height change is
            // zero: walking keeps the eyes at their level.
            var expected = new Vector3(right, 0, forward) * HeadsetSimulator.WalkMetresPerSecond;
            Assert.True(Vector3.Distance(expected, cam.Transform.Position - before) < 1e-3f, $"moved {cam.Transform.Position - before}");
        }
    }

    [Fact]
    public void Controller_PointsWhereTheMousePoints()
    {
        var (rt, cam) = Scene();
        using (rt)
        {
            var sim = new HeadsetSimulator(false);
            var pointer = new Vector2(rt.ScreenWidth * 0.8f, rt.ScreenHeight * 0.3f);
            rt.Input.MousePosition = pointer;
            sim.Update(rt, 1 / 60f);
            ref readonly var c = ref sim.Controller(0);
            // The hand is beside the camera, so its ray and the camera's ray through the pointer
            // can only meet at one distance. That distance is PointerReachMetres.
            var aim = cam.ScreenPointToRay(pointer).GetPoint(HeadsetSimulator.PointerReachMetres);
            var forward = Vector3.Transform(Vectors.Forward, c.Rotation);
            var toAim = aim - c.Position;
            // The aim point lies on the controller's forward ray.
            Assert.True(Vector3.Cross(forward, toAim).Length() < 1e-3f && Vector3.Dot(forward, toAim) > 0, $"forward {forward}, to aim {toAim}");
        }
    }

    [Fact]
    public void Vibration_LastsItsDuration_AndF1TogglesHelp()
    {
        var (rt, _) = Scene();
        using (rt)
        {
            var sim = new HeadsetSimulator(false);
            // Strength 0.3 for 0.25 s: after 0.1 s it still runs, after 0.3 s in all it is over.
            sim.Vibrate(0, 0.3f, 0.25f);
            sim.Vibrate(1, 1f, 1f); // absent controller: ignored
            sim.Update(rt, 0.1f);
            Assert.Equal(0.3f, sim.Controller(0).VibrationStrength);
            Assert.Equal(0f, sim.Controller(1).VibrationStrength);
            sim.Update(rt, 0.2f);
            Assert.Equal(0f, sim.Controller(0).VibrationStrength);

            rt.Input.SetKey(Key.F1, true);
            // The help starts hidden, and the first update with F1 down shows it.
            sim.Update(rt, 0.1f);
            sim.Update(rt, 0.1f); // held: no second toggle
            Assert.True(sim.HelpVisible);
            rt.Input.SetKey(Key.F1, false);
            // This update sees the key up; without it the next press would look like the same one
            // still held.
            sim.Update(rt, 0.1f);
            rt.Input.SetKey(Key.F1, true);
            sim.Update(rt, 0.1f);
            Assert.False(sim.HelpVisible);
        }
    }

    [Fact]
    public void Sdk_SeesTheMappedControllers_AndItsVibrationsShowOnTheSimulator()
    {
        var (rt, _) = Scene();
        using (rt)
        {
            var sim = new HeadsetSimulator(false);
            rt.Input.SetKey(Key.Space, true);
            rt.Input.SetKey(Key.LeftArrow, true);
            sim.Update(rt, 1 / 60f);
            var sdk = sim.Sdk;
            Assert.True(sdk.IsControllerConnected(0));
            Assert.False(sdk.IsControllerConnected(1));
            // In the first update after the press the SDK reports both the edge and the held
            // state.
            Assert.True(sdk.GetKeyDown(0, HeadsetKey.Trigger) && sdk.GetKey(0, HeadsetKey.Trigger));
            Assert.True(sdk.IsTouchpadTouched(0));
            Assert.Equal(new System.Numerics.Vector2(-HeadsetSimulator.ThumbOffset, 0), sdk.GetTouchpadAxis(0));
            Assert.Equal(sim.Controller(0).Position, sdk.GetControllerPose(0).Position);
            Assert.Equal(sim.HeadPosition, sdk.GetHeadPose().Translation);

            // The SDK takes milliseconds, while the simulator's own Vibrate takes seconds, so this
            // lasts 0.5 s and is still felt after 0.1 s.
            sdk.Vibrate(0, 0.3f, 500);
            sim.Update(rt, 0.1f);
            Assert.Equal(0.3f, sim.Controller(0).VibrationStrength);
            // The update has taken the request over from the SDK. Left in the list, it would be
            // started again by later updates.
            Assert.Empty(sdk.Vibrations);
            Assert.False(sdk.GetKeyDown(0, HeadsetKey.Trigger)); // edges last one frame
        }
    }

    /// <summary>
    /// Draws an empty window over the top left 200 × 200 pixels of the screen: GUI point (100, 100)
    /// is on it, (600, 400) is not.
    /// </summary>
    private sealed class GuiWindow : Stage.UI.Immediate.GuiBehaviour
    {
        protected override void OnGui() => Stage.UI.Immediate.Gui.Window(0, new Rect(0, 0, 200, 200), static _ => { }, "Tool");
    }

    [Fact]
    public void A_click_on_a_gui_window_does_not_pull_the_trigger_and_one_begun_outside_does()
    {
        var (rt, _) = Scene();
        using (rt)
        {
            new SceneObject("Window").AddComponent<GuiWindow>();
            var sim = new HeadsetSimulator(false);
            // One whole frame with the pointer at a GUI point. GUI y runs downwards and input y
            // upwards, hence the flip. The simulator updates before the GUI runs, so what it knows
            // of the window comes from an earlier frame.
            void Frame(Vector2 guiPoint, bool button)
            {
                rt.Input.MousePosition = new Vector2(guiPoint.X, rt.ScreenHeight - guiPoint.Y);
                rt.Input.SetMouseButton(0, button);
                sim.Update(rt, 1 / 60f);
                rt.BeginFrame(1 / 60.0);
                Stage.UI.Immediate.Gui.RunFrame();
                rt.EndFrame();
            }

            // A frame with the button up comes first, so the window has been drawn under the
            // pointer before the press.
            Frame(new Vector2(100, 100), false);
            Frame(new Vector2(100, 100), true);
            Assert.False(sim.Controller(0).Trigger);
            Frame(new Vector2(600, 400), true); // dragged off the window: still the window's press
            Assert.False(sim.Controller(0).Trigger);
            // The release ends the window's hold on the button; the next press is judged afresh by
            // where it begins.
            Frame(new Vector2(600, 400), false);

            Frame(new Vector2(600, 400), true);
            Assert.True(sim.Controller(0).Trigger);
            Frame(new Vector2(100, 100), true); // dragged onto the window: still the trigger
            Assert.True(sim.Controller(0).Trigger);
        }
    }

    [Fact]
    public void Space_is_not_the_trigger_while_a_tool_claims_it_but_the_second_key_still_is()
    {
        var (rt, _) = Scene();
        using (rt)
        {
            var sim = new HeadsetSimulator(false);
            var tool = new SceneObject("Tool");
            // The claim is tied to its owner, and the same object is passed to release it.
            Stage.Input.Input.ClaimKey(Key.Space, tool);
            rt.Input.SetKey(Key.Space, true);
            sim.Update(rt, 1 / 60f);
            Assert.False(sim.Controller(0).Trigger);
            // Space is still down and claimed here, so the trigger can only come from the second
            // key.
            rt.Input.SetKey(HeadsetSimulator.SecondTriggerKey, true);
            sim.Update(rt, 1 / 60f);
            Assert.True(sim.Controller(0).Trigger);
            rt.Input.SetKey(HeadsetSimulator.SecondTriggerKey, false);
            Stage.Input.Input.ReleaseKey(Key.Space, tool);
            sim.Update(rt, 1 / 60f);
            // Space has been held all along: once the claim is gone it pulls the trigger again,
            // without a new press.
            Assert.True(sim.Controller(0).Trigger);
        }
    }

    [Theory]
    [InlineData(Key.W, true, false)]
    [InlineData(Key.Backspace, true, false)]
    [InlineData(Key.Alpha1, true, false)]
    [InlineData(Key.W, false, true)]
    [InlineData(Key.Escape, true, true)]
    [InlineData(Key.F1, true, true)]
    public void Typing_into_a_gui_field_keeps_typing_keys_from_the_scene(Key key, bool fieldHasKeyboard, bool reachesScene)
    {
        // With a field being typed in, letters, digits and Backspace stay with the field, while
        // Escape and F1 still get through. Without one, W reaches the scene.
        Assert.Equal(reachesScene, Desktop.Input.InputMapper.HeldForStage(key, true, fieldHasKeyboard));
        // A key that is not held is reported as up in either case.
        Assert.False(Desktop.Input.InputMapper.HeldForStage(key, false, fieldHasKeyboard));
    }

    [Fact]
    public void Moving_the_pointer_gives_the_right_hand_a_velocity_across_the_view()
    {
        var (rt, _) = Scene();
        using (rt)
        {
            var sim = new HeadsetSimulator(false);
            rt.Input.MousePosition = new Vector2(640, 360);
            sim.Update(rt, 0.1f);
            // The second update with the pointer unmoved is what makes the hand still; the first
            // may have moved it from wherever the pointer was.
            sim.Update(rt, 0.1f);
            Assert.True(rt.Xr.TryGetNodeVelocity(XRNode.RightHand, out var still));
            Assert.True(still.Length() < 1e-4f, $"still hand moves at {still}");

            // 100 pixels to the right in 0.1 s. The head faces +z, so this must show as a velocity
            // along +x with hardly any vertical part.
            rt.Input.MousePosition = new Vector2(740, 360);
            sim.Update(rt, 0.1f);
            Assert.True(rt.Xr.TryGetNodeVelocity(XRNode.RightHand, out var v));
            Assert.True(v.X > 0.2f && MathF.Abs(v.Y) < 0.1f * v.X, $"hand velocity {v}");
        }
    }

    [Fact]
    public void Controller_0_is_held_low_and_right_inside_the_view_whatever_the_head_turn()
    {
        var (rt, cam) = Scene();
        using (rt)
        {
            var sim = new HeadsetSimulator(twoControllers: false);
            rt.Input.MousePosition = new Vector2(cam.PixelWidth * 0.5f, cam.PixelHeight * 0.5f);
            foreach (float yaw in new[] { 0f, 70f })
            {
                // The camera is turned directly, not by dragging, so the simulator has to place
                // the hand from the camera's present heading.
                cam.Transform.Rotation = Rotation.Euler(0, yaw, 0);
                sim.Update(rt, 1 / 60f);
                var v = cam.WorldToViewportPoint(sim.Controller(0).Position);
                // Viewport shares start at the bottom left, so these ranges mean right of centre
                // and below the middle, with a border of 5 %.
                Assert.InRange(v.X, 0.55f, 0.95f);
                Assert.InRange(v.Y, 0.05f, 0.45f);
                // Twice the near plane's distance, so the hand is not cut off at the front of the
                // view.
                Assert.True(v.Z > cam.NearClipPlane * 2);
            }
        }
    }

    [Fact]
    public void The_connection_key_unplugs_and_replugs_controller_0_and_the_sdk_reports_it()
    {
        var (rt, _) = Scene();
        using (rt)
        {
            var sim = new HeadsetSimulator(twoControllers: false);
            sim.Update(rt, 1 / 60f);
            Assert.True(sim.Sdk.IsControllerConnected(0));
            rt.Input.SetKey(HeadsetSimulator.ConnectionKey, true);
            sim.Update(rt, 1 / 60f);
            // The second update with the key still down must not plug the controller back in: one
            // press is one change.
            sim.Update(rt, 1 / 60f);
            Assert.False(sim.Sdk.IsControllerConnected(0));
            rt.Input.SetKey(HeadsetSimulator.ConnectionKey, false);
            sim.Update(rt, 1 / 60f);
            rt.Input.SetKey(HeadsetSimulator.ConnectionKey, true);
            sim.Update(rt, 1 / 60f);
            Assert.True(sim.Sdk.IsControllerConnected(0));
            // Connection can be set from code as well. The key is still down from the last press,
            // so the update after it sees no new press and leaves the setting alone.
            sim.SetControllerConnected(0, false);
            sim.Update(rt, 1 / 60f);
            Assert.False(sim.Sdk.IsControllerConnected(0));
        }
    }

    [Fact]
    public void Wheel_notches_slide_the_thumb_across_the_pad_below_centre_and_lift_it_a_moment_after_the_last()
    {
        var (rt, _) = Scene();
        using (rt)
        {
            var sim = new HeadsetSimulator(twoControllers: false);
            var xs = new List<float>();
            for (int i = 0; i < 4; i++)
            {
                // One notch for each update, set anew in each pass.
                rt.Input.MouseScrollDelta = new Vector2(0, 1);
                sim.Update(rt, 1 / 60f);
                xs.Add(sim.Controller(0).Thumb.X);
                Assert.Equal(HeadsetSimulator.SwipeY, sim.Controller(0).Thumb.Y);
                Assert.True(sim.Controller(0).PadTouched);
            }
            // A notch moves the thumb by 0.4, starting from -0.8: -0.8 + 0.4 = -0.4, then 0, 0.4
            // and 0.8. Rounding hides the float error that the additions gather.
            Assert.Equal([-0.4f, 0f, 0.4f, 0.8f], xs.Select(x => MathF.Round(x, 3)));
            rt.Input.MouseScrollDelta = Vector2.Zero;
            // The thumb stays down for 0.2 s after the last notch and is up by 0.4 s, so notches
            // that follow closely make one swipe.
            sim.Update(rt, 0.2f);
            Assert.True(sim.Controller(0).PadTouched);
            sim.Update(rt, 0.2f);
            Assert.False(sim.Controller(0).PadTouched);
        }
    }

    [Fact]
    public void Shift_and_an_arrow_slide_the_thumb_steadily_from_the_far_edge_until_the_arrow_is_let_go()
    {
        var (rt, _) = Scene();
        using (rt)
        {
            var sim = new HeadsetSimulator(twoControllers: false);
            rt.Input.SetKey(Key.LeftShift, true);
            rt.Input.SetKey(Key.RightArrow, true);
            sim.Update(rt, 0.25f);
            // The swipe starts at the edge opposite to the arrow and covers 0.4 in 0.25 s, or 1.6
            // a second; the next quarter adds the same again.
            Assert.Equal(-HeadsetSimulator.ThumbOffset + 0.4f, sim.Controller(0).Thumb.X, 3);
            sim.Update(rt, 0.25f);
            Assert.Equal(-HeadsetSimulator.ThumbOffset + 0.8f, sim.Controller(0).Thumb.X, 3);
            // Only the arrow is let go. Shift on its own does not keep the thumb on the pad.
            rt.Input.SetKey(Key.RightArrow, false);
            sim.Update(rt, 1 / 60f);
            Assert.False(sim.Controller(0).PadTouched);
            // A thumb position set from code shows up at the next update just as given, with Shift
            // still held.
            sim.SetScriptedThumb(new Vector2(0.5f, 0.2f));
            sim.Update(rt, 1 / 60f);
            Assert.Equal(new Vector2(0.5f, 0.2f), sim.Controller(0).Thumb);
        }
    }
}
