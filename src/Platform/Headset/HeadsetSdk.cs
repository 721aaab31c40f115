namespace Platform.Headset;

/// <summary>Where the application finds the headset SDK of this process.</summary>
public static class HeadsetSdk
{
    private static IHeadsetSdk s_current = new SimulatedHeadset();

    /// <summary>The SDK in use; by default a simulated headset with nothing connected and no eye tracker.</summary>
    public static IHeadsetSdk Current
    {
        get => Volatile.Read(ref s_current);
        set => Volatile.Write(ref s_current, value ?? throw new ArgumentNullException(nameof(value)));
    }
}
