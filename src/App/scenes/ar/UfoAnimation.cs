using System.Numerics;
using Stage;

/// <summary>A flying saucer that spins and swings between two local positions at its own pace.</summary>
public sealed class UfoAnimation : Component
{
    private static Random s_random = new(23);

    internal float _speed = 100f;
    internal Vector3 _pos1 = new(0, 0, -4);
    internal Vector3 _pos2 = new(0, 0, -8);
    internal float _oscillationSpeed;

    /// <summary>Restarts the shared sequence the saucers draw their pace from (tests).</summary>
    internal static void Reseed(int seed) => s_random = new Random(seed);

    protected override void Start() => _oscillationSpeed = 0.8f + (float)s_random.NextDouble() * 0.4f;

    protected override void Update()
    {
        Transform.Rotate(Vector3.UnitY, _speed * Time.DeltaTime, Space.Self);
        float t = Time.TimeSinceStart;
        Transform.LocalPosition = Vector3.Lerp(_pos1, _pos2, (MathF.Sin(_oscillationSpeed * t) + 1f) * 0.5f);
    }
}
