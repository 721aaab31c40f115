namespace Stage;

/// <summary>Frame time as the current frame sees it. Inside a physics step, DeltaTime is the fixed step.</summary>
public static class Time
{
    private static FrameClock C => Runtime.Current.Clock;

    /// <summary>Scaled seconds since the last frame (the fixed step inside physics steps).</summary>
    public static float DeltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;
    public static float UnscaledDeltaTime => C.UnscaledDeltaTime;
    /// <summary>Scaled seconds since start.</summary>
    public static float TimeSinceStart => (float)(C.InFixedStep ? C.FixedTime : C.Time);
    public static double TimeAsDouble => C.InFixedStep ? C.FixedTime : C.Time;
    /// <summary>Unscaled real seconds since start.</summary>
    public static float RealtimeSinceStartup => (float)C.UnscaledTime;
    public static double RealtimeAsDouble => C.UnscaledTime;
    public static float UnscaledTime => (float)C.UnscaledTime;
    /// <summary>Scaled seconds since the active scene was loaded (0 on its first frame).</summary>
    public static float TimeSinceSceneLoad => (float)Math.Max(0, TimeAsDouble - Runtime.Current.Scenes.ActiveScene.LoadedAt);
    public static int FrameCount => C.FrameCount;
    public static float FixedDeltaTime => C.FixedDeltaTime;
    public static bool InFixedStep => C.InFixedStep;

    public static float TimeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value < 0 ? 0 : value;
    }
}
