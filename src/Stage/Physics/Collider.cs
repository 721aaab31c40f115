namespace Stage;

/// <summary>Shape that ray casts and bodies hit.</summary>
public abstract class Collider : Component
{
}
