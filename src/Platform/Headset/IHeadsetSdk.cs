using System.Numerics;

namespace Platform.Headset;

/// <summary>
/// The standalone headset's SDK: two hand controllers (index 0 right, 1 left), the head pose and
/// the eye tracker. Key edges (down, up) hold for the one frame in which they happened.
/// </summary>
public interface IHeadsetSdk
{
    bool IsControllerConnected(int controllerIndex);

    /// <summary>Touchpad position, x and y each in −1 to 1, centre (0, 0).</summary>
    Vector2 GetTouchpadAxis(int controllerIndex);

    bool IsTouchpadTouched(int controllerIndex);

    /// <summary>The key went down this frame.</summary>
    bool GetKeyDown(int controllerIndex, HeadsetKey key);

    /// <summary>The key came up this frame.</summary>
    bool GetKeyUp(int controllerIndex, HeadsetKey key);

    /// <summary>The key is held.</summary>
    bool GetKey(int controllerIndex, HeadsetKey key);

    /// <summary>Angular velocity of the controller, radians per second, engine axes.</summary>
    Vector3 GetAngularVelocity(int controllerIndex);

    /// <summary>Vibrates the controller with a strength from 0 to 1.</summary>
    void Vibrate(int controllerIndex, float strength, int durationMilliseconds);

    HeadsetPose GetControllerPose(int controllerIndex);

    /// <summary>Head local-to-world matrix in System.Numerics convention (row vectors, translation in M41–M43).</summary>
    Matrix4x4 GetHeadPose();

    /// <summary>Asks for an eye-tracking mode; false when the headset refuses it.</summary>
    bool SetEyeTrackingMode(int mode);

    HeadsetEyeTrackingData GetEyeTrackingData();
}
