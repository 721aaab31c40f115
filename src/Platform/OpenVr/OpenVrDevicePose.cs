namespace Platform.OpenVr;

/// <summary>One tracked device's pose; only meaningful when <see cref="IsValid"/>.</summary>
public struct OpenVrDevicePose
{
    public OpenVrMatrix34 DeviceToAbsoluteTracking;
    public bool IsValid;
    public bool IsConnected;
}
