using Vireo.Runnel;

namespace Demo.App;

/// <summary>
/// The simulated tracker's error, when this run has one the operator may change: the desktop host puts it
/// here; the operator key cycles it and the overlay shows it.
/// </summary>
public static class TrackerNoise
{
    private static readonly RuntimeSlot<GazeNoise> s_current = new();

    /// <summary>The running tracker's error model, or null (a real tracker, a recording or no tracker).</summary>
    public static GazeNoise? Current
    {
        get => s_current.Value;
        set => s_current.Value = value;
    }

    /// <summary>Hands <paramref name="runtime"/> its error model (before any engine is current).</summary>
    public static void Set(Runtime runtime, GazeNoise? noise) => s_current.Set(runtime, noise);

    /// <summary>Moves the error to the next level (none, median, poor) and logs it; false without a simulated tracker.</summary>
    public static bool Cycle()
    {
        if (Current is not { } noise) return false;
        var level = noise.Cycle();
        Log.Info("Tracker noise: " + level.Describe());
        return true;
    }
}
