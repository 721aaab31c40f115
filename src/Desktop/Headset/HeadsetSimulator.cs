using System.Numerics;
using Platform.Headset;

namespace Desktop.Headset;

/// <summary>
/// Stands in for the headset on the desktop: the right mouse button turns the head, W A S D walk,
/// controller 0 is held low and to the right, in view, and points where the mouse points (moving out of
/// the way of what the pointer rests on beyond arm's reach), and the
/// keys of <see cref="KeyBindings"/> work its buttons. Runs before each frame on held input.
/// </summary>
public sealed class HeadsetSimulator
{
    public const float LookDegreesPerPixel = 0.2f;
    public const float WalkMetresPerSecond = 1.5f;
    public const float PointerReachMetres = 5f;
    /// <summary>How far the pointer ray looks for something for the hand to aim at.</summary>
    public const float AimReachMetres = 50f;
    public const float ThumbOffset = 0.8f;
    /// <summary>How far along its aim the hand is taken to move when the pointer moves: sweeping the view sweeps the arm.</summary>
    public const float HandSweepMetres = 0.6f;
    /// <summary>The trigger's second key, for when a developer tool in the scene holds Space.</summary>
    public static Key SecondTriggerKey => KeyBindings.Trigger.Keys[1];
    /// <summary>
    /// Where a hand holding the controller rests: about 27 degrees below and 32 to the right of the view axis, low in the
    /// bottom-right of the view and a little further out, so it stays in sight below and beside what a room shows ahead, not over it.
    /// </summary>
    public static readonly Vector3 RightHandOffset = new(0.43f, -0.35f, 0.7f);
    /// <summary>
    /// How far the hand keeps from the pointer, in the view plane at unit depth (0.3 is about 17 degrees):
    /// enough to leave the control under the gaze and a label beside it uncovered.
    /// </summary>
    public const float HandClearance = 0.3f;
    /// <summary>Something the pointer rests on closer than this is for the hand to touch: the hand stays where it rests.</summary>
    public const float HandReachMetres = 0.8f;
    /// <summary>Connects or disconnects controller 0, for the "connect your controller" panel.</summary>
    public static Key ConnectionKey => KeyBindings.Connection.Keys[0];
    /// <summary>Pad x travelled per mouse-wheel notch in a swipe.</summary>
    public const float WheelSwipeStep = 0.4f;
    /// <summary>Pad x per second while Shift and an arrow key slide the thumb.</summary>
    public const float KeySwipeSpeed = 1.6f;
    /// <summary>A wheel swipe lifts the thumb this long after the last notch.</summary>
    public const float WheelSwipeHoldSeconds = 0.35f;
    /// <summary>A swipe runs below the pad's centre, so the thumb never crosses the dead centre and stays a valid touch.</summary>
    public const float SwipeY = -0.3f;
    public static readonly Vector3 LeftHandOffset = new(-0.25f, -0.3f, 0.35f);

    private readonly SimulatedControllerState[] _controllers = new SimulatedControllerState[2];
    private Camera? _camera;
    private float _yaw, _pitch;
    private Vector2 _lastMouse;
    private bool _lookHeld;
    private bool _f1Held;
    private bool _mouseTrigger;
    private bool _mouseWasDown;
    private Vector3 _lastHandSweepPoint;
    private bool _hasHandSweepPoint;
    // The hand's place in the view plane at unit depth; it eases towards where it keeps clear of the pointer.
    private Vector2 _handInView = new(RightHandOffset.X / RightHandOffset.Z, RightHandOffset.Y / RightHandOffset.Z);
    private bool _handAside, _handRight;

    private bool _connectionKeyHeld;
    private bool _swiping;
    private float _swipeX;
    private float _wheelHold;
    private Vector2? _scriptedThumb;

    private readonly Quaternion[] _previousRotation = [Quaternion.Identity, Quaternion.Identity];

    public HeadsetSimulator(bool twoControllers, SimulatedHeadset? sdk = null)
    {
        Sdk = sdk ?? new SimulatedHeadset();
        TwoControllers = twoControllers;
        _controllers[0].Connected = true;
        _controllers[1].Connected = twoControllers;
        _controllers[0].Rotation = _controllers[1].Rotation = Quaternion.Identity;
    }

