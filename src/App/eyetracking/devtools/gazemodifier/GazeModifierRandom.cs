namespace Vireo.XR.GazeModifier;

/// <summary>The random draws of the modifiers; tests seed it for reproducible jitter and drops.</summary>
public static class GazeModifierRandom
{
    private static Random s_source = new();

    public static Random Source
    {
        get => s_source;
        set => s_source = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static void Seed(int seed) => s_source = new Random(seed);

    /// <summary>Uniform in [min, max], both ends included.</summary>
    public static float Range(float min, float max)
    {
        // 2^24 + 1 evenly spaced values from 0 to 1 inclusive.
        float u = s_source.Next(0, (1 << 24) + 1) / (float)(1 << 24);
        return min + (max - min) * u;
    }
}
