using System.Numerics;

namespace Desktop.Headset;

/// <summary>One simulated hand controller as the desktop maps it from keyboard and mouse.</summary>
public struct SimulatedControllerState
{
    public bool Connected;
    /// <summary>World pose (engine space).</summary>
    public Vector3 Position;
    public Quaternion Rotation;
    public bool Trigger;
    public bool PadTouched;
    public bool PadClick;
    public bool ApplicationButton;
    /// <summary>Thumb on the touchpad, −1..1 each axis, y up; zero when not touched.</summary>
    public Vector2 Thumb;
    /// <summary>Current vibration strength (0 when still) and the seconds it has left.</summary>
    public float VibrationStrength;
    public float VibrationSecondsLeft;
}
