namespace Stage.Core;

/// <summary>Frame time as the current frame sees it. Inside a physics step, DeltaTime is the fixed step.</summary>
public static class Time
{
    private static FrameClock Clock => Runtime.Current.Clock;

    /// <summary>Scaled seconds since the last frame (the fixed step inside physics steps).</summary>
    public static float DeltaTime => Clock.InFixedStep ? Clock.FixedDeltaTime : Clock.DeltaTime;
    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;
    /// <summary>Scaled seconds since start.</summary>
    public static float TimeSinceStart => (float)(Clock.InFixedStep ? Clock.FixedTime : Clock.Time);
    public static double TimeAsDouble => Clock.InFixedStep ? Clock.FixedTime : Clock.Time;
    /// <summary>Unscaled real seconds since start.</summary>
    public static float RealtimeSinceStartup => (float)Clock.UnscaledTime;
    public static double RealtimeAsDouble => Clock.UnscaledTime;
    public static float UnscaledTime => (float)Clock.UnscaledTime;
    /// <summary>Scaled seconds since the active scene was loaded (0 on its first frame).</summary>
    public static float TimeSinceSceneLoad => (float)Math.Max(0, TimeAsDouble - Runtime.Current.Scenes.ActiveScene.LoadedAt);
    public static int FrameCount => Clock.FrameCount;
    public static float FixedDeltaTime => Clock.FixedDeltaTime;
    public static bool InFixedStep => Clock.InFixedStep;

    public static float TimeScale
    {
        get => Clock.TimeScale;
        set => Clock.TimeScale = value < 0 ? 0 : value;
    }
}
