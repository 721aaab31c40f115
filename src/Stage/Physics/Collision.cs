namespace Stage;

/// <summary>What a collision notification reports.</summary>
public sealed class Collision
{
}