    public bool TwoControllers { get; }

    /// <summary>The headset SDK stand-in this simulator feeds every frame.</summary>
    public SimulatedHeadset Sdk { get; }
    public Vector3 HeadPosition { get; private set; } = new(0, 1.6f, 0);
    public Quaternion HeadRotation { get; private set; } = Quaternion.Identity;
    public bool HelpVisible { get; set; }

    /// <summary>Controller 0 is the right hand, 1 the left.</summary>
    public ref readonly SimulatedControllerState Controller(int index) => ref _controllers[index];

    /// <summary>Starts a vibration the HUD shows for its duration.</summary>
    public void Vibrate(int controller, float strength, float seconds)
    {
        if (controller is < 0 or > 1 || !_controllers[controller].Connected) return;
        _controllers[controller].VibrationStrength = Math.Clamp(strength, 0f, 1f);
        _controllers[controller].VibrationSecondsLeft = Math.Max(0f, seconds);
    }

    /// <summary>Plugs controller <paramref name="index"/> in or out (the key C and the script action "controller").</summary>
    public void SetControllerConnected(int index, bool connected)
    {
        if (index is < 0 or > 1) return;
        _controllers[index].Connected = connected;
        if (!connected) _controllers[index].VibrationSecondsLeft = _controllers[index].VibrationStrength = 0;
    }

    /// <summary>A scripted thumb on controller 0's pad (x, y in −1..1), or null to lift it; it overrides the keys and the wheel.</summary>
    public void SetScriptedThumb(Vector2? thumb) =>
        _scriptedThumb = thumb is { } t ? Vector2.Clamp(t, -Vector2.One, Vector2.One) : null;

    /// <summary>Reads held keys and buttons, moves head and controllers, writes the XR node poses.</summary>
    public void Update(Runtime rt, float dt)
    {
        var input = rt.Input;
        FollowCamera();
        ToggleHelp(input);
        var mouse = input.MousePosition;
        TurnHead(input, mouse);
        Walk(input, dt);
        PlaceHead(rt);
        MoveRightHand(rt, input, mouse, dt);
        MoveLeftHand(rt);
        Publish(dt);
        WearOffVibration(dt);
    }

    private void ToggleHelp(InputState input)
    {
        bool f1 = KeyBindings.Help.IsHeld(input);
        if (f1 && !_f1Held) HelpVisible = !HelpVisible;
        _f1Held = f1;
    }

    private void TurnHead(InputState input, Vector2 mouse)
    {
        bool look = KeyBindings.Look.IsHeld(input);
        if (look && _lookHeld)
        {
            var d = mouse - _lastMouse;
            _yaw += d.X * LookDegreesPerPixel;
            // Stage mouse y grows upwards: moving up looks up (negative pitch about x).
            _pitch = Math.Clamp(_pitch - d.Y * LookDegreesPerPixel, -89f, 89f);
        }
        _lookHeld = look;
        _lastMouse = mouse;
        HeadRotation = Rotation.Euler(_pitch, _yaw, 0);
    }

    private void Walk(InputState input, float dt)
    {
        var walk = Vector3.Zero;
        var walkKeys = KeyBindings.Walk.Keys; // forward, left, back, right
        if (input.GetKey(walkKeys[0])) walk.Z += 1;
        if (input.GetKey(walkKeys[2])) walk.Z -= 1;
        if (input.GetKey(walkKeys[3])) walk.X += 1;
        if (input.GetKey(walkKeys[1])) walk.X -= 1;
        if (walk != Vector3.Zero)
        {
            HeadPosition += Vector3.Transform(Vector3.Normalize(walk), Rotation.Euler(0, _yaw, 0)) * (WalkMetresPerSecond * dt);
        }
    }

    private void PlaceHead(Runtime rt)
    {
        if (_camera != null)
        {
            _camera.Transform.Position = HeadPosition;
            _camera.Transform.Rotation = HeadRotation;
        }
        rt.Xr.SetNodePose(XRNode.Head, HeadPosition, HeadRotation);
        rt.Xr.SetNodePose(XRNode.CenterEye, HeadPosition, HeadRotation);
    }

