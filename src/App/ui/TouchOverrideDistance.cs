using Stage;

/// <summary>Touch distance of the element on this object, used instead of the touch manager's default.</summary>
public sealed class TouchOverrideDistance : Component
{
    public float Distance = 0.1f;
}
