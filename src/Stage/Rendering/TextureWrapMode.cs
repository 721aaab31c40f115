/*
 * Values for Texture.WrapMode, which starts as Repeat and bumps Version whenever set.
 */
namespace Stage;

public enum TextureWrapMode
{
    Repeat = 0,
    Clamp = 1,
    Mirror = 2,
}
