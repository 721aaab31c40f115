using System.Numerics;

namespace Demo.Scenes.Ar;

/// <summary>A flying saucer that spins and swings between two local positions at its own pace.</summary>
public sealed class UfoAnimation : Component
{
    internal float _speed = 100f;
    internal Vector3 _pos1 = new(0, 0, -4);
    internal Vector3 _pos2 = new(0, 0, -8);
    internal float _oscillationSpeed;

    protected override void Start() => _oscillationSpeed = StageRandom.Range(0.8f, 1.2f);

    protected override void Update()
    {
        Transform.Rotate(Vector3.UnitY, _speed * Time.DeltaTime, Space.Self);
        float t = Time.TimeSinceStart;
        Transform.LocalPosition = Vector3.Lerp(_pos1, _pos2, (MathF.Sin(_oscillationSpeed * t) + 1f) * 0.5f);
    }
}
