namespace Stage.Mathematics;

/// <summary>
/// The engine's shared random generator: every running engine starts it at the same seed, so a
/// replayed run draws the same numbers; tests and hosts may reseed it with <see cref="InitState"/>.
/// </summary>
public static class StageRandom
{
    private static SeededRandom R => Runtime.Current.Random;

    public static void InitState(int seed) => R.InitState(seed);
    public static int Seed => R.Seed;
    /// <summary>Uniform in [0, 1].</summary>
    public static float Value => R.Value;
    public static float Range(float min, float max) => R.Range(min, max);
    public static int Range(int minInclusive, int maxExclusive) => R.Range(minInclusive, maxExclusive);
    public static System.Numerics.Vector3 InsideUnitSphere => R.InsideUnitSphere();
    public static System.Numerics.Vector3 OnUnitSphere => R.OnUnitSphere();
}
