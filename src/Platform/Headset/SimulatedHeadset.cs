/*
 * Keeps headset state in memory: a host or test writes it through the setters, and application
 * code reads it back through IHeadsetSdk. Keys are buffered in two sets of arrays: SetKey writes
 * the pending set, BeginFrame copies it to the published set, and the key getters read only the
 * published one. The host therefore has to call BeginFrame once per frame, after that frame's
 * SetKey calls and before the application polls. Poses, touchpad, velocity and eye data have no
 * such buffer. Vibration runs the other way, recorded from the application for the host to
 * inspect.
 */
using System.Numerics;

namespace Platform.Headset;

/// <summary>
/// A headset driven by a desktop host or a test. Key changes made with <see cref="SetKey"/> become
/// visible at the next <see cref="BeginFrame"/>, and their down/up edges last exactly that frame, so a
/// press and release between two frames shows both edges. Everything else is visible at once.
/// Eye tracking is refused unless <see cref="EyeTrackingSupported"/> is set.
/// </summary>
public sealed class SimulatedHeadset : IHeadsetSdk
{
    public const int ControllerCount = 2;
    /// <summary>
    /// Has to match the number of HeadsetKey values, which must run from 0 without gaps, because
    /// Slot uses the key's value as an offset.
    /// </summary>
    private const int KeyCount = 3;

    private readonly Lock _lock = new();
    private readonly bool[] _connected = new bool[ControllerCount];
    private readonly Vector2[] _axis = new Vector2[ControllerCount];
    private readonly bool[] _touched = new bool[ControllerCount];
    private readonly Vector3[] _angularVelocity = new Vector3[ControllerCount];
    /// <summary>
    /// Filled explicitly because a default HeadsetPose would hold an all-zero quaternion, which is
    /// not a rotation.
    /// </summary>
    private readonly HeadsetPose[] _poses = [HeadsetPose.Identity, HeadsetPose.Identity];
    /// <summary>
    /// The key arrays are flat, one element per controller and key, indexed by Slot.
    /// </summary>
    private readonly bool[] _heldPending = new bool[ControllerCount * KeyCount];
    private readonly bool[] _downPending = new bool[ControllerCount * KeyCount];
    private readonly bool[] _upPending = new bool[ControllerCount * KeyCount];
    private readonly bool[] _held = new bool[ControllerCount * KeyCount];
    private readonly bool[] _down = new bool[ControllerCount * KeyCount];
    private readonly bool[] _up = new bool[ControllerCount * KeyCount];
    private readonly List<HeadsetVibration> _vibrations = [];
    private HeadsetEyeTrackingData _eyeTrackingData;
    private Matrix4x4 _headPose = Matrix4x4.Identity;

    public Matrix4x4 HeadPose
    {
        get { lock (_lock) { return _headPose; } }
        set { lock (_lock) { _headPose = value; } }
    }

    public HeadsetEyeTrackingData EyeTrackingData
    {
        // The record is a struct, so callers get a copy; to change one field, read it, modify it
        // and assign the whole record back.
        get { lock (_lock) { return _eyeTrackingData; } }
        set { lock (_lock) { _eyeTrackingData = value; } }
    }

    /// <summary>Whether <see cref="SetEyeTrackingMode"/> succeeds.</summary>
    public bool EyeTrackingSupported { get; set; }

    /// <summary>The last mode accepted, or null.</summary>
    public int? EyeTrackingMode { get; private set; }

    /// <summary>Every vibration requested, oldest first.</summary>
    public IReadOnlyList<HeadsetVibration> Vibrations
    {
        // Copies the list under the lock, so a returned snapshot does not change when later
        // requests arrive or the list is cleared.
        get { lock (_lock) { return _vibrations.ToArray(); } }
    }

    /// <summary>Publishes the key changes made since the last frame and ends the previous frame's edges.</summary>
    public void BeginFrame()
    {
        lock (_lock)
        {
            for (int i = 0; i < _held.Length; i++)
            {
                _held[i] = _heldPending[i];
                _down[i] = _downPending[i];
                _up[i] = _upPending[i];
                // Only the edges are reset; the pending held state stays, so a key that nobody
                // touches remains held in later frames.
                _downPending[i] = _upPending[i] = false;
            }
        }
    }

