using System.Numerics;

namespace Stage.Input;

/// <summary>
/// Keyboard and mouse as the host saw them for this frame. The host sets held state before the
/// frame; "down" and "up" are the changes since the previous frame.
/// </summary>
public sealed class InputState
{
    private const int KeyCount = (int)Key.Slash + 1;
    private readonly bool[] _held = new bool[KeyCount];
    private readonly bool[] _prev = new bool[KeyCount];
    private readonly bool[] _pendingDown = new bool[KeyCount];
    private readonly bool[] _pendingUp = new bool[KeyCount];
    private readonly bool[] _down = new bool[KeyCount];
    private readonly bool[] _up = new bool[KeyCount];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _mousePrev = new bool[3];
    private readonly bool[] _mouseDown = new bool[3];
    private readonly bool[] _mouseUp = new bool[3];
    private readonly bool[] _mousePendingDown = new bool[3];
    private readonly bool[] _mousePendingUp = new bool[3];
    private readonly List<object>?[] _claims = new List<object>?[KeyCount];
    private readonly bool[] _joy = new bool[JoystickButtonCount];
    private readonly bool[] _joyDown = new bool[JoystickButtonCount];
    private readonly bool[] _joyUp = new bool[JoystickButtonCount];
    private readonly bool[] _joyPendingDown = new bool[JoystickButtonCount];
    private readonly bool[] _joyPendingUp = new bool[JoystickButtonCount];

    /// <summary>Buttons of the first joystick or gamepad that are tracked (0..19).</summary>
    public const int JoystickButtonCount = 20;

    /// <summary>Pointer position in pixels, origin at the bottom left of the window.</summary>
    public Vector2 MousePosition { get; set; }
    /// <summary>Wheel movement this frame (positive away from the user).</summary>
    public Vector2 MouseScrollDelta { get; set; }
    public string InputString { get; set; } = "";
    /// <summary>Names of the connected joysticks and gamepads, filled by the host.</summary>
    public string[] JoystickNames { get; set; } = [];

    /// <summary>Sets whether a key is held. A press and release within one host frame still count as down and up.</summary>
    public void SetKey(Key key, bool held)
    {
        int k = (int)key;
        if (held && !_held[k]) _pendingDown[k] = true;
        if (!held && _held[k]) _pendingUp[k] = true;
        _held[k] = held;
    }

    public void SetMouseButton(int button, bool held)
    {
        if (!Tracked(button)) return;
        if (held && !_mouse[button]) _mousePendingDown[button] = true;
        if (!held && _mouse[button]) _mousePendingUp[button] = true;
        _mouse[button] = held;
    }

    /// <summary>
    /// Marks a key as taken by <paramref name="owner"/> (a scene tool with a binding of its own), so
    /// that the host's headset simulator leaves it alone until every owner has released it.
    /// </summary>
    public void ClaimKey(Key key, object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        var list = _claims[(int)key] ??= new List<object>(2);
        if (!list.Contains(owner)) list.Add(owner);
    }

    public void ReleaseKey(Key key, object owner) => _claims[(int)key]?.Remove(owner);

    /// <summary>True while a live owner holds the key; destroyed owners are let go.</summary>
    public bool IsKeyClaimed(Key key)
    {
        var list = _claims[(int)key];
        if (list is null) return false;
        for (int i = list.Count - 1; i >= 0; i--)
            if (list[i] is StageObject { IsDestroyed: true }) list.RemoveAt(i);
        return list.Count > 0;
    }
    /// <summary>Sets whether a joystick button is held; buttons outside 0..19 are ignored.</summary>
    public void SetJoystickButton(int button, bool held)
    {
        if ((uint)button >= JoystickButtonCount) return;
        if (held && !_joy[button]) _joyPendingDown[button] = true;
        if (!held && _joy[button]) _joyPendingUp[button] = true;
        _joy[button] = held;
    }

    public bool GetJoystickButton(int button) => (uint)button < JoystickButtonCount && (_joy[button] || _joyUp[button] && _joyDown[button]);
    public bool GetJoystickButtonDown(int button) => (uint)button < JoystickButtonCount && _joyDown[button];
    public bool GetJoystickButtonUp(int button) => (uint)button < JoystickButtonCount && _joyUp[button];

    public bool GetKey(Key key) => _held[(int)key] || _up[(int)key] && _down[(int)key];
    public bool GetKeyDown(Key key) => _down[(int)key];
    public bool GetKeyUp(Key key) => _up[(int)key];
    public bool AnyKeyDown
    {
        get
        {
            foreach (bool d in _down) if (d) return true;
            foreach (bool d in _mouseDown) if (d) return true;
            foreach (bool d in _joyDown) if (d) return true;
            return false;
        }
    }

    // A click within one host frame counts as held for that frame, like a key tap.
    public bool GetMouseButton(int button) => Tracked(button) && (_mouse[button] || _mouseUp[button] && _mouseDown[button]);
    public bool GetMouseButtonDown(int button) => Tracked(button) && _mouseDown[button];
    public bool GetMouseButtonUp(int button) => Tracked(button) && _mouseUp[button];

    /// <summary>Only left, right and middle are kept; other buttons read as up.</summary>
    private bool Tracked(int button) => (uint)button < (uint)_mouse.Length;

    internal void BeginFrame()
    {
        for (int i = 0; i < KeyCount; i++)
        {
            _down[i] = _pendingDown[i];
            _up[i] = _pendingUp[i];
            _pendingDown[i] = _pendingUp[i] = false;
        }
        for (int i = 0; i < 3; i++)
        {
            _mouseDown[i] = _mousePendingDown[i];
            _mouseUp[i] = _mousePendingUp[i];
            _mousePendingDown[i] = _mousePendingUp[i] = false;
        }
        for (int i = 0; i < JoystickButtonCount; i++)
        {
            _joyDown[i] = _joyPendingDown[i];
            _joyUp[i] = _joyPendingUp[i];
            _joyPendingDown[i] = _joyPendingUp[i] = false;
        }
    }

    internal void EndFrame()
    {
        Array.Copy(_held, _prev, KeyCount);
        Array.Copy(_mouse, _mousePrev, 3);
        MouseScrollDelta = Vector2.Zero;
        InputString = "";
    }
}
