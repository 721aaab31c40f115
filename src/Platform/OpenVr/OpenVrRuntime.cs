namespace Platform.OpenVr;

/// <summary>Where the application finds the PC VR runtime of this process.</summary>
public static class OpenVrRuntime
{
    public const int MaxTrackedDeviceCount = 16;

    private static IOpenVrRuntime s_current = new NoOpenVrRuntime();

    /// <summary>The runtime in use; by default one that reports no headset.</summary>
    public static IOpenVrRuntime Current
    {
        get => Volatile.Read(ref s_current);
        set => Volatile.Write(ref s_current, value ?? throw new ArgumentNullException(nameof(value)));
    }
}
