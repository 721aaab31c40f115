
namespace Demo.Scenes.Props;

/// <summary>Marks the collider (on the controller) that may pick up grabbable objects.</summary>
public sealed class ObjectGrab : Component
{
}
