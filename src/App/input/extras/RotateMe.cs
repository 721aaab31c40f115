
namespace CorvidVR.Utils;

/// <summary>Turns its object slowly about its own x axis, 10 degrees a second.</summary>
public sealed class RotateMe : Component
{
    public const float DegreesPerSecond = 10f;

    protected override void Update() =>
        Transform.Rotate(System.Numerics.Vector3.UnitX, DegreesPerSecond * Time.DeltaTime, Space.Self);
}
