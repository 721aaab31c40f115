/*
 * Keeps one object's sprite settings and carries the sprite's local box into world space through
 * the object's transform.
 */
using System.Numerics;

namespace Stage.Rendering;

/// <summary>Draws a sprite in the object's x–y plane.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }

    /// <summary>
    /// A missing or destroyed sprite gives a zero-size box at the object's position.
    /// </summary>
    public override Bounds Bounds => Sprite is { IsDestroyed: false } s
        ? Bounds.Transform(Transform.LocalToWorldMatrix, s.Bounds)
        : new Bounds(Transform.Position, Vector3.Zero);
}