    // Controller 0 is held in the right hand and points where the mouse points.
    private void MoveRightHand(Runtime rt, InputState input, Vector2 mouse, float dt)
    {
        ref var c0 = ref _controllers[0];
        var pointer = _camera != null ? _camera.ScreenPointToRay(mouse) : new Ray(HeadPosition, Vector3.Transform(Vectors.Forward, HeadRotation));
        var aim = _camera != null ? Aim(pointer) : HeadPosition + pointer.Direction * PointerReachMetres;
        // What is within reach the hand may touch; what is further off it must not hide. Triggers (the
        // hand's own grab sphere among them) are not things to reach for.
        bool reachable = _camera != null && Physics.Raycast(pointer, out _, HandReachMetres, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore);
        KeepHandClear(pointer.Direction, reachable, dt);
        var local = new Vector3(_handInView.X * RightHandOffset.Z, _handInView.Y * RightHandOffset.Z, RightHandOffset.Z);
        c0.Position = HeadPosition + Vector3.Transform(local, HeadRotation);
        c0.Rotation = Rotation.LookRotation(aim - c0.Position, Vector3.Transform(Vectors.Up, HeadRotation));
        c0.Trigger = TriggerHeld(input);
        bool connectKey = input.GetKey(ConnectionKey);
        if (connectKey && !_connectionKeyHeld) SetControllerConnected(0, !c0.Connected);
        _connectionKeyHeld = connectKey;
        c0.Thumb = _scriptedThumb ?? Swipe(input, dt) ?? Thumb(input);
        c0.PadTouched = c0.Thumb != Vector2.Zero;
        c0.PadClick = KeyBindings.PadClick.IsHeld(input);
        c0.ApplicationButton = KeyBindings.ApplicationButton.IsHeld(input);
        rt.Xr.SetNodePose(XRNode.RightHand, c0.Position, c0.Rotation);
        rt.Xr.SetNodeVelocity(XRNode.RightHand, HandVelocity(c0.Position, c0.Rotation, dt));
    }

    /// <summary>
    /// Moves the hand out of the way of the pointer: pushed straight away from it to
    /// <see cref="HandClearance"/>, and when that would leave the view, along the view's edge instead.
    /// </summary>
    private void KeepHandClear(Vector3 pointerDirection, bool reachable, float dt)
    {
        var rest = new Vector2(RightHandOffset.X / RightHandOffset.Z, RightHandOffset.Y / RightHandOffset.Z);
        var target = rest;
        var local = Vector3.Transform(pointerDirection, Quaternion.Inverse(HeadRotation));
        if (!reachable && local.Z > 0.05f)
        {
            var p = new Vector2(local.X / local.Z, local.Y / local.Z);
            float halfHeight = MathF.Tan((_camera != null ? _camera.FieldOfView : 60f) * MathF.PI / 360f);
            float halfWidth = halfHeight * (_camera != null ? _camera.Aspect : 16f / 9f);
            // Room for the controller itself inside the view.
            var limit = new Vector2(halfWidth - 0.1f, halfHeight - 0.08f);
            var away = rest - p;
            if (away.Length() >= HandClearance)
            {
                _handAside = false;
            }
            else if (p.Y <= rest.Y)
            {
                // The pointer level with or below the hand: step aside at the hand's height rather than
                // rise over what lies above; the side is kept while the pointer stays near.
                float dy = rest.Y - p.Y;
                float dx = MathF.Sqrt(HandClearance * HandClearance - dy * dy);
                bool right = _handAside ? _handRight : rest.X >= p.X;
                if (right && p.X + dx > limit.X) right = false;
                else if (!right && p.X - dx < -limit.X) right = true;
                target = new Vector2(right ? p.X + dx : p.X - dx, rest.Y);
                _handAside = true;
                _handRight = right;
            }
            else
            {
                _handAside = false;
                target = p + Vector2.Normalize(away) * HandClearance;
                if (MathF.Abs(target.Y) > limit.Y || MathF.Abs(target.X) > limit.X)
                {
                    // Along the edge: as low as the view allows, then sideways far enough from the pointer.
                    float y = Math.Clamp(target.Y, -limit.Y, limit.Y);
                    float dy = MathF.Min(MathF.Abs(y - p.Y), HandClearance);
                    float dx = MathF.Sqrt(HandClearance * HandClearance - dy * dy);
                    float right = p.X + dx, left = p.X - dx;
                    float x = (rest.X >= p.X && right <= limit.X) || left < -limit.X ? right : left;
                    target = new Vector2(Math.Clamp(x, -limit.X, limit.X), y);
                }
            }
        }
        // Quick enough to get out of the way, smooth enough not to jump.
        _handInView = Vector2.Lerp(_handInView, target, Math.Clamp(dt * 15f, 0f, 1f));
    }