    public void SetControllerConnected(int controllerIndex, bool connected)
    {
        lock (_lock) { _connected[Check(controllerIndex)] = connected; }
    }

    public void SetTouchpad(int controllerIndex, Vector2 axis, bool touched)
    {
        lock (_lock)
        {
            _axis[Check(controllerIndex)] = Vector2.Clamp(axis, -Vector2.One, Vector2.One);
            // The raw index is in range here because Check on the line above would already have
            // thrown.
            _touched[controllerIndex] = touched;
        }
    }

    public void SetKey(int controllerIndex, HeadsetKey key, bool held)
    {
        lock (_lock)
        {
            int i = Slot(controllerIndex, key);
            // Repeating the current state makes no edge. Pressing and releasing between two frames
            // sets both pending edges and leaves held false, so the next frame reports down and up
            // but not held.
            if (_heldPending[i] == held)
            {
                return;
            }
            _heldPending[i] = held;
            if (held)
            {
                _downPending[i] = true;
            }
            else
            {
                _upPending[i] = true;
            }
        }
    }

    public void SetAngularVelocity(int controllerIndex, Vector3 radiansPerSecond)
    {
        lock (_lock) { _angularVelocity[Check(controllerIndex)] = radiansPerSecond; }
    }

    public void SetControllerPose(int controllerIndex, HeadsetPose pose)
    {
        lock (_lock) { _poses[Check(controllerIndex)] = pose; }
    }

    public void ClearVibrations()
    {
        lock (_lock) { _vibrations.Clear(); }
    }

    public bool IsControllerConnected(int controllerIndex)
    {
        lock (_lock) { return _connected[Check(controllerIndex)]; }
    }

    public Vector2 GetTouchpadAxis(int controllerIndex)
    {
        lock (_lock) { return _axis[Check(controllerIndex)]; }
    }

    public bool IsTouchpadTouched(int controllerIndex)
    {
        lock (_lock) { return _touched[Check(controllerIndex)]; }
    }

    public bool GetKeyDown(int controllerIndex, HeadsetKey key)
    {
        lock (_lock) { return _down[Slot(controllerIndex, key)]; }
    }

    public bool GetKeyUp(int controllerIndex, HeadsetKey key)
    {
        lock (_lock) { return _up[Slot(controllerIndex, key)]; }
    }

    public bool GetKey(int controllerIndex, HeadsetKey key)
    {
        lock (_lock) { return _held[Slot(controllerIndex, key)]; }
    }

    public Vector3 GetAngularVelocity(int controllerIndex)
    {
        lock (_lock) { return _angularVelocity[Check(controllerIndex)]; }
    }

    public void Vibrate(int controllerIndex, float strength, int durationMilliseconds)
    {
        // Check runs before Add, so a bad index throws and records nothing. Strength and duration
        // are stored as given, without clamping.
        lock (_lock) { _vibrations.Add(new HeadsetVibration(Check(controllerIndex), strength, durationMilliseconds)); }
    }

    public HeadsetPose GetControllerPose(int controllerIndex)
    {
        lock (_lock) { return _poses[Check(controllerIndex)]; }
    }

    public Matrix4x4 GetHeadPose() => HeadPose;

    public bool SetEyeTrackingMode(int mode)
    {
        // A refusal leaves the previously accepted mode in place.
        if (!EyeTrackingSupported)
        {
            return false;
        }
        EyeTrackingMode = mode;
        return true;
    }

    public HeadsetEyeTrackingData GetEyeTrackingData() => EyeTrackingData;

    /// <summary>
    /// Returns the index it validated so that callers can use it inline as a subscript.
    /// </summary>
    private static int Check(int controllerIndex)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(controllerIndex);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(controllerIndex, ControllerCount);
        return controllerIndex;
    }

    private static int Slot(int controllerIndex, HeadsetKey key)
    {
        // The cast to uint turns negative values into large ones, so one comparison rejects both
        // ends of the range.
        if ((uint)key >= KeyCount)
        {
            throw new ArgumentOutOfRangeException(nameof(key));
        }
        // Each controller owns a run of three slots: App (1) on controller 1 gives 1 * 3 + 1 = 4.
        return Check(controllerIndex) * KeyCount + (int)key;
    }
}
