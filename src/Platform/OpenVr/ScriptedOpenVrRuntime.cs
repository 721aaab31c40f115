namespace Platform.OpenVr;

/// <summary>
/// A runtime whose poses a test sets. It remembers the last query, and can be made to fail
/// every call with <see cref="Failure"/> as an absent or crashing runtime would.
/// </summary>
public sealed class ScriptedOpenVrRuntime : IOpenVrRuntime
{
    private readonly OpenVrDevicePose[] _poses = new OpenVrDevicePose[OpenVrRuntime.MaxTrackedDeviceCount];
    private OpenVrTrackingUniverse _universe = OpenVrTrackingUniverse.Standing;

    public bool HeadsetPresent { get; set; } = true;

    /// <summary>Thrown by every call when set.</summary>
    public Exception? Failure { get; set; }

    /// <summary>Computes the headset's pose for a prediction offset; overrides the pose set for index 0.</summary>
    public Func<float, OpenVrMatrix34>? HeadsetPoseAt { get; set; }

    public OpenVrTrackingUniverse TrackingUniverse
    {
        get
        {
            ThrowIfFailing();
            return _universe;
        }
        set => _universe = value;
    }

    public float? LastPredictedSecondsFromNow { get; private set; }

    public OpenVrTrackingUniverse? LastUniverse { get; private set; }

    public void SetDevicePose(int deviceIndex, in OpenVrMatrix34 deviceToTracking) =>
        _poses[deviceIndex] = new OpenVrDevicePose { DeviceToAbsoluteTracking = deviceToTracking, IsValid = true, IsConnected = true };

    /// <summary>Marks the device's pose invalid, as when tracking is lost.</summary>
    public void ClearDevicePose(int deviceIndex) => _poses[deviceIndex] = default;

    public bool IsHeadsetPresent()
    {
        ThrowIfFailing();
        return HeadsetPresent;
    }

    public void GetDeviceToAbsoluteTrackingPose(
        OpenVrTrackingUniverse universe, float predictedSecondsFromNow, Span<OpenVrDevicePose> poses)
    {
        ThrowIfFailing();
        LastUniverse = universe;
        LastPredictedSecondsFromNow = predictedSecondsFromNow;
        int count = Math.Min(poses.Length, _poses.Length);
        _poses.AsSpan(0, count).CopyTo(poses);
        poses[count..].Clear();
        if (count > 0 && HeadsetPoseAt != null)
        {
            poses[0] = new OpenVrDevicePose
            {
                DeviceToAbsoluteTracking = HeadsetPoseAt(predictedSecondsFromNow),
                IsValid = true,
                IsConnected = true,
            };
        }
    }

    private void ThrowIfFailing()
    {
        if (Failure != null)
        {
            throw Failure;
        }
    }
}
