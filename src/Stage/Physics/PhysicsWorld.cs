namespace Stage;

/// <summary>Colliders and bodies of the runtime; stepped once per physics step.</summary>
public sealed partial class PhysicsWorld
{
    internal void Step(float dt) { }
}
