using Platform.OpenVr;

namespace Vireo.XR;

/// <summary>Headset presence and past head poses from the PC VR runtime.</summary>
public sealed class OpenVRManager
{
    private readonly OpenVrDevicePose[] _poseArray = new OpenVrDevicePose[OpenVrRuntime.MaxTrackedDeviceCount];
    private bool _trackingLost;

    /// <summary>False as well when asking fails, for example without a runtime.</summary>
    public static bool IsAvailable()
    {
        try
        {
            return OpenVrRuntime.Current.IsHeadsetPresent();
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>The headset's local-to-tracking matrix <paramref name="secondsAgo"/> in the past; identity while tracking is lost.</summary>
    public Matrix4 GetHeadPoseFor(float secondsAgo)
    {
        bool valid;
        try
        {
            var runtime = OpenVrRuntime.Current;
            runtime.GetDeviceToAbsoluteTrackingPose(runtime.TrackingUniverse, -secondsAgo, _poseArray);
            valid = _poseArray[0].IsValid;
        }
        catch (Exception)
        {
            // A runtime that goes away mid-session counts as lost tracking, not as a broken tick.
            valid = false;
        }
        if (valid)
        {
            _trackingLost = false;
            return ToMatrix4x4(_poseArray[0].DeviceToAbsoluteTracking);
        }
        if (!_trackingLost)
        {
            Log.Info("Failed to get historical pose");
            _trackingLost = true;
        }
        return Matrix4.Identity;
    }

    /// <summary>Mirrors z of the runtime's right-handed row-major 3×4 pose into the engine's left-handed space.</summary>
    public static Matrix4 ToMatrix4x4(OpenVrMatrix34 pose) => Matrix4.FromRows(
        new System.Numerics.Vector4(pose.m0, pose.m1, -pose.m2, pose.m3),
        new System.Numerics.Vector4(pose.m4, pose.m5, -pose.m6, pose.m7),
        new System.Numerics.Vector4(-pose.m8, -pose.m9, pose.m10, -pose.m11),
        new System.Numerics.Vector4(0, 0, 0, 1));
}