    private void MoveLeftHand(Runtime rt)
    {
        ref var c1 = ref _controllers[1];
        if (c1.Connected)
        {
            c1.Position = HeadPosition + Vector3.Transform(LeftHandOffset, HeadRotation);
            c1.Rotation = HeadRotation;
            rt.Xr.SetNodePose(XRNode.LeftHand, c1.Position, c1.Rotation);
        }
        else
        {
            rt.Xr.SetNodePose(XRNode.LeftHand, default, Quaternion.Identity, tracked: false);
        }
    }

    private void WearOffVibration(float dt)
    {
        for (int i = 0; i < 2; i++)
        {
            ref var c = ref _controllers[i];
            if (c.VibrationSecondsLeft <= 0) continue;
            c.VibrationSecondsLeft -= dt;
            if (c.VibrationSecondsLeft <= 0) { c.VibrationSecondsLeft = 0; c.VibrationStrength = 0; }
        }
    }

    // Copies the mapped state into the SDK stand-in and takes the vibrations the App asked for.
    private void Publish(float dt)
    {
        var sdk = Sdk;
        for (int i = 0; i < 2; i++)
        {
            ref readonly var c = ref _controllers[i];
            sdk.SetControllerConnected(i, c.Connected);
            sdk.SetControllerPose(i, new HeadsetPose(c.Position, c.Rotation));
            sdk.SetTouchpad(i, c.Thumb, c.PadTouched);
            sdk.SetKey(i, HeadsetKey.Trigger, c.Connected && c.Trigger);
            sdk.SetKey(i, HeadsetKey.App, c.Connected && c.ApplicationButton);
            sdk.SetKey(i, HeadsetKey.Touchpad, c.Connected && c.PadClick);
            sdk.SetAngularVelocity(i, AngularVelocity(_previousRotation[i], c.Rotation, dt));
            _previousRotation[i] = c.Rotation;
        }
        sdk.HeadPose = Matrix4x4.CreateFromQuaternion(HeadRotation) * Matrix4x4.CreateTranslation(HeadPosition);
        sdk.BeginFrame();
        var asked = sdk.Vibrations;
        if (asked.Count == 0) return;
        sdk.ClearVibrations();
        foreach (var v in asked) Vibrate(v.ControllerIndex, v.Strength, v.DurationMilliseconds / 1000f);
    }

    // The hand sits apart from the eye, so it aims at what lies under the pointer, not at a fixed depth.
    private static Vector3 Aim(Ray pointer) =>
        Physics.Raycast(pointer, out var hit, AimReachMetres) ? hit.Point : pointer.GetPoint(PointerReachMetres);

    private static Vector3 AngularVelocity(Quaternion from, Quaternion to, float dt)
    {
        if (dt <= 0) return Vector3.Zero;
        var d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (d.W < 0) d = -d;
        float sin = MathF.Sqrt(d.X * d.X + d.Y * d.Y + d.Z * d.Z);
        if (sin < 1e-6f) return Vector3.Zero;
        float angle = 2f * MathF.Atan2(sin, d.W);
        return new Vector3(d.X, d.Y, d.Z) / sin * (angle / dt);
    }

    // The mouse trigger belongs to a window it began on; Space only while no developer tool claims it.
    private bool TriggerHeld(InputState input)
    {
        var trigger = KeyBindings.Trigger; // Space, then T
        var space = trigger.Keys[0];
        return MouseTrigger(input.GetMouseButton(trigger.MouseButtons[0])) || input.GetKey(SecondTriggerKey)
               || (input.GetKey(space) && !input.IsKeyClaimed(space));
    }

    // A press that begins over an immediate-mode window belongs to that window until it is let go.
    private bool MouseTrigger(bool down)
    {
        if (down && !_mouseWasDown) _mouseTrigger = !Stage.UI.Immediate.Gui.WantsPointer;
        if (!down) _mouseTrigger = false;
        _mouseWasDown = down;
        return _mouseTrigger;
    }

    private Vector3 HandVelocity(Vector3 hand, Quaternion aim, float dt)
    {
        var point = hand + Vector3.Transform(Vectors.Forward, aim) * HandSweepMetres;
        var velocity = _hasHandSweepPoint && dt > 0 ? (point - _lastHandSweepPoint) / dt : Vector3.Zero;
        _lastHandSweepPoint = point;
        _hasHandSweepPoint = true;
        return velocity;
    }

    /// <summary>
    /// The thumb while a swipe runs: Shift + Left/Right slides it steadily, each wheel notch moves it
    /// a step; a new swipe starts at the edge it moves away from. Null when no swipe is running.
    /// </summary>
    private Vector2? Swipe(InputState input, float dt)
    {
        bool shift = KeyBindings.Swipe.IsHeld(input);
        var arrows = KeyBindings.Thumb.Keys; // up, down, left, right
        int keyDir = shift ? (input.GetKey(arrows[3]) ? 1 : 0) - (input.GetKey(arrows[2]) ? 1 : 0) : 0;
        float wheel = input.MouseScrollDelta.Y != 0 ? input.MouseScrollDelta.Y : input.MouseScrollDelta.X;
        int wheelDir = Math.Sign(wheel);
        if (keyDir == 0 && wheelDir == 0)
        {
            if (!_swiping) return null;
            // A key swipe ends with its key; a wheel swipe keeps the thumb down a moment after the last notch.
            _wheelHold -= dt;
            if (_wheelHold > 0) return new Vector2(_swipeX, SwipeY);
            _swiping = false;
            return null;
        }
        int dir = keyDir != 0 ? keyDir : wheelDir;
        if (!_swiping)
        {
            _swiping = true;
            _swipeX = -dir * ThumbOffset;
        }
        _swipeX = Math.Clamp(_swipeX + (keyDir != 0 ? keyDir * KeySwipeSpeed * dt : wheel * WheelSwipeStep), -1f, 1f);
        _wheelHold = keyDir != 0 ? 0f : WheelSwipeHoldSeconds;
        return new Vector2(_swipeX, SwipeY);
    }

    /// <summary>Arrow keys rest the thumb off centre; two keys together give a diagonal.</summary>
    public static Vector2 Thumb(InputState input)
    {
        var t = Vector2.Zero;
        var arrows = KeyBindings.Thumb.Keys; // up, down, left, right
        if (input.GetKey(arrows[0])) t.Y += 1;
        if (input.GetKey(arrows[1])) t.Y -= 1;
        if (input.GetKey(arrows[3])) t.X += 1;
        if (input.GetKey(arrows[2])) t.X -= 1;
        if (KeyBindings.Swipe.IsHeld(input)) t.X = 0; // Shift + arrows swipe instead
        return t == Vector2.Zero ? t : Vector2.Normalize(t) * ThumbOffset;
    }

    // A new main camera (scene switch) hands its pose to the head, so each scene starts where it placed the camera.
    private void FollowCamera()
    {
        var main = Camera.Main;
        if (ReferenceEquals(main, _camera) && main != null) return;
        _camera = main != null ? main : null;
        if (_camera == null) return;
        HeadPosition = _camera.Transform.Position;
        var e = _camera.Transform.EulerAngles;
        _yaw = e.Y;
        _pitch = e.X > 180 ? e.X - 360 : e.X;
    }
}
